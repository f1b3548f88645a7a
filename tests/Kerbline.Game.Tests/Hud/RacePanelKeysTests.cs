/*
 * Opens each race panel and works it with simulated keys and pad buttons, checking where focus
 * starts, which buttons it can reach and what confirm and cancel do. Open brings up a panel, Tap
 * sends one press and runs frames, and Focused reads the result from the UI system. The reach
 * tests compare the buttons found by moving focus with those that the panel shows. Other tests
 * cover driving input held back by a panel, the pause on lost window focus and the controls screen
 * on top of the pause menu.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform;
using Kerbline.Game.Shared;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Game.Tests.Hud;

/// <summary>The race panels through the keyboard and the pad only: no pointer anywhere in these tests.</summary>
public class RacePanelKeysTests : HudFixture
{
    /// <summary>
    /// Runs two frames after the press, so callers can check its effect straight away.
    /// </summary>
    void Tap(KeyCode k)
    {
        InputState.Inject.PressKey(k);
        host.RunFrames(2);
    }

    void Tap(GamepadButton b)
    {
        InputState.Inject.PressPadButton(b);
        host.RunFrames(2);
    }

    void Move(MoveDirection d, bool pad)
    {
        // Right is the default arm in both switches, so a direction other than the four would be
        // sent as right.
        if (pad) Tap(d switch { MoveDirection.Up => GamepadButton.DpadUp, MoveDirection.Down => GamepadButton.DpadDown, MoveDirection.Left => GamepadButton.DpadLeft, _ => GamepadButton.DpadRight });
        else Tap(d switch { MoveDirection.Up => KeyCode.UpArrow, MoveDirection.Down => KeyCode.DownArrow, MoveDirection.Left => KeyCode.LeftArrow, _ => KeyCode.RightArrow });
    }

    static string? Focused() => UiSystem.focused?.sceneObject.name;

    /// <summary>Every button of the panel the arrows (or d-pad) can reach from its first focus.</summary>
    HashSet<string> ReachByMoving(bool pad)
    {
        // A breadth-first search over focus: each button reached for the first time is queued and
        // later tried in all directions. It needs a focused button to start from.
        var seen = new HashSet<Selectable>();
        var todo = new Queue<Selectable>();
        todo.Enqueue(UiSystem.focused!);
        seen.Add(UiSystem.focused!);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var d in Enum.GetValues<MoveDirection>())
            {
                // The last move may have shifted focus, so it is put back before each direction is
                // tried.
                UiSystem.SetFocus(from, true);
                Move(d, pad);
                var at = UiSystem.focused;
                // Add returns true only for a button not seen before, which keeps the queue finite
                // even when moves lead round in a circle.
                if (at != null && seen.Add(at)) todo.Enqueue(at);
            }
        }
        // Names are compared, not objects, so two buttons with one name on a panel would count as
        // one.
        return seen.Select(s => s.sceneObject.name).ToHashSet();
    }

    HashSet<string> ReachByTab()
    {
        var seen = new HashSet<string>();
        // Twenty presses must be enough to go round the panel; one with more buttons than that
        // would need a higher count.
        for (int i = 0; i < 20; i++)
        {
            Tap(KeyCode.Tab);
            seen.Add(Focused()!);
        }
        return seen;
    }

    /// <summary>
    /// Buttons that are not interactable are left out, since focus is not expected to reach them.
    /// </summary>
    static HashSet<string> ButtonsShownIn(SceneObject panel) =>
        UiSystem.AllSelectables().Where(s => s.IsInteractable() && s.transform.IsChildOf(panel.transform)).Select(s => s.sceneObject.name).ToHashSet();

    /// <summary>
    /// The columns are the race state, the kind of result for Open (0 free race, 1 career level, 2
    /// championship match), the button expected to have focus, and whether the pad is used.
    /// </summary>
    public static TheoryData<RaceState, int, string, bool> Panels => new()
    {
        { RaceState.StartingGrid, 0, "StartCountDown", false },
        { RaceState.StartingGrid, 0, "StartCountDown", true },
        { RaceState.Paused, 0, "PauseResume", false },
        { RaceState.Paused, 0, "PauseResume", true },
        { RaceState.KnockedOut, 0, "Restart", false },
        { RaceState.KnockedOut, 0, "Restart", true },
        // Career level won: NEXT LEVEL; a championship match: NEXT MATCH; a free race: RESTART.
        { RaceState.Complete, 1, "PlayNext", false },
        { RaceState.Complete, 1, "PlayNext", true },
        { RaceState.Complete, 2, "PlayNextTour2", false },
        { RaceState.Complete, 0, "Restart", true },
    };

    void Open(RaceState state, int completeKind)
    {
        // Both keys are written each time, so a kind never mixes with the other: 2 sets only the
        // tour value, 1 only the next button, 0 neither.
        Prefs.SetInt("nextbuttonTour", completeKind == 2 ? 2 : 0);
        Prefs.SetInt("nextbutton", completeKind == 1 ? 1 : 0);
        // Pause is reached the way a player does it, from a running race through PauseResume, so
        // its side effects on time and panels happen as well.
        if (state == RaceState.Paused)
        {
            Enter(RaceType.Circuit, state: RaceState.Racing);
            ui.PauseResume();
        }
        else Enter(RaceType.Circuit, state: state);
        host.RunFrames(2);
    }

    SceneObject PanelFor(RaceState s) => s switch
    {
        RaceState.StartingGrid => ui.gridScreen!.startingGridPanel!,
        RaceState.Paused => ui.pauseScreen!.pausePanel!,
        RaceState.KnockedOut => ui.failScreen!.failRacePanel!,
        _ => ui.completeScreen!.raceCompletePanel!,
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_opens_on_its_main_action_and_moving_reaches_every_button(RaceState state, int completeKind, string primary, bool pad)
    {
        Open(state, completeKind);
        Assert.Equal(primary, Focused());
        Assert.True(UiSystem.focusVisible);
        var all = ButtonsShownIn(PanelFor(state));
        Assert.Contains(primary, all);
        // The sets must be equal, so this fails both when a button can't be reached and when focus
        // escapes to something outside the panel.
        Assert.Equal(all, ReachByMoving(pad));
        Assert.Equal(all, ReachByTab());
        host.RunFrames(1);
        // Checked last, so an exception thrown in a script during all the moving above fails the
        // test.
        AssertNoScriptErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_or_pad_A_on_the_grid_starts_the_race(bool pad)
    {
        Open(RaceState.StartingGrid, 0);
        if (pad) Tap(GamepadButton.A); else Tap(KeyCode.Return);
        Assert.Equal(RaceState.Racing, rm.raceState);
        Assert.False(Shown(ui.gridScreen!.startingGridPanel));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_pad_B_resumes_from_pause_once(bool pad)
    {
        Open(RaceState.Paused, 0);
        if (pad) Tap(GamepadButton.B); else Tap(KeyCode.Escape);
        // Escape is also the pause key: used by the menu, it must not pause the race again in the same frame.
        Assert.Equal(RaceState.Racing, rm.raceState);
        Assert.Equal(1f, Time.timeScale);
        // The extra frames would show a late second pause from the same press.
        host.RunFrames(3);
        Assert.Equal(RaceState.Racing, rm.raceState);
    }

    [Fact]
    public void Down_then_Enter_in_pause_takes_the_button_below()
    {
        Open(RaceState.Paused, 0);
        Tap(KeyCode.DownArrow);
        // Either button may be the one below; both leave the scene, so the rest of the test holds
        // for each.
        Assert.Contains(Focused(), new[] { "Restart", "ExitPause" });
        ui.fadeOnExit = false;
        // Leaving can replace ui within the frames that Tap runs, so the old instance is kept for
        // the last check.
        var paused = ui;
        Tap(KeyCode.Return);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(paused.isLeaving);
    }

    [Fact]
    public void Enter_on_the_results_leaves_for_the_next_level()
    {
        Prefs.SetInt("CareerMode", 1);
        Prefs.SetInt("UnlockNextLevel", 3);
        Open(RaceState.Complete, 1);
        // With the fade off, the two frames run by Tap are enough for the menu scene to load.
        ui.fadeOnExit = false;
        Tap(KeyCode.Return);
        Assert.Equal(4, Prefs.GetInt("UnlockNextLevel"));
        Assert.Equal("CarMenu", SceneManager.activeScene.name);
    }

    [Fact]
    public void The_fail_panel_without_retry_focuses_the_garage()
    {
        Open(RaceState.KnockedOut, 0);
        // Removing the button that holds focus must move focus to one that remains, or keys would
        // have nothing to act on.
        ui.RestartButtonFail();
        host.RunFrames(2);
        Assert.Equal("ExitPause", Focused());
    }

    [Fact]
    public void Driving_keys_are_held_while_a_panel_is_up_and_return_when_it_closes()
    {
        Open(RaceState.StartingGrid, 0);
        // The key goes down while the panel is open and is never released. Throttle reads 0 now
        // and 1 once the panel closes, without a new press.
        InputState.Inject.HoldKey(KeyCode.W);
        host.RunFrames(2);
        Assert.Equal(0f, InputBindings.Value(GameActions.Throttle));
        Tap(KeyCode.Return);
        host.RunFrames(1);
        Assert.Equal(RaceState.Racing, rm.raceState);
        Assert.Equal(1f, InputBindings.Value(GameActions.Throttle));
        Assert.False(InputState.controlsHeld);
    }

    [Fact]
    public void The_pause_key_still_closes_the_pause_menu()
    {
        Open(RaceState.Paused, 0);
        Tap(KeyCode.P);
        Assert.Equal(RaceState.Racing, rm.raceState);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_the_window_focus_pauses_the_race_unless_turned_off(int? setting, bool pauses)
    {
        // Null leaves the key unset, which must behave like 1.
        if (setting is int v) Prefs.SetInt("PauseOnFocusLoss", v);
        Enter(RaceType.Circuit, state: RaceState.Racing);
        host.RunFrames(2);
        Application.isFocused = false;
        host.RunFrames(3);
        Assert.Equal(pauses ? RaceState.Paused : RaceState.Racing, rm.raceState);
        // Time has to stop along with the state change, and keep running when the setting is 0.
        Assert.Equal(pauses ? 0f : 1f, Time.timeScale);
        // Coming back does not resume by itself: the player resumes when ready.
        Application.isFocused = true;
        host.RunFrames(3);
        Assert.Equal(pauses ? RaceState.Paused : RaceState.Racing, rm.raceState);
    }

    [Fact]
    public void Controls_opened_from_the_pause_menu_close_with_Escape_and_the_race_stays_paused_until_the_next()
    {
        Open(RaceState.Paused, 0);
        // Focus is placed directly, so the test doesn't depend on where this button sits in the
        // menu.
        UiSystem.SetFocus(Kerbline.Engine.UI.UiFinder.FindButton("OpenControls"), true);
        Tap(KeyCode.Return);
        Assert.Equal("SteerLeftKey", Focused());
        Tap(KeyCode.Escape);
        // The first Escape closes only the controls screen; focus then returns to the pause menu's
        // main button, and a second Escape resumes the race.
        Assert.Null(SceneObject.Find("ControlsCanvas"));
        Assert.Equal(RaceState.Paused, rm.raceState);
        Assert.Equal("PauseResume", Focused());
        Tap(KeyCode.Escape);
        Assert.Equal(RaceState.Racing, rm.raceState);
    }

    void AssertNoScriptErrors()
    {
        // Puts the last exception into the failure message, so the cause can be read from the test
        // result.
        if (GameLoop.exceptionCount > 0) throw new Xunit.Sdk.XunitException("script exception: " + GameLoop.lastException);
    }
}
