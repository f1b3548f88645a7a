using Kerbline.Engine.Input;

namespace Kerbline.Game.Platform;

/// <summary>
/// The game's controls players can rebind, with their captions and defaults: arrows/WASD drive, Space handbrake,
/// Shift nitro, C camera, Esc/P pause, R back onto the road, B look behind, M mute; on a pad the left stick
/// steers, the triggers drive and brake, X handbrake, A nitro, Y camera, Start pause, Back reset, right bumper
/// look behind. The ids are the keys players' saved bindings are stored under: never rename one.
/// The menus' own actions are the engine's <see cref="MenuActions"/>.
/// </summary>
public static class GameActions
{
    public static readonly InputActionSet set = new("Driving");

    public static readonly InputAction SteerLeft = set.Add("SteerLeft", "Steer left",
        [InputBinding.Key(KeyCode.LeftArrow), InputBinding.Key(KeyCode.A), InputBinding.Axis(GamepadAxis.LeftX, -1), InputBinding.Pad(GamepadButton.DpadLeft)]);
    public static readonly InputAction SteerRight = set.Add("SteerRight", "Steer right",
        [InputBinding.Key(KeyCode.RightArrow), InputBinding.Key(KeyCode.D), InputBinding.Axis(GamepadAxis.LeftX, 1), InputBinding.Pad(GamepadButton.DpadRight)]);
    public static readonly InputAction Throttle = set.Add("Throttle", "Accelerate",
        [InputBinding.Key(KeyCode.UpArrow), InputBinding.Key(KeyCode.W), InputBinding.Axis(GamepadAxis.RightTrigger)]);
    public static readonly InputAction Brake = set.Add("Brake", "Brake / reverse",
        [InputBinding.Key(KeyCode.DownArrow), InputBinding.Key(KeyCode.S), InputBinding.Axis(GamepadAxis.LeftTrigger)]);
    public static readonly InputAction Handbrake = set.Add("Handbrake", "Handbrake",
        [InputBinding.Key(KeyCode.Space), InputBinding.Pad(GamepadButton.X)]);
    public static readonly InputAction Nitro = set.Add("Nitro", "Nitro",
        [InputBinding.Key(KeyCode.LeftShift), InputBinding.Key(KeyCode.RightShift), InputBinding.Pad(GamepadButton.A)]);
    public static readonly InputAction Camera = set.Add("Camera", "Change camera",
        [InputBinding.Key(KeyCode.C), InputBinding.Pad(GamepadButton.Y)]);
    public static readonly InputAction Pause = set.Add("Pause", "Pause",
        [InputBinding.Key(KeyCode.Escape), InputBinding.Key(KeyCode.P), InputBinding.Pad(GamepadButton.Start)], worksInMenus: true);
    public static readonly InputAction ResetCar = set.Add("ResetCar", "Back onto the road",
        [InputBinding.Key(KeyCode.R), InputBinding.Pad(GamepadButton.Back)]);
    public static readonly InputAction LookBack = set.Add("LookBack", "Look back",
        [InputBinding.Key(KeyCode.B), InputBinding.Pad(GamepadButton.RightBumper)]);
    public static readonly InputAction Mute = set.Add("Mute", "Mute sound",
        [InputBinding.Key(KeyCode.M)], worksInMenus: true);

    static GameActions()
    {
        // Named axes for code that reads controls by name: steering -1..1, throttle minus brake.
        set.AddAxis("Steer", SteerLeft, SteerRight);
        set.AddAxis("Horizontal", SteerLeft, SteerRight);
        set.AddAxis("Vertical", Brake, Throttle);
    }

    /// <summary>Steering, -1 (left) .. 1 (right).</summary>
    public static float Steer() => InputBindings.Value(SteerRight) - InputBindings.Value(SteerLeft);

    /// <summary>Makes the actions known by id (scripts, <c>Input.GetAxis("Steer")</c>); the game does it at boot.</summary>
    public static void Register() => InputBindings.Register(set);
}
