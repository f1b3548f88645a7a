/*
 * Drives the mission scene through its whole flow and checks the state that the controller, the
 * UI, the clock and the stored preferences reach. A test boots a level through MissionRig, usually
 * closes the mission box with StartLevel, then forces an outcome by finishing objectives, taking
 * damage or setting the clock, and lets simulated time pass before it looks at the result. The
 * controller and UI are reached through static instances that a scene reload replaces, so a
 * reference taken before a reload is stale after it.
 */
using Kerbline.Game.Tests.Harness;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Mission;
using Kerbline.Game.Save;

namespace Kerbline.Game.Tests.Mission;

/// <summary>The mission controller and UI in the real "GamePlay" scene: intro, typed box, clock, objectives, health, end dialogs and the ways out.</summary>
[Collection(AllocationCountingCollection.Name)]
public sealed class MissionFlowTests
{
    /// <summary>
    /// Completes the level without driving; the loop ends because UpdateObjective raises
    /// objectiveCount.
    /// </summary>
    static void FinishEveryObjective()
    {
        var gm = MissionRig.Gm;
        while (gm.objectiveCount < gm.levelObj.Length) gm.UpdateObjective();
    }

    [Theory]
    [InlineData(0, false)] // level 1 has no intro shots
    [InlineData(1, true)]
    public void The_intro_group_shows_only_when_the_level_has_shots_and_the_box_follows(int level, bool hasShots)
    {
        using var h = MissionRig.Boot(level);
        var gm = MissionRig.Gm;
        var intro = gm.activeLevel!.transform.GetChild(0).sceneObject;
        // Checks the test row against the level's own data, so a level that gains or loses its
        // shots fails here first.
        Assert.Equal(hasShots, gm.levelStats!.animScene.Length > 0);
        bool introSeen = false;
        h.RunUntil(() =>
        {
            // Recorded on each poll, because the intro is hidden again by the time the wait ends.
            introSeen |= intro.activeSelf;
            return gm.missionInstructionBox!.activeSelf;
        }, 10, "the mission box");
        Assert.Equal(hasShots, introSeen);
        Assert.False(intro.activeSelf);
        Assert.True(gm.pauseButton!.activeSelf);
        // The text is typed into the box letter by letter; the clock waits for the box to close.
        Assert.True(gm.missionText!.text.Length < gm.levelStats.missionText.Length);
        h.RunUntil(() => gm.missionTyped, 20, "the whole mission text");
        Assert.Equal(gm.levelStats.missionText, gm.missionText.text);
        // Even with the whole text shown the clock stands still; only closing the box starts it.
        Assert.True(gm.timerRef!.stop);
    }

