using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Props;

/// <summary>Turns about its own x axis at 200 degrees a second (a fan, a rotor).</summary>
public sealed class WindRotate : Behaviour
{
    public const float Speed = 200f;

    protected override void Update() => transform.Rotate(new Vector3(Speed * Time.deltaTime, 0, 0));
}
