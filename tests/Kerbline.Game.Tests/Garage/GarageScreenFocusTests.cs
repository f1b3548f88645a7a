/*
 * Boots the real garage scene and checks that it can be used without a mouse. A table gives the
 * inputs that lead to each screen; the main test replays them, checks the opening focus, then
 * searches outward from it by pressing move keys and compares the buttons reached with those on
 * the panel. The last test checks that going back returns the focus.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Tests.Harness;
using InputState = Kerbline.Engine.Input.Input;

namespace Kerbline.Game.Tests.Garage;

/// <summary>The garage's screens with the keyboard or the pad only: where the focus starts and what moving (arrows, Tab) reaches.</summary>
public sealed class GarageScreenFocusTests
{
    public enum K { Enter, Back, Right, Down, Tab }

    static void Tap(GameHarness h, K k, bool pad)
    {
        // Tab has no pad button: it falls into the last arm and would press down, so rows that use
        // Tab must have pad set to false.
        if (pad) InputState.Inject.PressPadButton(k switch { K.Enter => GamepadButton.A, K.Back => GamepadButton.B, K.Right => GamepadButton.DpadRight, _ => GamepadButton.DpadDown });
        else InputState.Inject.PressKey(k switch { K.Enter => KeyCode.Return, K.Back => KeyCode.Escape, K.Right => KeyCode.RightArrow, K.Tab => KeyCode.Tab, _ => KeyCode.DownArrow });
        h.RunFrames(3);
    }

    static string? Focused() => UiSystem.focused?.sceneObject.name;

    /// <summary>
    /// The pad flag covers only the way to the screen; the search afterwards uses keys for all
    /// rows. For cups, Enter opens the mode chooser on TrackSelect, two steps right reach the
    /// championship button and Enter opens the cups.
    /// </summary>
    public static TheoryData<string, K[], string, string, bool> Screens => new()
    {
        // name, keys from the vehicle screen, the focus it opens on, the panel whose every button must be reachable, pad
        { "vehicle", [], "OnModeSelection", "VehiclePanel", false },
        { "modes", [K.Enter], "TrackSelect", "ModeSelection", true },
        { "career track", [K.Enter, K.Enter], "Play", "TrackPanel", false },
        { "free tracks", [K.Enter, K.Right, K.Enter], "FreeTrack1", "FreeMode", true },
        { "race types", [K.Enter, K.Right, K.Enter, K.Enter], "Circuit", "Track1Sub", false },
        { "race settings", [K.Enter, K.Right, K.Enter, K.Enter, K.Enter], "Play2", "FreeSettings", true },
        { "cups", [K.Enter, K.Right, K.Right, K.Enter], "Champ1", "ChampSelection", false },
        // No part picked yet, so neither APPLY nor BUY shows: the first part takes the focus.
        { "upgrade", [K.Tab, K.Enter], "UpgradeEngine0", "CustomizePanel", false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_opens_on_its_main_button_and_moving_reaches_all_of_its_buttons(string name, K[] keys, string primary, string panel, bool pad)
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(5);
        foreach (var k in keys) Tap(h, k, pad);
        Assert.True(primary == Focused(), name + ": focus on " + Focused());
        var root = GameHarness.Find(panel);
        var all = UiSystem.AllSelectables().Where(s => s.IsInteractable() && s.transform.IsChildOf(root.transform) && s.sceneObject.activeInHierarchy)
            .Select(s => s.sceneObject.name).ToHashSet();
        // In the showroom Left and Right change the car rather than the focus: there Tab walks the buttons.
        var moves = panel == "VehiclePanel"
            ? new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Tab }
            : new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow };
        var seen = new HashSet<string>();
        var todo = new Queue<Selectable>([UiSystem.focused!]);
        var visited = new HashSet<Selectable>([UiSystem.focused!]);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            seen.Add(from.sceneObject.name);
            foreach (var key in moves)
            {
                // The focus goes back to the same button before each key; otherwise the second key
                // would start from wherever the first one led.
                UiSystem.SetFocus(from, true);
                InputState.Inject.PressKey(key);
                h.RunFrames(2);
                var at = UiSystem.focused;
                // Add returns false for a button already met, so each one is queued once and the
                // search ends even when the focus wraps round.
                if (at != null && visited.Add(at)) todo.Enqueue(at);
            }
        }
        // The first argument is the larger set: each panel button must have been reached, but the
        // search may also have left the panel.
        Assert.Subset(seen, all);
        h.AssertNoScriptErrors();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_closes_the_mode_chooser_and_the_focus_returns_to_select(bool pad)
    {
        using var h = GameHarness.Boot("CarMenu");
        h.RunFrames(5);
        Tap(h, K.Enter, pad);
        Assert.True(MenuManager.instance!.modes!.modeSelection.activeSelf);
        Tap(h, K.Back, pad);
        Assert.False(MenuManager.instance.modes!.modeSelection.activeSelf);
        Assert.Equal("OnModeSelection", Focused());
    }
}
