using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>
/// A line between two points, redrawn every frame: the object is a thin beam (a unit-long mesh along z)
/// stretched from <see cref="StartingPoint"/> to <see cref="EndingPoint"/>.
/// </summary>
public sealed class DrawLine_Script : Behaviour
{
    public Transform? StartingPoint, EndingPoint;
    public float thickness = 0.06f;

    public Vector3 point0 { get; private set; }
    public Vector3 point1 { get; private set; }

    protected override void Update()
    {
        if (StartingPoint == null || EndingPoint == null) return;
        point0 = StartingPoint.position;
        point1 = EndingPoint.position;
        var d = point1 - point0;
        float len = d.Length();
        transform.position = point0 + d * 0.5f;
        if (len > 1e-4f) transform.LookAt(point1, MathF.Abs(d.Y) > len * 0.99f ? Vector3.UnitX : Vector3.UnitY);
        transform.localScale = new Vector3(thickness, thickness, MathF.Max(len, 1e-4f));
    }
}
