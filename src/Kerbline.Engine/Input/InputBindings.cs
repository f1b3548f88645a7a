using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Engine.Input;

/// <summary>
/// Which controls drive each <see cref="InputAction"/>. Defaults: arrows/WASD, Space handbrake, Shift nitro,
/// C camera, Esc/P pause, R back onto the road, B look behind; on a pad the left stick steers, the triggers
/// drive and brake, X handbrake, A nitro, Y camera, Start pause, Back reset, right bumper look behind. Menus:
/// arrows, d-pad or left stick move, Enter or A selects, Esc or B goes back. A rebinding is stored in the
/// preference store under "input.ACTION".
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
        InputAction.MenuUp => [InputBinding.Key(KeyCode.UpArrow), InputBinding.Pad(GamepadButton.DpadUp), InputBinding.Axis(GamepadAxis.LeftY, -1)],
        InputAction.MenuDown => [InputBinding.Key(KeyCode.DownArrow), InputBinding.Pad(GamepadButton.DpadDown), InputBinding.Axis(GamepadAxis.LeftY, 1)],
        InputAction.MenuLeft => [InputBinding.Key(KeyCode.LeftArrow), InputBinding.Pad(GamepadButton.DpadLeft), InputBinding.Axis(GamepadAxis.LeftX, -1)],
        InputAction.MenuRight => [InputBinding.Key(KeyCode.RightArrow), InputBinding.Pad(GamepadButton.DpadRight), InputBinding.Axis(GamepadAxis.LeftX, 1)],
        InputAction.MenuConfirm => [InputBinding.Key(KeyCode.Return), InputBinding.Key(KeyCode.KeypadEnter), InputBinding.Pad(GamepadButton.A)],
        InputAction.MenuBack => [InputBinding.Key(KeyCode.Escape), InputBinding.Pad(GamepadButton.B)],
        InputAction.Mute => [InputBinding.Key(KeyCode.M)],
        _ => [],
    };

    /// <summary>Driving or menu: two actions of one context cannot share a control.</summary>
    public static InputContext ContextOf(InputAction action) =>
        action.ToString().StartsWith("Menu", StringComparison.Ordinal) ? InputContext.Menu : InputContext.Driving;

    /// <summary>Counts every change of the bindings, so readers (the HUD hints) rebuild their text only then.</summary>
    public static int version { get; private set; }

    /// <summary>The action's controls of one device, in order (slot 0 is the main one).</summary>
    public static List<InputBinding> Slots(InputAction action, InputDevice device)
    {
        var list = new List<InputBinding>();
        foreach (var b in Table()[(int)action])
            if (DeviceOf(b) == device) list.Add(b);
        return list;
    }

    public static InputDevice DeviceOf(InputBinding b) => b.kind == InputBindingKind.Key ? InputDevice.Keyboard : InputDevice.Pad;

    /// <summary>Why a control cannot be bound at all (the window's own keys), or null.</summary>
    public static string? Reserved(InputBinding b, InputAction action)
    {
        if (b.kind != InputBindingKind.Key) return null;
        var k = (KeyCode)b.code;
        if (k is KeyCode.F3 or KeyCode.F11 or KeyCode.F12) return InputNames.Key(k) + " belongs to the window (F3 frame times, F11 full screen, F12 screenshot)";
        if (k == KeyCode.Tab && ContextOf(action) == InputContext.Menu) return "Tab always walks the menus";
        return null;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in the action's slot for its device (a slot past the end adds one).
    /// When another action of the same context has that control, the two swap: it gets this slot's old
    /// control (or loses the one it had when there was none). Stored at once.
    /// </summary>
    public static RebindResult Rebind(InputAction action, int slot, InputBinding binding)
    {
        var reserved = Reserved(binding, action);
        if (reserved != null) return new RebindResult(reserved, null, null);
        var device = DeviceOf(binding);
        var mine = Table()[(int)action];
        int at = IndexOfSlot(mine, device, slot);
        InputBinding? old = at >= 0 ? mine[at] : null;
        if (old == binding) return new RebindResult(null, null, null);
        int already = mine.IndexOf(binding);
        if (already >= 0)
        {
            // Already this action's in another slot: the two slots trade places.
            var list = new List<InputBinding>(mine);
            if (at >= 0) (list[at], list[already]) = (list[already], list[at]);
            Set(action, list);
            return new RebindResult(null, null, null);
        }
        InputAction? other = null;
        InputBinding? gave = null;
        foreach (var a in allActions)
        {
            if (a == action || ContextOf(a) != ContextOf(action)) continue;
            var theirs = Table()[(int)a];
            int i = theirs.IndexOf(binding);
            if (i < 0) continue;
            var list = new List<InputBinding>(theirs);
            if (old is InputBinding give && !list.Contains(give)) { list[i] = give; gave = give; }
            else list.RemoveAt(i);
            other = a;
            Set(a, list);
            break;
        }
        var updated = new List<InputBinding>(Table()[(int)action]);
        if (at >= 0) updated[at] = binding;
        else updated.Add(binding);
        Set(action, updated);
        return new RebindResult(null, other, gave);
    }

    /// <summary>Empties one slot; refused when it is the action's last control of any kind.</summary>
    public static bool ClearSlot(InputAction action, InputDevice device, int slot)
    {
        var mine = Table()[(int)action];
        int at = IndexOfSlot(mine, device, slot);
        if (at < 0 || mine.Count <= 1) return false;
        var list = new List<InputBinding>(mine);
        list.RemoveAt(at);
        Set(action, list);
        return true;
    }

    static int IndexOfSlot(List<InputBinding> list, InputDevice device, int slot)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (DeviceOf(list[i]) != device) continue;
            if (n == slot) return i;
            n++;
        }
        return -1;
    }

    /// <summary>The bindings in force, for engine readers that must not allocate (the menus, every frame).</summary>
    internal static List<InputBinding> Live(InputAction action) => Table()[(int)action];

    /// <summary>The bindings in force (stored ones where valid, else the defaults).</summary>
    public static IReadOnlyList<InputBinding> Get(InputAction action) => Table()[(int)action];

    /// <summary>Replaces an action's bindings and stores them.</summary>
    public static void Set(InputAction action, IReadOnlyList<InputBinding> bindings)
    {
        var list = Table()[(int)action];
        var copy = new List<InputBinding>(bindings);
        list.Clear();
        list.AddRange(copy);
        PrefStore.SetString(PrefPrefix + action, string.Join(",", list));
        version++;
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
        version++;
    }

    /// <summary>Actions that still work while a menu holds the focus (the pause key closes the pause menu).</summary>
    public static bool WorksInMenus(InputAction action) => action is InputAction.Pause or InputAction.Mute || ContextOf(action) == InputContext.Menu;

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

    internal static void Reset()
    {
        current = null;
        version++;
    }
}
