/*
 * Makes the objects a mission level is put together from, each as a small tree of scene objects
 * with meshes, colliders and the component that runs it. The objective factories wire their
 * component to its markers, targets or finish and return it with its object switched off, while
 * barrels, the marker and the guide arrow are returned switched on. Meshes are laid out in the
 * local space of their node, with -Z as forward, so position and yaw are set on the node alone.
 * Gate and Barrel also mark the District plan, which must happen before its route grid is built.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;
using Kerbline.Game.Mission;
using Kerbline.Game.Mission.Objectives;
using Kerbline.Game.Models;
using Kerbline.Game.Platform;
using static Kerbline.Game.Models.MeshShapes;

namespace Kerbline.Game.Content.Scenes.GamePlay;

/// <summary>The objects of the mission levels: gates, rings, markers, targets, bays, finish flags and barrels, each with its look and its trigger.</summary>
public static class MissionProps
{
    public static readonly Vector4 Accent = Rgb(0xFFC21A);
    public static readonly Vector4 Cyan = Rgb(0x27D3F5);
    /// <summary>
    /// One material shared by the beacons made here, so a change to it shows on them all. It is
    /// double-sided because the column is built without caps and can be seen from inside.
    /// </summary>
    static readonly Material beaconMaterial = new(new Vector4(1f, 0.8f, 0.15f, 0.35f)) { name = "Beacon", emission = 1f, transparent = true, doubleSided = true };
    static readonly Material blastMaterial = new(new Vector4(1f, 0.55f, 0.1f, 0.7f)) { name = "Blast", emission = 1f, transparent = true };

    /// <summary>
    /// Position and yaw are relative to the parent, with yaw in degrees: 90 becomes half of pi
    /// about the Y axis.
    /// </summary>
    static SceneObject Node(string name, Transform parent, Vector3 position, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = position;
        o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return o;
    }

    static void Look(SceneObject o, MeshData m, ContentSurface surface = ContentSurface.Lit) => ContentVisuals.Attach(o, m, surface);

    /// <summary>
    /// A trigger reports what overlaps it without stopping it, so cars drive through. The collider
    /// comes back with its default size for the caller to set.
    /// </summary>
    static T Trigger<T>(SceneObject o) where T : Collider, new()
    {
        var c = o.AddComponent<T>();
        c.isTrigger = true;
        return c;
    }

    /// <summary>
    /// The road runs through the gate along local Z and the banner spans local X. The posts are
    /// centred 7.6 out and 0.7 wide, which leaves 14.5 between them; the trigger is 14.4 wide, so
    /// it fills the opening without reaching into the posts.
    /// </summary>
    public static GateObjective Gate(Transform parent, Vector3 at, float yaw, District plan, string caption = "Drive through the gate")
    {
        var o = Node("Gate", parent, at, yaw);
        var trigger = Trigger<BoxCollider>(o);
        trigger.size = new Vector3(14.4f, 6f, 2.5f);
        trigger.center = new Vector3(0, 3f, 0);
        var m = new MeshData();
        var glow = new MeshData();
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * 7.6f;
            // Six blocks of 1.1 make 6.6, the height of the post's collider and the level at which
            // the banner starts.
            for (int k = 0; k < 6; k++)
                BoxOnGround(m, new Vector3(x, k * 1.1f, 0), new Vector3(0.7f, 1.1f, 0.7f), k % 2 == 0 ? Rgb(0xF4F4F0) : Rgb(0x1E1E22));
            BoxOnGround(glow, new Vector3(x - s * 0.4f, 0.2f, 0), new Vector3(0.12f, 6.2f, 0.3f), Accent);
            // The solid part of each post is a child of its own, since the collider on the gate
            // itself is a trigger and would stop nothing.
            var post = new SceneObject("Post", o.transform) { layer = GameLayers.Track };
            post.transform.localPosition = new Vector3(x, 3.3f, 0);
            post.AddComponent<BoxCollider>().size = new Vector3(0.7f, 6.6f, 0.7f);
            // The plan works in world coordinates, so the post goes through the gate's transform
            // to pick up its yaw. For a gate at (0, -50) with yaw 90 the posts land at Z -57.6 and
            // -42.4. Only the posts are marked, which keeps the opening free for routes.
            var world = o.transform.TransformPoint(new Vector3(x, 0, 0));
            plan.Round(world.X, world.Z, 0.5f);
        }
        BoxOnGround(m, new Vector3(0, 6.6f, 0), new Vector3(16f, 1.4f, 0.5f), Accent);
        // Slightly deeper than the banner behind it (0.56 against 0.5), so it stands out 0.03 on
        // both faces instead of flickering in the same plane; the chevrons, 0.6 deep, stand out
        // further again.
        BoxOnGround(m, new Vector3(0, 6.75f, 0), new Vector3(15.2f, 1.1f, 0.56f), Rgb(0x1B2433));
        // Chevrons on the banner point through the gate.
        for (int k = -3; k <= 3; k++) BoxOnGround(glow, new Vector3(k * 2f, 6.95f, 0), new Vector3(0.9f, 0.7f, 0.6f), Accent);
        Look(o, m);
        Look(Node("Lights", o.transform, Vector3.Zero), glow, ContentSurface.Glow);
        var gate = o.AddComponent<GateObjective>();
        gate.caption = caption;
        // Switched off last, once the gate is complete, so its trigger and look stay out of play
        // until the objective is switched on.
        o.SetActive(false);
        return gate;
    }

    public static ReachObjective Ring(Transform parent, Vector3 at, string caption, float radius = 6f)
    {
        var o = Node("Destination", parent, at);
        var trigger = Trigger<SphereCollider>(o);
        // The sphere's centre is 1 above the ground, so at ground level it reaches a little less
        // than the radius: about 5.9 for 6. The painted ring straddles that edge, from 5.5 to 6.3.
        trigger.radius = radius;
        trigger.center = new Vector3(0, 1f, 0);
        var glow = new MeshData();
        const int n = 28;
        for (int i = 0; i < n; i++)
        {
            // Each dash fills 0.6 of its step and leaves 0.4 as a gap: with 28 steps of about 12.9
            // degrees, a dash covers about 7.7.
            float a0 = i * MathF.Tau / n, a1 = (i + 0.6f) * MathF.Tau / n;
            var p0 = new Vector3(MathF.Cos(a0), 0.06f, MathF.Sin(a0));
            var p1 = new Vector3(MathF.Cos(a1), 0.06f, MathF.Sin(a1));
            Quad(glow, p0 * (radius - 0.5f), p1 * (radius - 0.5f), p1 * (radius + 0.3f), p0 * (radius + 0.3f), Accent);
        }
        var m = new MeshData();
        Column(m, new Vector3(radius + 0.8f, 0, 0), 4.5f, 0.12f, 0.1f, 6, Rgb(0xDDDDDD));
        // The last two corners are only 0.01 apart, which makes the quad a triangular pennant. The
        // next quad lists the same corners in reverse so that it also shows from behind.
        Quad(m, new Vector3(radius + 0.8f, 4.5f, 0), new Vector3(radius + 0.8f, 3.3f, 0), new Vector3(radius + 2.8f, 3.9f, 0), new Vector3(radius + 2.8f, 3.9f, 0.01f), Accent);
        Quad(m, new Vector3(radius + 2.8f, 3.9f, 0.01f), new Vector3(radius + 2.8f, 3.9f, 0), new Vector3(radius + 0.8f, 3.3f, 0), new Vector3(radius + 0.8f, 4.5f, 0), Accent);
        Look(o, m);
        Look(Node("Ring", o.transform, Vector3.Zero), glow, ContentSurface.Glow);
        var reach = o.AddComponent<ReachObjective>();
        reach.caption = caption;
        o.SetActive(false);
        return reach;
    }

    /// <summary>
    /// The points are taken in the parent's space, as the group node sits at its origin. Their
    /// order is the order of objective.markers, so shuffling the list changes the route the player
    /// is given.
    /// </summary>
    public static CollectObjective Collect(Transform parent, IReadOnlyList<Vector3> points, string caption = "Collect the stars in order")
    {
        var o = Node("Collect", parent, Vector3.Zero);
        var objective = o.AddComponent<CollectObjective>();
        objective.caption = caption;
        for (int i = 0; i < points.Count; i++)
        {
            var marker = Node("Star" + (i + 1), o.transform, points[i]);
            Trigger<SphereCollider>(marker).radius = 3f;
            // The star hangs on its own node, so it can turn without moving the trigger or the
            // pad, which belong to the marker.
            var spin = Node("Spin", marker.transform, new Vector3(0, 1.6f, 0));
            var m = new MeshData();
            // Two five-pointed stars crossed at right angles, both faces: it reads from any side as it spins.
            for (int plane = 0; plane < 2; plane++)
            {
                var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, plane * MathF.PI * 0.5f);
                for (int k = 0; k < 10; k++)
                {
                    // Ten corners 36 degrees apart alternate between radius 1.3 (tips) and 0.55
                    // (notches): k = 0 runs from the tip at the top to the notch at 36 degrees.
                    // Each edge is joined to a centre point pushed out 0.18, which gives the star
                    // its thickness.
                    float a0 = k * MathF.PI / 5f, a1 = (k + 1) * MathF.PI / 5f;
                    float r0 = k % 2 == 0 ? 1.3f : 0.55f, r1 = k % 2 == 0 ? 0.55f : 1.3f;
                    var p0 = Vector3.Transform(new Vector3(MathF.Sin(a0) * r0, MathF.Cos(a0) * r0, 0), q);
                    var p1 = Vector3.Transform(new Vector3(MathF.Sin(a1) * r1, MathF.Cos(a1) * r1, 0), q);
                    var face = Vector3.Transform(new Vector3(0, 0, 0.18f), q);
                    Tri(m, face, p0, p1, Accent);
                    // The back face swaps p0 and p1, because the winding has to reverse when seen
                    // from the other side.
                    Tri(m, -face, p1, p0, Accent);
                }
            }
            Look(spin, m, ContentSurface.Glow);
            var c = marker.AddComponent<CollectMarker>();
            // The link goes both ways: the marker knows its objective and the objective lists its
            // markers.
            c.owner = objective;
            objective.markers.Add(c);
            var pad = new MeshData();
            Column(pad, Vector3.Zero, 0.04f, 2.2f, 2.2f, 16, new Vector4(1f, 0.76f, 0.1f, 1f));
            Look(Node("Pad", marker.transform, Vector3.Zero), pad);
        }
        o.SetActive(false);
        return objective;
    }

    public static KnockObjective Knock(Transform parent, IReadOnlyList<Vector3> points, string caption = "Knock down the targets")
    {
        var o = Node("Targets", parent, Vector3.Zero);
        var objective = o.AddComponent<KnockObjective>();
        objective.caption = caption;
        for (int i = 0; i < points.Count; i++)
        {
            // The collider and the mesh are centred on the node, so it is raised by 0.85, half of
            // the 1.7 height, to stand on the ground rather than start inside it.
            var t = Node("Target" + (i + 1), o.transform, points[i] + new Vector3(0, 0.85f, 0));
            var body = t.AddComponent<Rigidbody>();
            body.mass = 25f;
            body.angularDrag = 0.4f;
            t.AddComponent<BoxCollider>().size = new Vector3(0.9f, 1.7f, 0.9f);
            var m = new MeshData();
            // Five bands of 0.34 fill the 1.7 height, with centres from -0.68 to 0.68. The dark
            // cap above them lies outside the collider.
            for (int k = 0; k < 5; k++)
                Box(m, new Vector3(0, -0.85f + 0.17f + k * 0.34f, 0), new Vector3(0.9f, 0.34f, 0.9f), k % 2 == 0 ? Rgb(0xF05A1E) : Rgb(0xF4F4F0));
            Box(m, new Vector3(0, 0.95f, 0), new Vector3(0.5f, 0.2f, 0.5f), Rgb(0x1E1E22));
            Look(t, m);
            objective.targets.Add(t.AddComponent<KnockTarget>());
        }
        o.SetActive(false);
        return objective;
    }

    /// <summary>A bay to park in; its forward (yaw) is the way in.</summary>
    public static ParkObjective Bay(Transform parent, Vector3 at, float yaw, string caption = "Park in the marked bay and stop")
    {
        var o = Node("Bay", parent, at, yaw);
        var park = o.AddComponent<ParkObjective>();
        park.caption = caption;
        // The outline follows the width and length held by ParkObjective, so the component has to
        // be added before the paint is laid. Unlike the gate and the ring, the bay gets no trigger
        // here.
        float hw = park.width * 0.5f, hl = park.length * 0.5f;
        var glow = new MeshData();
        void Strip(float x0, float z0, float x1, float z1) =>
            Quad(glow, new Vector3(x0, 0.06f, z0), new Vector3(x0, 0.06f, z1), new Vector3(x1, 0.06f, z1), new Vector3(x1, 0.06f, z0), Cyan);
        // Two sides and the end at -Z are painted; the +Z end stays open because a car heading
        // along the bay's forward comes in from there.
        Strip(-hw, -hl, -hw + 0.25f, hl);
        Strip(hw - 0.25f, -hl, hw, hl);
        Strip(-hw, -hl, hw, -hl + 0.25f);
        // Chevrons pointing in from the open end.
        for (int k = 0; k < 3; k++)
        {
            // The tips lie at z and the arms reach back to z + 0.6, so the chevrons point towards
            // -Z. They lie 0.01 above the strips.
            float z = hl - 1.2f - k * 1.6f;
            Quad(glow, new Vector3(-1.2f, 0.07f, z + 0.6f), new Vector3(0f, 0.07f, z), new Vector3(0f, 0.07f, z - 0.4f), new Vector3(-1.2f, 0.07f, z + 0.2f), Cyan);
            Quad(glow, new Vector3(0f, 0.07f, z), new Vector3(1.2f, 0.07f, z + 0.6f), new Vector3(1.2f, 0.07f, z + 0.2f), new Vector3(0f, 0.07f, z - 0.4f), Cyan);
        }
        Look(o, glow, ContentSurface.Glow);
        var sign = new MeshData();
        // The sign stands 0.6 beyond the closed end, and its white bars sit on the +Z face,
        // towards the driver coming in.
        Column(sign, new Vector3(0, 0, -hl - 0.6f), 2.6f, 0.07f, 0.07f, 6, Rgb(0xBBBBBB));
        Box(sign, new Vector3(0, 2.9f, -hl - 0.6f), new Vector3(1.1f, 1.1f, 0.1f), Rgb(0x2E6DD0));
        // The "P" in white bars.
        Box(sign, new Vector3(-0.2f, 2.9f, -hl - 0.52f), new Vector3(0.16f, 0.8f, 0.05f), Rgb(0xFFFFFF));
        Box(sign, new Vector3(0.02f, 3.22f, -hl - 0.52f), new Vector3(0.44f, 0.14f, 0.05f), Rgb(0xFFFFFF));
        Box(sign, new Vector3(0.02f, 2.96f, -hl - 0.52f), new Vector3(0.44f, 0.14f, 0.05f), Rgb(0xFFFFFF));
        Box(sign, new Vector3(0.22f, 3.09f, -hl - 0.52f), new Vector3(0.14f, 0.4f, 0.05f), Rgb(0xFFFFFF));
        Look(Node("Sign", o.transform, Vector3.Zero), sign);
        o.SetActive(false);
        return park;
    }

    public static RaceObjective RaceTo(Transform parent, Vector3 rivalAt, float rivalYaw, Vector3 finishAt, string rivalTemplate, float rivalSpeed,
        string caption = "Beat the rival to the flag")
    {
        var o = Node("Race", parent, Vector3.Zero);
        var race = o.AddComponent<RaceObjective>();
        race.caption = caption;
        // No rival car is made here: the objective only receives the template path, the speed and
        // a transform to start from.
        race.rivalTemplate = rivalTemplate;
        race.rivalSpeed = rivalSpeed;
        race.rivalStart = Node("RivalStart", o.transform, rivalAt, rivalYaw).transform;
        var finish = Node("Finish", o.transform, finishAt);
        // The finish has its own trigger, with RaceFinish pointing back at the race. Its radius of
        // 7 stays just inside the flag poles at 7.5, which are only drawn and have no colliders.
        var trigger = Trigger<SphereCollider>(finish);
        trigger.radius = 7f;
        trigger.center = new Vector3(0, 1f, 0);
        finish.AddComponent<RaceFinish>().owner = race;
        race.finish = finish.transform;
        var m = new MeshData();
        for (int s = -1; s <= 1; s += 2)
        {
            Column(m, new Vector3(s * 7.5f, 0, 0), 5f, 0.15f, 0.12f, 6, Rgb(0xDDDDDD));
            // Three rows of five squares start at the pole, and the factor s mirrors them so that
            // both flags fly outwards. Odd and even sums of r and c give the chequers.
            for (int r = 0; r < 3; r++)
                for (int c = 0; c < 5; c++)
                    BoxOnGround(m, new Vector3(s * 7.5f + s * (0.25f + c * 0.4f), 3.6f + r * 0.4f, 0), new Vector3(0.4f, 0.4f, 0.05f), (r + c) % 2 == 0 ? Rgb(0x111111) : Rgb(0xF4F4F4));
        }
        Look(finish, m);
        o.SetActive(false);
        return race;
    }

    public static ExplosiveBarrel Barrel(Transform parent, Vector3 at, District plan)
    {
        var o = Node("Barrel", parent, at);
        var trigger = Trigger<BoxCollider>(o);
        trigger.size = new Vector3(1.4f, 1.6f, 1.4f);
        trigger.center = new Vector3(0, 0.8f, 0);
        // The barrel and its blast are separate nodes, so one can be hidden while the other is
        // shown; the trigger stays on their parent.
        var model = Node("Model", o.transform, Vector3.Zero);
        var m = new MeshData();
        Column(m, Vector3.Zero, 1.3f, 0.5f, 0.5f, 12, Rgb(0xC0281E), Rgb(0x8E1C14));
        Column(m, new Vector3(0, 0.5f, 0), 0.3f, 0.52f, 0.52f, 12, Rgb(0xF2C230));
        Box(m, new Vector3(0, 0.65f, 0.52f), new Vector3(0.4f, 0.22f, 0.02f), Rgb(0x111111));
        Look(model, m);
        var blast = Node("Blast", o.transform, new Vector3(0, 1f, 0));
        var sphere = new MeshData();
        // Two frustums meet at radius 1 and taper to 0.2 below and 0.15 above, which makes a rough
        // ball.
        Frustum(sphere, new Vector3(0, -0.8f, 0), new Vector3(0, 0f, 0), 0.2f, 1f, 10, Vector4.One);
        Frustum(sphere, new Vector3(0, 0f, 0), new Vector3(0, 0.9f, 0), 1f, 0.15f, 10, Vector4.One);
        ContentVisuals.Attach(blast, sphere, blastMaterial);
        blast.SetActive(false);
        var barrel = o.AddComponent<ExplosiveBarrel>();
        barrel.model = model;
        barrel.blast = blast;
        var world = parent.TransformPoint(at);
        // The mark is wider than the barrel's radius of 0.5 and the trigger's half-width of 0.7,
        // so routes keep some distance.
        plan.Round(world.X, world.Z, 0.9f);
        return barrel;
    }

    /// <summary>The marker over the active objective: a see-through light column and a bobbing arrow.</summary>
    public static ObjectiveMarker Marker()
    {
        var o = new SceneObject("ObjectiveMarker");
        var beacon = new SceneObject("Beacon", o.transform);
        var column = new MeshData();
        Frustum(column, Vector3.Zero, new Vector3(0, 60f, 0), 1.6f, 0.6f, 12, Vector4.One, caps: false);
        ContentVisuals.Attach(beacon, column, beaconMaterial);
        // A child of the beacon, so it moves and hides with it; the marker gets its transform
        // separately to move it on its own.
        var arrow = new SceneObject("Arrow", beacon.transform);
        var a = new MeshData();
        // A four-sided cone narrows from radius 1.4 to a point at -0.6, so the arrow points down
        // at the goal, with the shaft on top.
        Frustum(a, new Vector3(0, 1.4f, 0), new Vector3(0, -0.6f, 0), 1.4f, 0f, 4, Accent);
        Column(a, new Vector3(0, 1.4f, 0), 1.6f, 0.5f, 0.5f, 4, Accent);
        ContentVisuals.Attach(arrow, a, ContentSurface.Glow);
        var marker = o.AddComponent<ObjectiveMarker>();
        marker.beacon = beacon;
        marker.arrow = arrow.transform;
        return marker;
    }

    /// <summary>The way-finder that follows the player's car (the HUD's direction arrow reads it).</summary>
    public static GuideArrow Arrow(Transform car)
    {
        var o = new SceneObject("GuideArrow");
        var arrow = o.AddComponent<GuideArrow>();
        arrow.car = car;
        return arrow;
    }
}
