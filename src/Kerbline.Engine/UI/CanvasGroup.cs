using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>Fades a whole subtree and can make it ignore the pointer or keep its widgets from being pressed.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>False: no widget below can be pressed (they draw as disabled).</summary>
    public bool interactable = true;
    /// <summary>False: the pointer goes through this subtree to what lies beneath.</summary>
    public bool blocksRaycasts = true;
}
