using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform;

namespace Kerbline.Game.Options;

/// <summary>
/// Rebinding every action for the keyboard (two keys) and the pad (one control), listed from the game's
/// and the menus' action sets so a new one appears by itself. A control another action of the same set already has is
/// swapped with it; one that would leave that action without any key (or pad control) is refused; the
/// window's own keys are refused. Stored at once; RESET TO DEFAULTS puts the shipped controls back.
/// </summary>
public sealed class ControlsPanel : OptionsPanel
{
    sealed record Slot(InputAction action, InputDevice device, int index, BindingCapture button, Text label);

    readonly List<Slot> slots = new();

    /// <summary>The sets listed, each under its heading.</summary>
    static readonly (InputActionSet set, string heading)[] sections = [(GameActions.set, "DRIVING"), (MenuActions.set, "MENUS")];

    public static ControlsPanel Open(Action? onClosed = null) =>
        Create<ControlsPanel>("Controls", "CONTROLS", new Vector2(1060, 660), onClosed);

    protected override void Build()
    {
        var t = dialog;
        UiBuilder.Label(t, "Hint", "Choose a control, then press the new key or pad button (Esc cancels).", UiTheme.smallSize, UiAnchor.Top,
            new Vector2(0, -64), new Vector2(980, 24), color: UiTheme.textMuted);
        float[] x = { 380, 580, 780 };
        string[] heads = { "KEY", "SECOND KEY", "GAMEPAD" };
        for (int i = 0; i < 3; i++)
            UiBuilder.Label(t, "Head" + i, heads[i], UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(x[i], -96), new Vector2(180, 24), color: UiTheme.textMuted, bold: true);
        var list = UiBuilder.ScrollList(t, "Bindings", UiAnchor.Top, new Vector2(0, -124), new Vector2(1000, 404), 6);
        var content = list.content!.transform;
        foreach (var (set, heading) in sections)
        {
            var head = UiBuilder.Group(content, set.name + "Section", UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, 34));
            UiBuilder.Label(head.transform, "Label", heading, UiTheme.smallSize, UiAnchor.Left,
                new Vector2(14, 0), new Vector2(300, 30), TextAnchor.MiddleLeft, UiTheme.accent, bold: true);
            foreach (var action in set.actions) Row(content, action, x);
        }
        scope.primary.Add(slots[0].button);
        UiBuilder.Button(t, "ResetControls", "RESET TO DEFAULTS", ResetControls, UiAnchor.BottomLeft, new Vector2(28, 24), new Vector2(280, 54), ButtonStyle.Secondary);
        Refresh();
    }

    void Row(Transform content, InputAction action, float[] x)
    {
        var row = UiBuilder.Image(content, action.ToString(), new Color(1, 1, 1, 0.04f), UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, 50));
        row.cornerRadius = 8;
        row.raycastTarget = false;
        UiBuilder.Label(row.transform, "Caption", InputNames.Action(action), UiTheme.bodySize - 2, UiAnchor.Left, new Vector2(14, 0), new Vector2(330, 44), TextAnchor.MiddleLeft);
        Add(row.transform, action, InputDevice.Keyboard, 0, "Key", x[0]);
        Add(row.transform, action, InputDevice.Keyboard, 1, "Key2", x[1]);
        Add(row.transform, action, InputDevice.Pad, 0, "Pad", x[2]);
    }

    void Add(Transform row, InputAction action, InputDevice device, int index, string suffix, float x)
    {
        // Left edges line up with the column heads (the list sits 30 units in from the dialog).
        var b = UiBuilder.BindingButton(row, action + suffix, device, UiAnchor.Left, new Vector2(x - 30, 0), new Vector2(186, 40));
        var label = b.transform.Find("Label")!.sceneObject.GetComponent<Text>()!;
        var slot = new Slot(action, device, index, b, label);
        slots.Add(slot);
        b.onStarted.AddListener(() => label.text = device == InputDevice.Keyboard ? "Press a key..." : "Press a button...");
        b.onCancelled.AddListener(Refresh);
        b.onCaptured.AddListener(binding => Captured(slot, binding));
    }

    void Captured(Slot slot, InputBinding binding)
    {
        Say(Describe(slot.action, binding, Apply(slot.action, slot.index, binding)));
        Refresh();
    }

    /// <summary>The rebinding with the screen's one extra rule: never leave another action without a control of that kind.</summary>
    public static RebindResult Apply(InputAction action, int index, InputBinding binding)
    {
        var device = InputBindings.DeviceOf(binding);
        var mine = InputBindings.Slots(action, device);
        if (index >= mine.Count)
            foreach (var other in action.set.actions)
            {
                if (other == action) continue;
                var theirs = InputBindings.Slots(other, device);
                if (theirs.Count == 1 && theirs[0] == binding)
                    return new RebindResult(InputNames.Binding(binding) + " is the only " + (device == InputDevice.Keyboard ? "key" : "pad control") + " for "
                        + InputNames.Action(other) + ": give that a new one first", null, null);
            }
        return InputBindings.Rebind(action, index, binding);
    }

    static string Describe(InputAction action, InputBinding binding, RebindResult r)
    {
        string name = InputNames.Binding(binding);
        if (!r.done) return r.refused!;
        if (r.swappedWith is InputAction other)
            return name + " was " + InputNames.Action(other) + "'s: " + (r.gaveBack is InputBinding g
                ? InputNames.Action(other) + " now uses " + InputNames.Binding(g)
                : InputNames.Action(other) + " no longer uses it");
        return InputNames.Action(action) + ": " + name;
    }

    public void ResetControls()
    {
        foreach (var (set, _) in sections) InputBindings.ResetToDefaults(set);
        Say("Every control is back to its default.");
        Refresh();
    }

    void Refresh()
    {
        foreach (var s in slots)
        {
            if (s.button.listening) continue;
            var list = InputBindings.Slots(s.action, s.device);
            s.label.text = s.index < list.Count ? InputNames.Binding(list[s.index]) : "-";
            s.label.color = s.index < list.Count ? UiTheme.text : UiTheme.textMuted;
        }
    }
}
