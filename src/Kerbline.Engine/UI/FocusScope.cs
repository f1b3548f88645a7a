using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>
/// A panel that takes the keyboard and the pad while it is shown, also on a canvas whose navigation is off
/// (a race HUD, where the arrows steer). While the top-most shown scope is up: its widgets take Tab, arrows,
/// d-pad, Enter and pad A; the game's own controls read nothing (<see cref="Input.Input.controlsHeld"/>);
/// Escape or pad B runs <see cref="onCancel"/> when the focused widget does not use it; the keys the panel
/// used are not seen by the game. Until the player moves the focus, it sits on the first shown
/// <see cref="primary"/> widget, so Enter or pad A takes the panel's main action at once.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>The panel's main actions, in order of preference; the first shown, interactable one gets the focus.</summary>
    public readonly List<Selectable> primary = new();

    /// <summary>Escape / pad B on this panel (null: those keys do nothing here).</summary>
    public Action? onCancel;

    /// <summary>Whether the game's own controls are held while the panel is up.</summary>
    public bool holdsControls = true;

    internal bool playerMoved;
    internal Selectable? guided;

    /// <summary>The first primary widget that can take the focus now, if any.</summary>
    public Selectable? CurrentPrimary()
    {
        for (int i = 0; i < primary.Count; i++)
        {
            var s = primary[i];
            if (s != null && !s.isDestroyed && s.IsInteractable()) return s;
        }
        return null;
    }

    protected internal override void OnEnable()
    {
        playerMoved = false;
        guided = null;
        UiSystem.Register(this);
    }

    protected internal override void OnDisable() => UiSystem.Unregister(this);
}
