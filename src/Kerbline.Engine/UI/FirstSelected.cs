using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>Puts the keyboard focus (with its ring) on a widget when this object is shown, so pads and keys start there.</summary>
public sealed class FirstSelected : Behaviour
{
    public Selectable? target;

    // On a scene's first frame the target may be enabled after this component; Start runs once all are.
    protected internal override void OnEnable() => TryFocus();
    protected internal override void Start() => TryFocus();

    void TryFocus()
    {
        if (target != null && !target.isDestroyed && target.IsInteractable() && UiSystem.focused != target) UiSystem.SetFocus(target, true);
    }
}
