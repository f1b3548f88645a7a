using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>
/// Puts the keyboard focus (with its ring) on a widget when this object is shown, so pads and keys start there.
/// <see cref="alternatives"/> are tried in order when the target is hidden (SELECT or BUY, whichever shows).
/// With <see cref="keep"/>, it also takes the focus back whenever nothing holds it while the panel is shown:
/// a screen's default action after a dialog over it closes or its focused button goes away.
/// </summary>
public sealed class FirstSelected : Behaviour
{
    public Selectable? target;
    public readonly List<Selectable> alternatives = new();
    public bool keep;

    // On a scene's first frame the target may be enabled after this component; Start runs once all are.
    protected internal override void OnEnable() => TryFocus(true);
    protected internal override void Start() => TryFocus(true);

    protected internal override void Update()
    {
        if (keep && UiSystem.focused == null) TryFocus(UiSystem.focusVisible);
    }

    void TryFocus(bool ring)
    {
        var s = Pick();
        if (s != null && UiSystem.focused != s) UiSystem.SetFocus(s, ring);
    }

    Selectable? Pick()
    {
        if (Usable(target)) return target;
        foreach (var a in alternatives)
            if (Usable(a)) return a;
        return null;
    }

    static bool Usable(Selectable? s) => s != null && !s.isDestroyed && s.IsInteractable();
}
