namespace Kerbline.Engine.Anim;

/// <summary>What an animation track drives on its target object.</summary>
public enum TrackProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
    /// <summary>UI: <c>RectTransform.anchoredPosition</c>.</summary>
    AnchoredPosition,
    AnchorMin,
    AnchorMax,
    SizeDelta,
    /// <summary>A <c>CanvasGroup</c>'s alpha when the target has one, else its graphic's colour alpha.</summary>
    Alpha,
    /// <summary>The graphic's colour (rgba).</summary>
    Color,
    /// <summary>Shows (value 1) or hides (0) the target; steps, never blends.</summary>
    Active,
}
