using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Frontend;

/// <summary>Turns the splash mark about the vertical axis.</summary>
public sealed class SplashSpinner : Behaviour
{
    public float degreesPerSecond = 40f;

    protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.unscaledDeltaTime, 0f));
}
