using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>Turns about its own z axis, <see cref="speed"/> degrees a second.</summary>
public sealed class SkyRotate : Behaviour
{
    public float speed = 2f;

    protected override void Update() => transform.Rotate(new Vector3(0, 0, speed * Time.deltaTime));
}
