namespace Kerbline.Engine.Input;

/// <summary>
/// A group of actions the game defines, with their captions and default controls. Within one set an action's
/// control is its own (a rebinding swaps with the action that had it); different sets may share controls (the
/// arrows act in the game and move a menu's focus). The engine brings <see cref="MenuActions"/>; a game registers its
/// own sets with <see cref="InputBindings.Register"/> so they can be looked up by id.
/// </summary>
public sealed class InputActionSet
{
    readonly List<InputAction> list = new();
    readonly List<(string name, InputAction negative, InputAction positive)> axes = new();

    public InputActionSet(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an action set needs a name", nameof(name));
        this.name = name;
    }

    public string name { get; }

    public IReadOnlyList<InputAction> actions => list;

    /// <summary>
    /// Adds an action. <paramref name="id"/> is stored with the player's bindings, so it must not change once
    /// players have saved some; <paramref name="caption"/> defaults to the id in words ("OpenMap" reads "Open map").
    /// </summary>
    public InputAction Add(string id, string? caption, IReadOnlyList<InputBinding> defaults, bool worksInMenus = false)
    {
        if (string.IsNullOrEmpty(id) || !id.All(char.IsAsciiLetterOrDigit) || !char.IsAsciiLetter(id[0]))
            throw new ArgumentException(name + ": the action id \"" + id + "\" is not a name of letters and digits", nameof(id));
        if (TryFind(id, out _) || TryFindAxis(id, out _, out _))
            throw new ArgumentException(name + ": two actions are called \"" + id + "\"", nameof(id));
        if (defaults.Count == 0)
            throw new ArgumentException(name + ": the action \"" + id + "\" needs at least one default control", nameof(defaults));
        var action = new InputAction(this, list.Count, id, caption ?? InputNames.Words(id), [.. defaults], worksInMenus);
        list.Add(action);
        return action;
    }

    /// <summary>A named axis, -1..1: <paramref name="positive"/>'s push minus <paramref name="negative"/>'s (see <see cref="Input.GetAxis"/>).</summary>
    public void AddAxis(string axis, InputAction negative, InputAction positive)
    {
        if (negative.set != this || positive.set != this)
            throw new ArgumentException(name + ": the axis \"" + axis + "\" must be made of this set's actions", nameof(axis));
        if (TryFind(axis, out _) || TryFindAxis(axis, out _, out _))
            throw new ArgumentException(name + ": \"" + axis + "\" is already an action or axis", nameof(axis));
        axes.Add((axis, negative, positive));
    }

    /// <summary>The action with this id (any letter case).</summary>
    public bool TryFind(string id, out InputAction action)
    {
        foreach (var a in list)
            if (string.Equals(a.id, id, StringComparison.OrdinalIgnoreCase)) { action = a; return true; }
        action = null!;
        return false;
    }

    internal bool TryFindAxis(string axis, out InputAction negative, out InputAction positive)
    {
        foreach (var (n, neg, pos) in axes)
            if (string.Equals(n, axis, StringComparison.OrdinalIgnoreCase)) { negative = neg; positive = pos; return true; }
        negative = positive = null!;
        return false;
    }

    /// <summary>Ids and axis names, for the check that two registered sets do not claim the same one.</summary>
    internal IEnumerable<string> names
    {
        get
        {
            foreach (var a in list) yield return a.id;
            foreach (var (n, _, _) in axes) yield return n;
        }
    }

    public override string ToString() => name;
}
