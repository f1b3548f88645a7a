using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Mission.Objectives;

/// <summary>A light target standing on the ground; it counts as knocked down once tipped over or shoved away from its spot.</summary>
public sealed class KnockTarget : Behaviour
{
    public const float TipAngle = 45f, ShoveDistance = 2.5f;

    Vector3 home;

    public bool knocked { get; private set; }

    protected override void Start() => home = transform.position;

    protected override void FixedUpdate()
    {
        if (knocked) return;
        var up = Vector3.Transform(Vector3.UnitY, transform.rotation);
        var moved = transform.position - home;
        moved.Y = 0f;
        if (up.Y < MathF.Cos(TipAngle * MathF.PI / 180f) || moved.Length() > ShoveDistance)
        {
            knocked = true;
            MissionSounds.PlayKnock();
        }
    }
}
