namespace Kerbline.Engine.Input;

/// <summary>
/// One control players can rebind, defined by the game in an <see cref="InputActionSet"/>. Its id names it in
/// the preference store ("input." + id) and in scripts; its caption is what the controls screen shows.
/// </summary>
public sealed class InputAction
{
    readonly InputBinding[] defaultBindings;

    internal InputAction(InputActionSet set, int index, string id, string caption, InputBinding[] defaults, bool worksInMenus)
    {
        this.set = set;
        this.index = index;
        this.id = id;
        this.caption = caption;
        defaultBindings = defaults;
        this.worksInMenus = worksInMenus;
    }

    /// <summary>The set it belongs to: two actions of one set cannot share a control.</summary>
    public InputActionSet set { get; }

    /// <summary>Its place in its set.</summary>
    public int index { get; }

    public string id { get; }

    public string caption { get; }

    /// <summary>The controls it has until the player rebinds it, in slot order.</summary>
    public IReadOnlyList<InputBinding> defaults => defaultBindings;

    /// <summary>Whether it still reads while a menu holds the focus (the pause key closes the pause menu).</summary>
    public bool worksInMenus { get; }

    public override string ToString() => id;
}