    [Theory]
    [InlineData(1f, 0, MissionFailure.TimeUp)] // the clock runs out inside the win's two seconds: the loss stands
    [InlineData(30f, 1, MissionFailure.None)]
    public void Finishing_the_last_objective_wins_after_two_seconds_unless_the_clock_runs_out_first(float timeLeft, int expected, MissionFailure why)
    {
        using var h = MissionRig.Boot(0);
        MissionRig.StartLevel(h);
        var gm = MissionRig.Gm;
        // Set before the objectives are finished: 1 second runs out inside the two-second delay,
        // 30 seconds outlast it.
        gm.timerRef!.timeLeft = timeLeft;
        FinishEveryObjective();
        Assert.True(gm.gameOver);
        h.RunSeconds(0.5);
        // Half a second in, gameOver is already set but the result is still -1, meaning undecided.
        Assert.Equal(-1, MissionRig.Ui.result);
        h.RunSeconds(2);
        Assert.Equal(expected, MissionRig.Ui.result);
        // The failure reason is read only for a loss; the winning row compares None with None.
        Assert.Equal(why, expected == 0 ? MissionRig.Ui.failure : MissionFailure.None);
        Assert.Equal(expected == 1, UiFinder.Find<Button>("WinDialog/Card/NextLevel") != null);
        Assert.Equal(expected == 0, UiFinder.Find<Button>("LoseDialog/Card/Restart") != null);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// Parts are cut off, not rounded: 65.5 gives 1 minute and 5 seconds, and 59.9999 stays 00:59
    /// instead of showing 60 seconds.
    /// </summary>
    [Theory]
    [InlineData(65.5f, 1f, 5f, "01", "05")]
    [InlineData(600f, 10f, 0f, "10", "00")]
    [InlineData(9.99f, 0f, 9f, "00", "09")]
    [InlineData(59.9999f, 0f, 59f, "00", "59")]
    public void The_count_down_holds_whole_minutes_and_seconds_and_their_two_digit_texts(float left, float minutes, float seconds, string minuteText, string secondsText)
    {
        using var h = MissionRig.Boot(0);
        var timer = MissionRig.Gm.timerRef!;
        timer.StartTimer(left);
        // A step of zero refreshes the minutes, seconds and texts without taking time off the
        // value under test.
        timer.Tick(0f);
        Assert.Equal((minutes, seconds, minuteText, secondsText), (timer.minutes, timer.seconds, timer.minuteText, timer.secondsText));
    }

    [Fact]
    public void Damage_past_zero_ends_the_level_once_and_later_damage_only_lowers_the_health()
    {
        using var h = MissionRig.Boot(0);
        MissionRig.StartLevel(h);
        var gm = MissionRig.Gm;
        gm.playerHealth = 10f;
        // 10 - 15 leaves -5 and ends the level; the second hit takes it to -25. The field is not
        // clamped, while the slider stays at 0.
        gm.ReducePlayerHealth(15f);
        Assert.Equal(-5f, gm.playerHealth);
        Assert.True(gm.gameOver);
        Assert.False(gm.pauseButton!.activeSelf); // the on-screen controls go at once
        gm.ReducePlayerHealth(20f);
        Assert.Equal(-25f, gm.playerHealth);
        Assert.Equal(0f, gm.HealthSlider!.value);
        h.RunSeconds(3);
        Assert.Equal(0, MissionRig.Ui.result);
        Assert.Equal(MissionFailure.Wrecked, MissionRig.Ui.failure);
        Assert.Equal("Your car is wrecked.", MissionRig.Ui.loseReason!.text);
        // One log line and one interstitial show that the second hit did not end the level again.
        Assert.Single(Log.Lines, l => l.text.Contains("Mission 1 lost", StringComparison.Ordinal));
        Assert.Equal(new[] { 4 }, MissionAds.interstitials);
    }

    /// <summary>
    /// Columns are the level played, the highest level unlocked before, the same after the win, and
    /// whether a next-level button appears. Playing 4 with 4 unlocked gives 5; playing 2 with 4
    /// unlocked leaves 4.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5, true)]
    [InlineData(2, 4, 4, true)] // a replay of an older level unlocks nothing
    [InlineData(11, 11, 11, false)] // the last level has no next one
    public void A_win_unlocks_the_next_level_only_from_the_newest_one(int level, int unlocked, int expectedUnlocked, bool nextShown)
    {
        using var h = MissionRig.Boot(level, unlocked);
        MissionRig.StartLevel(h);
        FinishEveryObjective();
        h.RunSeconds(2.5);
        Assert.Equal(1, MissionRig.Ui.result);
        Assert.Equal(expectedUnlocked, Prefs.GetInt(ProfileKeys.UnlockedLevels));
        var next = UiFinder.Find<Button>("WinDialog/Card/NextLevel");
        Assert.Equal(nextShown, next != null);
        // The dialog opens on its main button: next level, or the menu after the last level.
        h.RunFrames(2);
        Assert.Equal(nextShown ? "NextLevel" : "Menu", UiSystem.focused?.name);
        Assert.Equal(new[] { 3 }, MissionAds.interstitials);
    }

    [Fact]
    public void Next_level_writes_the_next_index_before_the_scene_reloads_and_restart_plays_the_same_level_again()
    {
        using var h = MissionRig.Boot(4);
        MissionRig.StartLevel(h);
        FinishEveryObjective();
        h.RunSeconds(2.5);
        var before = MissionRig.Gm;
        Input.Inject.PressKey(KeyCode.Return);
        // Two frames are enough for the key press to act but not for the new scene to replace the
        // old controller, which the next checks rely on.
        h.RunFrames(2);
        // Written before the reload; the loading dialog shows while the scene builds.
        Assert.Equal(5, Prefs.GetInt(RaceKeys.CurrentLevel));
        Assert.Same(before, GameManager.instance);
        Assert.NotNull(SceneObject.Find("LoadingDialog"));
        // A different instance alone is not enough; levelStats must be filled in before the level
        // can be read.
        h.RunUntil(() => GameManager.instance != null && GameManager.instance != before && GameManager.instance.levelStats != null, 20, "the next level");
        Assert.Equal(5, MissionRig.Gm.levelNo);
        // The end dialog froze time at scale 0, so the reloaded scene has to bring it back to 1.
        Assert.Equal(1f, Time.timeScale);

        // Lose it by damage, then restart from the lose dialog with Enter: the same level, full health.
        MissionRig.StartLevel(h);
        MissionRig.Gm.ReducePlayerHealth(500f);
        h.RunSeconds(2.5);
        // Fetched again because the reload replaced the controller; the older reference would end
        // the wait below at once.
        before = MissionRig.Gm;
        Assert.Equal("Restart", UiSystem.focused?.name);
        Input.Inject.PressKey(KeyCode.Return);
        h.RunUntil(() => GameManager.instance != null && GameManager.instance != before && GameManager.instance.levelStats != null, 20, "the restarted level");
        Assert.Equal(5, MissionRig.Gm.levelNo);
        Assert.Equal(100f, MissionRig.Gm.playerHealth);
        Assert.Equal(5, Prefs.GetInt(RaceKeys.CurrentLevel));
    }

    [Fact]
    public void Pause_freezes_the_count_down_and_asks_for_no_ad_on_the_desktop_until_resumed()
    {
        using var h = MissionRig.Boot(1);
        MissionRig.StartLevel(h);
        h.RunSeconds(1);
        var timer = MissionRig.Gm.timerRef!;
        Input.Inject.PressKey(KeyCode.Escape);
        h.RunFrames(2);
        Assert.True(MissionRig.Ui.paused);
        Assert.Equal("Resume", UiSystem.focused?.name);
        float held = timer.timeLeft;
        h.RunSeconds(3);
        // Exact equality: not even one frame may be taken off the clock during three seconds of
        // pause.
        Assert.Equal(held, timer.timeLeft);
        Assert.Empty(MissionAds.interstitials);
        Input.Inject.PressKey(KeyCode.Return);
        h.RunSeconds(1);
        Assert.False(MissionRig.Ui.paused);
        // A second has run since Enter was pressed; the 0.1 second of slack covers the frames the
        // resume itself takes.
        Assert.True(timer.timeLeft < held - 0.9f);

        // On a phone the same pause also asks for interstitial 2.
        MissionAds.onPhone = () => true;
        MissionRig.Ui.Pause();
        Assert.Equal(new[] { 2 }, MissionAds.interstitials);
    }

    [Fact]
    public void Escape_on_the_mission_box_pauses_and_resuming_gives_the_focus_back_to_start()
    {
        using var h = MissionRig.Boot(0);
        // Enter and Escape act on the current focus, so the test waits for the start button to
        // hold it before pausing.
        h.RunUntil(() => UiSystem.focused?.name == "DeactiveMissionDialog", 10, "the mission box's start button");
        Input.Inject.PressKey(KeyCode.Escape);
        h.RunFrames(2);
        Assert.True(MissionRig.Ui.paused);
        Assert.Equal("Resume", UiSystem.focused?.name);
        Input.Inject.PressKey(KeyCode.Return);
        h.RunFrames(2);
        Assert.False(MissionRig.Ui.paused);
        // The Enter that resumed must not also press the start button underneath; the box is still
        // open and takes a second Enter.
        Assert.Equal("DeactiveMissionDialog", UiSystem.focused?.name);
        Input.Inject.PressKey(KeyCode.Return);
        h.RunFrames(2);
        Assert.False(MissionRig.Gm.timerRef!.stop);
    }

    [Fact]
    public void A_paused_mission_frame_allocates_nothing()
    {
        using var h = MissionRig.Boot(1);
        MissionRig.StartLevel(h);
        MissionRig.Autopilot(true);
        // Driving first and then idling ten paused frames lets one-time allocations happen before
        // the count begins.
        h.RunSeconds(3);
        MissionRig.Ui.Pause();
        h.RunFrames(10);
        // HUD, minimap, direction arrow, marker and dialogs all run every frame; with nothing changing they make nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(50, 11)] // a career level index left in the shared key
    public void A_stored_level_off_the_list_plays_the_nearest_level(int stored, int played)
    {
        using var h = GameHarnessFor(stored);
        // Both the number and the scene are checked: -3 is raised to 0 and 50 lowered to 11, and
        // that level's object must be the active one.
        Assert.Equal(played, MissionRig.Gm.levelNo);
        Assert.True(MissionRig.Gm.Levels!.transform.GetChild(played).sceneObject.activeSelf);
    }

    /// <summary>
    /// Writes only the current level, unlike MissionRig.Boot, which would also store the
    /// out-of-range number as the unlocked level.
    /// </summary>
    static Harness.GameHarness GameHarnessFor(int stored) =>
        Harness.GameHarness.Boot("GamePlay", () => Prefs.SetInt(RaceKeys.CurrentLevel, stored));
}
