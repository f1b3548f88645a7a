using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Garage;

/// <summary>
/// Moves the turntable back and into the gap between the stats card and the parts card while the upgrade
/// screen is up, so the car being upgraded stays in view; it glides back for the other screens.
/// </summary>
public sealed class TurntableShift : Behaviour
{
    /// <summary>The garage whose screen the turntable follows.</summary>
    public MenuManager? garage;
    public Vector3 home;
    public Vector3 upgrading;
    public float speed = 6f;

    protected override void Start() => home = transform.position;

    protected override void Update()
    {
        var m = garage;
        if (m == null) return;
        var want = m.state == MenuManager.State.Customize ? upgrading : home;
        var at = transform.position;
        if (Vector3.DistanceSquared(at, want) < 1e-6f) return;
        float t = 1f - MathF.Exp(-speed * Time.unscaledDeltaTime);
        transform.position = Vector3.DistanceSquared(at, want) < 1e-4f ? want : Vector3.Lerp(at, want, t);
    }
}
