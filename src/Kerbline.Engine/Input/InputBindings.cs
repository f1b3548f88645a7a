using Kerbline.Engine.Core;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Engine.Input;

/// <summary>
/// Which controls drive each <see cref="InputAction"/>: the stored ones where valid, else the action's defaults.
/// A rebinding is stored in the preference store under "input." + the action's id. The engine's
/// <see cref="MenuActions"/> are always known; a game registers its own sets so scripts and names find them.
/// </summary>
public static class InputBindings
{
    public const string PrefPrefix = "input.";
    const float AxisPressThreshold = 0.5f;

    // Per engine context; each starts with only the engine's own set registered.
    static List<InputActionSet> registered => registeredSlot.Value;
    static readonly ContextSlot<List<InputActionSet>> registeredSlot = new(() => [MenuActions.set]);
    static List<InputAction> allActions => allActionsSlot.Value;
    static readonly ContextSlot<List<InputAction>> allActionsSlot = new(() => [.. MenuActions.set.actions]);
    static Dictionary<InputActionSet, List<InputBinding>[]> tables => tablesSlot.Value;
    static readonly ContextSlot<Dictionary<InputActionSet, List<InputBinding>[]>> tablesSlot = new(() => new());

    /// <summary>The registered sets, the game's first and <see cref="MenuActions"/> last.</summary>
    public static IReadOnlyList<InputActionSet> sets => registered;

    /// <summary>Every action of the registered sets, set by set.</summary>
    public static IReadOnlyList<InputAction> actions => allActions;

    /// <summary>
    /// Makes a set's actions and axes known by id (<see cref="TryParseAction"/>, <see cref="Input.GetAxis"/>) and
    /// reset by <see cref="ResetToDefaults()"/>. Registering it again does nothing; a set that claims an id another
    /// registered set has is refused, as both would be stored under one key.
    /// </summary>
    public static void Register(InputActionSet set)
    {
        if (registered.Contains(set)) return;
        foreach (var other in registered)
            foreach (var n in set.names)
                foreach (var m in other.names)
                    if (string.Equals(n, m, StringComparison.OrdinalIgnoreCase))
                        throw new ArgumentException("the action sets " + other.name + " and " + set.name + " both have \"" + n + "\"", nameof(set));
        registered.Insert(registered.Count - 1, set);
        RebuildActions();
    }

    static void ForgetRegistered()
    {
        registered.Clear();
        registered.Add(MenuActions.set);
        RebuildActions();
    }

    static void RebuildActions()
    {
        allActions.Clear();
        foreach (var s in registered) allActions.AddRange(s.actions);
    }

    public static IReadOnlyList<InputBinding> Defaults(InputAction action) => action.defaults;

    /// <summary>Counts every change of the bindings, so readers (the HUD hints) rebuild their text only then.</summary>
    public static int version { get => versionSlot.Value; private set => versionSlot.Value = value; }
    static readonly ContextSlot<int> versionSlot = new();

