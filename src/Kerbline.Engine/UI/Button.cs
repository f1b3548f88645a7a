using System.Numerics;

namespace Kerbline.Engine.UI;

/// <summary>A push button: a click, Enter or pad A while focused calls <see cref="onClick"/>.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; private set; } = new();

    /// <summary>Presses the button as the player would (click sound hook, then the handlers). Ignored when not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        UiSystem.NotifyClick(this);
        onClick.Invoke();
        return true;
    }

    protected internal override void OnPointerClick(Vector2 screenPosition) => Press();
    protected internal override void OnSubmit() => Press();

    protected internal override void OnCloned()
    {
        base.OnCloned();
        onClick = onClick.Clone();
    }
}
