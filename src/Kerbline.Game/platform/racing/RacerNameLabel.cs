using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// A racer's floating name: a screen label kept over the marker's point as seen by the main camera,
/// hidden behind the camera and beyond <see cref="maxDistance"/>. All labels share one canvas.
/// </summary>
public sealed class RacerNameLabel : Behaviour
{
    public const string CanvasName = "RacerNameCanvas";
    public float maxDistance = 90f;
    static readonly Vector2 Size = new(220f, 26f);

    Text? label;

    public void Show(string racerName)
    {
        if (label == null)
        {
            var canvas = SceneObject.Find(CanvasName)?.GetComponent<Canvas>() ?? UiBuilder.Canvas(CanvasName, 5);
            label = UiBuilder.Label(canvas.transform, "Name " + racerName, racerName, 17f, UiAnchor.TopLeft, Vector2.Zero, Size, bold: true);
            label.outlineWidth = 1.5f;
        }
        label.text = racerName;
    }

    protected override void LateUpdate()
    {
        if (label == null || label.isDestroyed) return;
        var cam = Camera.main;
        var lo = label.sceneObject;
        if (cam == null)
        {
            lo.SetActive(false);
            return;
        }
        var v = cam.WorldToViewportPoint(transform.position);
        bool visible = v.Z > 0.5f && v.Z < maxDistance && v.X > -0.1f && v.X < 1.1f && v.Y > -0.1f && v.Y < 1.1f;
        if (lo.activeSelf != visible) lo.SetActive(visible);
        if (!visible) return;
        var canvas = Canvas.RootOf(label);
        var size = canvas != null ? canvas.size : Canvas.DefaultReference;
        var rt = label.rectTransform;
        UiBuilder.Place(rt, UiAnchor.TopLeft, new Vector2(v.X * size.X - Size.X * 0.5f, -v.Y * size.Y + Size.Y), Size);
    }

    protected override void OnDestroy()
    {
        if (label != null && !label.isDestroyed) Destroy(label.sceneObject);
    }
}
