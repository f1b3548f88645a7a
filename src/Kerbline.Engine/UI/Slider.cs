/*
 * Keeps a number within two bounds and mirrors it into the horizontal anchors of the fill and
 * handle. Pointer input becomes a fraction of the laid-out width and arrow presses become steps;
 * both go through the value property into Set. Set corrects the number, stores it, moves the
 * anchors and then notifies.
 */
using System.Numerics;

namespace Kerbline.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, left to right. Dragging or clicking
/// sets it; left/right arrows step it while focused. <see cref="fillRect"/> and <see cref="handleRect"/>
/// follow the value through their anchors.
/// </summary>
public sealed class Slider : Selectable
{
    float min, max = 1, current;
    bool whole;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public UiEvent<float> onValueChanged { get; private set; } = new();

    /// <summary>
    /// Changing a bound re-clamps silently. From 0..1 at 0, setting minValue to 5 gives 1, then
    /// maxValue to 10 gives 5.
    /// </summary>
    public float minValue { get => min; set { min = value; Set(current, false); } }
    public float maxValue { get => max; set { max = value; Set(current, false); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(current, false); } }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => max > min ? (current - min) / (max - min) : 0f;
        set => this.value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // NaN would survive the clamp and compare as changed on every call.
        if (float.IsNaN(v)) v = min;
        // Bounds can be reversed while they are set one by one, and Math.Clamp throws if its
        // minimum exceeds its maximum.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even neighbour: 2.5 becomes 2.
        if (whole) v = MathF.Round(v);
        bool changed = v != current;
        current = v;
        ShowValue();
        if (changed && notify) onValueChanged.Invoke(current);
    }

    void ShowValue()
    {
        float n = normalizedValue;
        if (fillRect != null && !fillRect.isDestroyed)
        {
            fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect != null && !handleRect.isDestroyed)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    protected internal override void OnPointerDown(Vector2 screenPosition) => SetFromPointer(screenPosition);
    protected internal override void OnDrag(Vector2 screenPosition) => SetFromPointer(screenPosition);

    void SetFromPointer(Vector2 p)
    {
        if (!IsInteractable()) return;
        var r = rectTransform.layoutScreen;
        // Avoids dividing by zero before the first layout pass.
        if (r.width <= 0) return;
        normalizedValue = (p.X - r.x) / r.width;
    }

    protected internal override bool OnMove(MoveDirection direction)
    {
        if (direction is MoveDirection.Up or MoveDirection.Down) return false;
        float step = whole ? 1f : (max - min) / 10f;
        value = current + (direction == MoveDirection.Right ? step : -step);
        // True even at an end of the range, so the focus stays here.
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // The rects are plain fields, so assigning them moves no anchors until this runs or a
        // value is set.
        ShowValue();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        onValueChanged = onValueChanged.Clone();
    }
}
