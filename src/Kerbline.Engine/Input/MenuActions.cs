namespace Kerbline.Engine.Input;

/// <summary>
/// The actions that move through menus, which the UI reads: arrows, d-pad or left stick move the focus,
/// Enter or pad A selects, Escape or pad B goes back. They always work, also while a menu holds the game's controls.
/// </summary>
public static class MenuActions
{
    public static readonly InputActionSet set = new("Menu");

    public static readonly InputAction Up = set.Add("MenuUp", "Menu up",
        [InputBinding.Key(KeyCode.UpArrow), InputBinding.Pad(GamepadButton.DpadUp), InputBinding.Axis(GamepadAxis.LeftY, -1)], worksInMenus: true);
    public static readonly InputAction Down = set.Add("MenuDown", "Menu down",
        [InputBinding.Key(KeyCode.DownArrow), InputBinding.Pad(GamepadButton.DpadDown), InputBinding.Axis(GamepadAxis.LeftY, 1)], worksInMenus: true);
    public static readonly InputAction Left = set.Add("MenuLeft", "Menu left",
        [InputBinding.Key(KeyCode.LeftArrow), InputBinding.Pad(GamepadButton.DpadLeft), InputBinding.Axis(GamepadAxis.LeftX, -1)], worksInMenus: true);
    public static readonly InputAction Right = set.Add("MenuRight", "Menu right",
        [InputBinding.Key(KeyCode.RightArrow), InputBinding.Pad(GamepadButton.DpadRight), InputBinding.Axis(GamepadAxis.LeftX, 1)], worksInMenus: true);
    public static readonly InputAction Confirm = set.Add("MenuConfirm", "Menu select",
        [InputBinding.Key(KeyCode.Return), InputBinding.Key(KeyCode.KeypadEnter), InputBinding.Pad(GamepadButton.A)], worksInMenus: true);
    public static readonly InputAction Back = set.Add("MenuBack", "Menu back",
        [InputBinding.Key(KeyCode.Escape), InputBinding.Pad(GamepadButton.B)], worksInMenus: true);
}
