/*
 * Checks how a race type's rule reaches the screen: as text on the starting grid's card, and as
 * marks on knocked-out racers in the standings. Each test enters a race through the fixture's
 * Enter, then reads the text components under ui.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Hud;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

public class RaceRulesOnScreenTests : HudFixture
{
    [Theory]
    [InlineData(RaceType.Circuit, "CIRCUIT")]
    [InlineData(RaceType.LapKnockout, "LAP KNOCKOUT  \u2022  Last place at each lap is knocked out")]
    [InlineData(RaceType.Elimination, "ELIMINATION")]
    [InlineData(RaceType.SpeedTrap, "SPEED TRAP")]
    [InlineData(RaceType.Checkpoints, "CHECKPOINTS")]
    public void Starting_grid_reads_the_race_types_rule(RaceType type, string starts)
    {
        Enter(type);
        Assert.True(Shown(ui.gridScreen!.startingGridPanel));
        var rule = ui.gridScreen!.startingGridPanel!.transform.Find("Card/RaceRule")!.sceneObject.GetComponent<Text>()!;
        Assert.StartsWith(starts, rule.text);
        // A bullet and two more characters separate the title from the rule, hence the 3. For a
        // type such as CIRCUIT this also proves the bullet is there.
        Assert.Equal(RaceTypeText.Rule(type), rule.text[(rule.text.IndexOf('\u2022') + 3)..]);
    }

    [Fact]
    public void Knocked_out_racers_are_marked_and_greyed_in_the_standings()
    {
        Enter(RaceType.LapKnockout, count: 3, state: RaceState.Racing);
        racers[2].knockedOut = true;
        host.RunFrames(2);
        var rows = ui.hudScreen.racingUI.inRaceStandings;
        // Matched by prefix, because the mark is appended to the name.
        var outRow = rows.First(r => r.name!.text.StartsWith("Rival2", StringComparison.Ordinal));
        Assert.Equal("Rival2" + HudFormat.OutMark, outRow.name!.text);
        Assert.Equal(HudTheme.TextOut, outRow.name.color);
        Assert.Equal("You", rows[0].name!.text);
    }
}
