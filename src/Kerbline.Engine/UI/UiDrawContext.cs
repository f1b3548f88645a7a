namespace Kerbline.Engine.UI;

/// <summary>Where and how an element is drawn this frame.</summary>
public readonly record struct UiDrawContext(Rect screenRect, float pixelsPerUnit, float alpha, bool interactable);
