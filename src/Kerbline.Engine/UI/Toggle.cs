using System.Numerics;

namespace Kerbline.Engine.UI;

/// <summary>An on/off switch. <see cref="graphic"/> (the check mark or knob) shows the state.</summary>
public sealed class Toggle : Selectable
{
    bool on;
    /// <summary>Shown when on (hidden when off).</summary>
    public Graphic? graphic;
    /// <summary>For a switch look: the knob slides to the right when on.</summary>
    public RectTransform? knob;
    /// <summary>Gap between the knob and the end of its track.</summary>
    public float knobInset;
    public UiEvent<bool> onValueChanged { get; private set; } = new();

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (on == value) { ShowState(); return; }
        on = value;
        ShowState();
        if (notify) onValueChanged.Invoke(on);
    }

    void ShowState()
    {
        if (graphic != null && !graphic.isDestroyed) graphic.color = graphic.color.WithAlpha(on ? 1f : 0f);
        if (knob != null && !knob.isDestroyed)
        {
            var a = on ? new Vector2(1, 0.5f) : new Vector2(0, 0.5f);
            knob.anchorMin = a;
            knob.anchorMax = a;
            knob.pivot = a;
            knob.anchoredPosition = new Vector2(on ? -knobInset : knobInset, 0);
        }
    }

    protected internal override void OnPointerClick(Vector2 screenPosition) => Flip();
    protected internal override void OnSubmit() => Flip();

    void Flip()
    {
        if (IsInteractable()) isOn = !on;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        onValueChanged = onValueChanged.Clone();
    }
}
