namespace Kerbline.Engine.Input;

/// <summary>
/// The controls players can rebind: driving, then the menus (names starting "Menu"). A new member shows up
/// on the controls screen by itself; give it defaults in <see cref="InputBindings.Defaults"/> and a caption in
/// <see cref="InputNames.Action"/>.
/// </summary>
public enum InputAction
{
    SteerLeft, SteerRight, Throttle, Brake, Handbrake, Nitro, Camera, Pause, ResetCar, LookBack,
    MenuUp, MenuDown, MenuLeft, MenuRight, MenuConfirm, MenuBack,
    Mute,
}
