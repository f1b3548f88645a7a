using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Engine.Input;

/// <summary>
/// Which controls drive each <see cref="InputAction"/>. Defaults: arrows/WASD, Space handbrake, Shift nitro,
/// C camera, Esc/P pause, R back onto the road, B look behind; on a pad the left stick steers, the triggers
/// drive and brake, X handbrake, A nitro, Y camera, Start pause, Back reset, right bumper look behind. A rebinding is stored in the preference store under "input.ACTION".
/// </summary>
public static class InputBindings
{
    public const string PrefPrefix = "input.";
    const float AxisPressThreshold = 0.5f;

    static readonly InputAction[] allActions = Enum.GetValues<InputAction>();
    static List<InputBinding>[]? current;

    public static IReadOnlyList<InputAction> actions => allActions;

    public static IReadOnlyList<InputBinding> Defaults(InputAction action) => action switch
    {
        InputAction.SteerLeft => [InputBinding.Key(KeyCode.LeftArrow), InputBinding.Key(KeyCode.A), InputBinding.Axis(GamepadAxis.LeftX, -1), InputBinding.Pad(GamepadButton.DpadLeft)],
        InputAction.SteerRight => [InputBinding.Key(KeyCode.RightArrow), InputBinding.Key(KeyCode.D), InputBinding.Axis(GamepadAxis.LeftX, 1), InputBinding.Pad(GamepadButton.DpadRight)],
        InputAction.Throttle => [InputBinding.Key(KeyCode.UpArrow), InputBinding.Key(KeyCode.W), InputBinding.Axis(GamepadAxis.RightTrigger)],
        InputAction.Brake => [InputBinding.Key(KeyCode.DownArrow), InputBinding.Key(KeyCode.S), InputBinding.Axis(GamepadAxis.LeftTrigger)],
        InputAction.Handbrake => [InputBinding.Key(KeyCode.Space), InputBinding.Pad(GamepadButton.X)],
        InputAction.Nitro => [InputBinding.Key(KeyCode.LeftShift), InputBinding.Key(KeyCode.RightShift), InputBinding.Pad(GamepadButton.A)],
        InputAction.Camera => [InputBinding.Key(KeyCode.C), InputBinding.Pad(GamepadButton.Y)],
        InputAction.Pause => [InputBinding.Key(KeyCode.Escape), InputBinding.Key(KeyCode.P), InputBinding.Pad(GamepadButton.Start)],
        InputAction.ResetCar => [InputBinding.Key(KeyCode.R), InputBinding.Pad(GamepadButton.Back)],
        InputAction.LookBack => [InputBinding.Key(KeyCode.B), InputBinding.Pad(GamepadButton.RightBumper)],
        _ => [],
    };

    /// <summary>The bindings in force (stored ones where valid, else the defaults).</summary>
    public static IReadOnlyList<InputBinding> Get(InputAction action) => Table()[(int)action];

    /// <summary>Replaces an action's bindings and stores them.</summary>
    public static void Set(InputAction action, IReadOnlyList<InputBinding> bindings)
    {
        var list = Table()[(int)action];
        list.Clear();
        list.AddRange(bindings);
        PrefStore.SetString(PrefPrefix + action, string.Join(",", list));
    }

    /// <summary>Rebinds the action's keyboard key: the first key binding is replaced, the others (and pad ones) stay.</summary>
    public static void RebindKey(InputAction action, KeyCode key)
    {
        var list = new List<InputBinding>(Get(action));
        int i = list.FindIndex(b => b.kind == InputBindingKind.Key);
        if (i >= 0) list[i] = InputBinding.Key(key);
        else list.Insert(0, InputBinding.Key(key));
        Set(action, list);
    }

    public static void ResetToDefaults()
    {
        foreach (var a in allActions) PrefStore.DeleteKey(PrefPrefix + a);
        current = null;
    }

    /// <summary>Actions that still work while a menu holds the focus (the pause key closes the pause menu).</summary>
    public static bool WorksInMenus(InputAction action) => action == InputAction.Pause;

    static bool HeldByMenu(InputAction action) => Input.controlsHeld && !WorksInMenus(action);

    /// <summary>How far the action is pushed, 0..1 (analog for axes).</summary>
    public static float Value(InputAction action)
    {
        if (HeldByMenu(action)) return 0f;
        float v = 0;
        foreach (var b in Table()[(int)action])
        {
            float x = b.kind switch
            {
                InputBindingKind.Key => Input.GetKey((KeyCode)b.code) ? 1f : 0f,
                InputBindingKind.PadButton => Input.GetPadButton((GamepadButton)b.code) ? 1f : 0f,
                _ => Math.Clamp(Input.GetPadAxis((GamepadAxis)b.code) * b.sign, 0f, 1f),
            };
            if (x > v) v = x;
        }
        return v;
    }

    public static bool Held(InputAction action) => Value(action) >= AxisPressThreshold;

    public static bool Pressed(InputAction action)
    {
        if (HeldByMenu(action)) return false;
        bool any = false;
        foreach (var b in Table()[(int)action])
        {
            switch (b.kind)
            {
                case InputBindingKind.Key: if (Input.GetKeyDown((KeyCode)b.code)) any = true; break;
                case InputBindingKind.PadButton: if (Input.GetPadButtonDown((GamepadButton)b.code)) any = true; break;
                default:
                    var axis = (GamepadAxis)b.code;
                    if (Input.GetPadAxis(axis) * b.sign >= AxisPressThreshold && Input.GetPadAxisBefore(axis) * b.sign < AxisPressThreshold) any = true;
                    break;
            }
        }
        return any;
    }

    public static bool Released(InputAction action)
    {
        if (HeldByMenu(action)) return false;
        foreach (var b in Table()[(int)action])
        {
            switch (b.kind)
            {
                case InputBindingKind.Key: if (Input.GetKeyUp((KeyCode)b.code)) return !Held(action); break;
                case InputBindingKind.PadButton: if (Input.GetPadButtonUp((GamepadButton)b.code)) return !Held(action); break;
                default:
                    var axis = (GamepadAxis)b.code;
                    if (Input.GetPadAxis(axis) * b.sign < AxisPressThreshold && Input.GetPadAxisBefore(axis) * b.sign >= AxisPressThreshold) return !Held(action);
                    break;
            }
        }
        return false;
    }

    public static bool TryParseAction(string name, out InputAction action) =>
        Enum.TryParse(name, true, out action) && Enum.IsDefined(action) && !int.TryParse(name, out _);

    static List<InputBinding>[] Table()
    {
        if (current != null) return current;
        var t = new List<InputBinding>[allActions.Length];
        foreach (var a in allActions) t[(int)a] = Load(a);
        return current = t;
    }

    /// <summary>A stored binding that does not parse is skipped; if none is left the defaults hold.</summary>
    static List<InputBinding> Load(InputAction action)
    {
        var list = new List<InputBinding>();
        var stored = PrefStore.GetString(PrefPrefix + action, "");
        if (stored.Length > 0)
        {
            foreach (var part in stored.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (InputBinding.TryParse(part, out var b)) list.Add(b);
                else Core.Log.Warning("Input: ignoring unknown binding \"" + part + "\" for " + action);
        }
        if (list.Count == 0) list.AddRange(Defaults(action));
        return list;
    }

    internal static void Reset() => current = null;
}
