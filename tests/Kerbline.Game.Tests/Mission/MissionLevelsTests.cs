using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Mission;
using Kerbline.Game.Mission.Objectives;
using Kerbline.Game.Save;

namespace Kerbline.Game.Tests.Mission;

/// <summary>Every mission level, played by the computer from the mission box to the win dialog.</summary>
public sealed class MissionLevelsTests
{
    // One line per level; the kind named is an objective the level holds, so every kind is driven end to end.
    [Theory]
    [InlineData(0, typeof(GateObjective))]
    [InlineData(1, typeof(ReachObjective))]
    [InlineData(2, typeof(CollectObjective))]
    [InlineData(3, typeof(ParkObjective))]
    [InlineData(4, typeof(KnockObjective))]
    [InlineData(5, typeof(RaceObjective))]
    [InlineData(6, typeof(CollectObjective))]
    [InlineData(7, typeof(KnockObjective))]
    [InlineData(8, typeof(ParkObjective))]
    [InlineData(9, typeof(RaceObjective))]
    [InlineData(10, typeof(CollectObjective))]
    [InlineData(11, typeof(ParkObjective))]
    public void The_computer_wins_the_level_in_time_and_the_next_one_opens(int level, Type kind)
    {
        using var h = MissionRig.Boot(level);
        var gm = MissionRig.Gm;
        Assert.Equal(level, gm.levelNo);
        Assert.Contains(gm.levelObj, o => o.GetComponent<MissionObjective>()?.GetType() == kind);
        MissionRig.StartLevel(h);
        MissionRig.Autopilot(true);
        float limit = gm.levelStats!.time;
        h.RunUntil(() => MissionRig.Ui.result >= 0, limit + 4, "the end of the level; " + MissionRig.Describe());
        Assert.True(MissionRig.Ui.result == 1, "level " + (level + 1) + " was lost: " + MissionRig.Describe());
        Assert.Equal(level == MissionTexts.LastLevel ? level : level + 1, Prefs.GetInt(ProfileKeys.UnlockedLevels));
        Assert.Equal(level != MissionTexts.LastLevel, UiFinder.Find<Button>("NextLevel") != null);
        h.AssertNoScriptErrors();
    }
}
