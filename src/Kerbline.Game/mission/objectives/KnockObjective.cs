using System.Numerics;
using Kerbline.Game.Mission.Navigation;

namespace Kerbline.Game.Mission.Objectives;

/// <summary>Knock down every target of a set; the nearest one still standing is the one marked.</summary>
public sealed class KnockObjective : MissionObjective
{
    public List<KnockTarget> targets = new();
    public float ramSpeed = 13f;

    public override int partsTotal => targets.Count;

    public override int partsDone
    {
        get
        {
            int n = 0;
            foreach (var t in targets) if (t.knocked) n++;
            return n;
        }
    }

    protected override void FixedUpdate()
    {
        if (!done && targets.Count > 0 && partsDone == targets.Count) Complete();
    }

    KnockTarget? Nearest(Vector3 from)
    {
        KnockTarget? best = null;
        float bestD = float.MaxValue;
        foreach (var t in targets)
        {
            if (t.knocked) continue;
            float d = Vector3.DistanceSquared(t.transform.position, from);
            if (d < bestD) { bestD = d; best = t; }
        }
        return best;
    }

    public override Vector3 markerPosition
    {
        get
        {
            var car = PlayerCar();
            var t = Nearest(car?.transform.position ?? transform.position);
            return t?.transform.position ?? transform.position;
        }
    }

    public override DriveGoal? AutopilotGoal(Vector3 carPosition)
    {
        var t = Nearest(carPosition);
        if (t == null) return null;
        var p = t.transform.position;
        // Straight at it along the route; the route ends on the target, so the car arrives at speed.
        return DriveGoal.To(new Vector3(p.X, 0f, p.Z), t.GetHashCode(), ramSpeed);
    }
}