    /// <summary>The action's controls of one device, in order (slot 0 is the main one).</summary>
    public static List<InputBinding> Slots(InputAction action, InputDevice device)
    {
        var list = new List<InputBinding>();
        foreach (var b in Live(action))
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
        if (k == KeyCode.Tab && action.set == MenuActions.set) return "Tab always walks the menus";
        return null;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in the action's slot for its device (a slot past the end adds one).
    /// When another action of the same set has that control, the two swap: it gets this slot's old
    /// control (or loses the one it had when there was none). Stored at once.
    /// </summary>
    public static RebindResult Rebind(InputAction action, int slot, InputBinding binding)
    {
        var reserved = Reserved(binding, action);
        if (reserved != null) return new RebindResult(reserved, null, null);
        var device = DeviceOf(binding);
        var mine = Live(action);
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
        foreach (var a in action.set.actions)
        {
            if (a == action) continue;
            var theirs = Live(a);
            int i = theirs.IndexOf(binding);
            if (i < 0) continue;
            var list = new List<InputBinding>(theirs);
            if (old is InputBinding give && !list.Contains(give)) { list[i] = give; gave = give; }
            else list.RemoveAt(i);
            other = a;
            Set(a, list);
            break;
        }
        var updated = new List<InputBinding>(Live(action));
        if (at >= 0) updated[at] = binding;
        else updated.Add(binding);
        Set(action, updated);
        return new RebindResult(null, other, gave);
    }

    /// <summary>Empties one slot; refused when it is the action's last control of any kind.</summary>
    public static bool ClearSlot(InputAction action, InputDevice device, int slot)
    {
        var mine = Live(action);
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
    internal static List<InputBinding> Live(InputAction action) => TableOf(action.set)[action.index];

    /// <summary>The bindings in force (stored ones where valid, else the defaults).</summary>
    public static IReadOnlyList<InputBinding> Get(InputAction action) => Live(action);

    /// <summary>Replaces an action's bindings and stores them.</summary>
    public static void Set(InputAction action, IReadOnlyList<InputBinding> bindings)
    {
        var list = Live(action);
        var copy = new List<InputBinding>(bindings);
        list.Clear();
        list.AddRange(copy);
        PrefStore.SetString(PrefPrefix + action.id, string.Join(",", list));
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

    /// <summary>Every registered set (and any other set read since) back to its defaults; the stored rebindings are deleted.</summary>
    public static void ResetToDefaults()
    {
        var all = new List<InputActionSet>(registered);
        foreach (var set in tables.Keys)
            if (!all.Contains(set)) all.Add(set);
        foreach (var set in all) ResetToDefaults(set);
    }

    public static void ResetToDefaults(InputActionSet set)
    {
        foreach (var a in set.actions) PrefStore.DeleteKey(PrefPrefix + a.id);
        tables.Remove(set);
        version++;
    }

    /// <summary>Actions that still work while a menu holds the focus (the menus' own, the pause key that closes the pause menu).</summary>
    public static bool WorksInMenus(InputAction action) => action.worksInMenus;

    static bool HeldByMenu(InputAction action) => Input.controlsHeld && !WorksInMenus(action);

    /// <summary>How far the action is pushed, 0..1 (analog for axes).</summary>
    public static float Value(InputAction action)
    {
        if (HeldByMenu(action)) return 0f;
        float v = 0;
        foreach (var b in Live(action))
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
        foreach (var b in Live(action))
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
        foreach (var b in Live(action))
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

    /// <summary>A registered action by its id (any letter case).</summary>
    public static bool TryParseAction(string name, out InputAction action)
    {
        foreach (var set in registered)
            if (set.TryFind(name, out action)) return true;
        action = null!;
        return false;
    }

    /// <summary>A registered set's named axis (<see cref="InputActionSet.AddAxis"/>) as -1..1.</summary>
    public static bool TryReadAxis(string name, out float value)
    {
        foreach (var set in registered)
            if (set.TryFindAxis(name, out var negative, out var positive))
            {
                value = Value(positive) - Value(negative);
                return true;
            }
        value = 0f;
        return false;
    }

    /// <summary>The set's bindings in force, read from the store on first use (and for actions added since).</summary>
    static List<InputBinding>[] TableOf(InputActionSet set)
    {
        if (tables.TryGetValue(set, out var t) && t.Length == set.actions.Count) return t;
        var fresh = new List<InputBinding>[set.actions.Count];
        for (int i = 0; i < fresh.Length; i++) fresh[i] = t != null && i < t.Length ? t[i] : Load(set.actions[i]);
        tables[set] = fresh;
        return fresh;
    }

    /// <summary>A stored binding that does not parse is skipped; if none is left the defaults hold.</summary>
    static List<InputBinding> Load(InputAction action)
    {
        var list = new List<InputBinding>();
        var stored = PrefStore.GetString(PrefPrefix + action.id, "");
        if (stored.Length > 0)
        {
            foreach (var part in stored.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (InputBinding.TryParse(part, out var b)) list.Add(b);
                else Core.Log.Warning("Input: ignoring unknown binding \"" + part + "\" for " + action);
        }
        if (list.Count == 0) list.AddRange(action.defaults);
        return list;
    }

    /// <summary>Engine reset: the loaded tables are dropped (read again from the store) and only the engine's own set stays registered.</summary>
    internal static void Reset()
    {
        tables.Clear();
        ForgetRegistered();
        version++;
    }
}
