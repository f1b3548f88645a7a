using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Content.Tracks;

namespace Kerbline.Game.Content.Models;

/// <summary>Turns a scenery piece in scaled time: a wind rotor about its own X axis, a crane jib about its own Y.</summary>
public sealed class SceneSpinner : Behaviour
{
    public SpinnerKind kind;
    public float degreesPerSecond = 20f;

    protected override void Update()
    {
        float a = degreesPerSecond * Time.deltaTime;
        transform.Rotate(kind == SpinnerKind.WindRotor ? new Vector3(a, 0, 0) : new Vector3(0, a, 0));
    }
}
