using Kerbline.Engine.Input;

namespace Kerbline.Engine.Tests.Input;

/// <summary>A game that is not ours (a small platformer), so the engine's input is shown to work with any action set.</summary>
public static class TestActions
{
    public static readonly InputActionSet set = new("Platformer");

    public static readonly InputAction WalkLeft = set.Add("WalkLeft", null,
        [InputBinding.Key(KeyCode.A), InputBinding.Key(KeyCode.LeftArrow), InputBinding.Axis(GamepadAxis.LeftX, -1)]);
    public static readonly InputAction WalkRight = set.Add("WalkRight", null,
        [InputBinding.Key(KeyCode.D), InputBinding.Key(KeyCode.RightArrow), InputBinding.Axis(GamepadAxis.LeftX, 1)]);
    public static readonly InputAction Jump = set.Add("Jump", "Jump!",
        [InputBinding.Key(KeyCode.UpArrow), InputBinding.Key(KeyCode.W), InputBinding.Pad(GamepadButton.A)]);
    public static readonly InputAction Crouch = set.Add("Crouch", null,
        [InputBinding.Key(KeyCode.S), InputBinding.Axis(GamepadAxis.LeftTrigger)]);
    public static readonly InputAction OpenMap = set.Add("OpenMap", null,
        [InputBinding.Key(KeyCode.M), InputBinding.Pad(GamepadButton.Y)]);
    public static readonly InputAction Pause = set.Add("Pause", "Pause",
        [InputBinding.Key(KeyCode.P), InputBinding.Pad(GamepadButton.Start)], worksInMenus: true);

    static TestActions() => set.AddAxis("Walk", WalkLeft, WalkRight);

    /// <summary>An action of this set or of the menus by id, for tables of cases.</summary>
    public static InputAction Find(string id) =>
        set.TryFind(id, out var a) || MenuActions.set.TryFind(id, out a) ? a : throw new ArgumentException("no action " + id);
}
