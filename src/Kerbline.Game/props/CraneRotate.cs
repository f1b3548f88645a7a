using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>Turns about its own y axis, <see cref="speed"/> degrees a second.</summary>
public sealed class CraneRotate : Behaviour
{
    public float speed = 10f;

    protected override void Update() => transform.Rotate(new Vector3(0, speed * Time.deltaTime, 0));
}
