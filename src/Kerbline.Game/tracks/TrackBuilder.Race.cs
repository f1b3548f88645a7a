/*
 * Places what the race logic needs along the finished spline and returns it all in one
 * TrackLayout. BuildRaceObjects is the entry and runs last in Build, because the fall slab reads
 * the terrain's extent and the crowd zones read the scenery's grandstands. Apart from the fall
 * slab, the helpers work from a TrackFrame sampled at a lap distance and pose children of the
 * track root by it. Distances are metres along the route from the finish line, negative ones lying
 * before it. Trigger boxes and visible arches are built separately, so changing one does not move
 * the other.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Tracks;

// The race objects: path nodes, grid, checkpoints and speed traps, finish line and gantry, time-trial
// start, car changer gate, fall and crowd zones, best-time line.
public static partial class TrackBuilder
{
    public const int GridSlots = 8;
    /// <summary>Distance past the line of the rearmost grid slot; the grid lies wholly after the line so the first crossing ends lap 1.</summary>
    public const float GridRear = 12f;
    /// <summary>
    /// Distance between successive slots, which also alternate sides, so two cars in the same
    /// column are 10 m apart.
    /// </summary>
    public const float GridRowSpacing = 5f;
    /// <summary>Path node 0 lies this far past the line, ahead of the whole grid, so every car's marker reaches it first.</summary>
    public const float FirstNodeDistance = GridRear + (GridSlots - 1) * GridRowSpacing + 14f;
    public const float TimeTrialRunUp = 70f;
    /// <summary>
    /// Negative puts this trigger ahead of the finish line, so a car ending its lap meets it first.
    /// With a depth of 2.5 it covers -7.25 to -4.75, clear of the finish trigger's -1.25 to 1.25.
    /// </summary>
    public const float BestTimeLineDistance = -6f;
    const float TriggerHeight = 6f;
    const float TriggerDepth = 2.5f;

    /// <summary>
    /// The time-trial start and the best-time line are sampled at negative distances, so
    /// spline.Sample has to accept values below zero as points near the end of the lap.
    /// </summary>
    static TrackLayout BuildRaceObjects(TrackDefinition def, TrackSpline spline, SceneObject root, TerrainBuilder terrain, SceneryBuilder scenery)
    {
        var (path, nodes, nodeDistances, cumulative) = BuildPath(root, spline);
        var grid = BuildGrid(root, spline);
        var (checkpointRoot, timeCheckpoints, speedTraps) = BuildCheckpoints(root, spline, def);

        var finish = LineTrigger(root.transform, TrackObjectNames.FinishLine, spline.Sample(0));
        finish.tag = TrackObjectNames.FinishLineTag;
        var gantry = BuildGantry(root, spline.Sample(0));

        var tt = Child(root.transform, TrackObjectNames.TimeTrialStart);
        Place(tt.transform, spline.Sample(-TimeTrialRunUp), 0.6f);

        var gates = MarkDistances(def, spline, "gate");
        var gate = BuildCarChanger(root, spline.Sample(gates.Count > 0 ? gates[0] : spline.length * 0.5f));
        var fall = BuildFallZones(root, terrain);
        var crowd = BuildCrowdZones(root, spline, scenery);
        var best = LineTrigger(root.transform, TrackObjectNames.BestTimeLine, spline.Sample(BestTimeLineDistance));

        return new TrackLayout
        {
            definition = def,
            spline = spline,
            root = root,
            pathContainer = path,
            pathNodes = nodes,
            nodeDistances = nodeDistances,
            cumulativeDistances = cumulative,
            spawnpointContainer = grid,
            checkpointContainer = checkpointRoot,
            timeCheckpoints = timeCheckpoints,
            speedTraps = speedTraps,
            finishLine = finish,
            gantry = gantry,
            timeTrialStartPoint = tt.transform,
            carChangerGate = gate,
            fallZones = fall,
            crowdZones = crowd,
            bestTimeLine = best,
        };
    }

    /// <summary>Distances of the sketch's marks, scaled from the sketch's length to the finished spline's.</summary>
    public static List<float> MarkDistances(TrackDefinition def, TrackSpline spline, string key)
    {
        var list = def.sketch.Marks(key);
        // The finished spline need not be as long as the sketch, so marks keep their share of the
        // lap: with a sketch of 1000 and a spline of 1100, a mark at 200 moves to 220. A sketch of
        // zero length leaves marks unscaled. The list is changed in place, which relies on Marks
        // giving a fresh list per call.
        float k = def.sketch.length > 0 ? spline.length / def.sketch.length : 1f;
        for (int i = 0; i < list.Count; i++) list[i] *= k;
        return list;
    }

    /// <summary>Puts a transform on the road centre (raised along the road's up) facing along the route.</summary>
    static void Place(Transform t, TrackFrame f, float height, float lateral = 0f) =>
        t.SetPositionAndRotation(f.At(lateral, height), f.rotation);

    /// <summary>
    /// Returns the container, the nodes in driving order, each node's distance past the line, and
    /// the running straight-line length between nodes.
    /// </summary>
    static (Transform, List<Transform>, float[], float[]) BuildPath(SceneObject root, TrackSpline spline)
    {
        var container = Child(root.transform, TrackObjectNames.Path);
        // Rounding to a whole count makes the spacing even round the loop, near 10 m but rarely
        // exact: a lap of 1004 gets 100 nodes 10.04 m apart. Very short laps still get four.
        int count = Math.Max(4, (int)MathF.Round(spline.length / TrackDimensions.PathNodeSpacing));
        var nodes = new List<Transform>(count);
        var distances = new float[count];
        for (int i = 0; i < count; i++)
        {
            // Starts at 61 m and wraps at the line, so the distances are not sorted: on a lap of
            // 1000 with 100 nodes, node 93 is at 991 and node 94 at 1. Code that searches this
            // array must allow for that one drop.
            float d = (FirstNodeDistance + spline.length * i / count) % spline.length;
            var node = Child(container.transform, "Node " + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture));
            Place(node.transform, spline.Sample(d), 0.5f);
            nodes.Add(node.transform);
            distances[i] = d;
        }
        // One entry more than there are nodes: entry 0 is zero, and the last adds the leg from the
        // final node back to node 0, giving the whole loop. These are straight chords, so the
        // total comes out slightly below spline.length on a curving track.
        var cumulative = new float[count + 1];
        for (int i = 1; i <= count; i++)
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(nodes[i % count].position, nodes[i - 1].position);
        return (container.transform, nodes, distances, cumulative);
    }

    /// <summary>Eight slots in two staggered columns, pole (slot 1) furthest from the line.</summary>
    static Transform BuildGrid(SceneObject root, TrackSpline spline)
    {
        var container = Child(root.transform, TrackObjectNames.SpawnPoints);
        for (int i = 0; i < GridSlots; i++)
        {
            // Slot 1 gets 12 + 7 * 5 = 47 m and slot 8 gets 12 m, so node 0 at 61 m is still 14 m
            // ahead of pole.
            float d = GridRear + (GridSlots - 1 - i) * GridRowSpacing;
            var f = spline.Sample(d);
            // Even indices go left and odd ones right, each about halfway between centre and road
            // edge: 2.4 m on a road 10 m wide.
            float lateral = (i % 2 == 0 ? -1 : 1) * f.width * 0.24f;
            var slot = Child(container.transform, "SpawnPoint " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Place(slot.transform, f, 0.6f, lateral);
        }
        return container.transform;
    }

    /// <summary>
    /// Time checkpoints spread over the lap (the first soon after the start, inside the opening time) and
    /// the speed traps, all in one container in lap order. A checkpoint's time bonus is what the drive
    /// to the next one takes at a brisk pace.
    /// </summary>
    static (Transform, List<SceneObject>, List<SceneObject>) BuildCheckpoints(SceneObject root, TrackSpline spline, TrackDefinition def)
    {
        var container = Child(root.transform, TrackObjectNames.Checkpoints);
        var entries = new List<(float d, bool trap)>();
        int n = Math.Max(1, def.timeCheckpoints);
        const float first = 140f;
        // Keeps the last time checkpoint 80 m short of the line. With four on a lap of 2000 they
        // stand at 140, about 733, about 1327 and 1920; a single one stands at 140, which also
        // avoids dividing by n - 1 = 0.
        float last = spline.length - 80f;
        for (int i = 0; i < n; i++) entries.Add((n == 1 ? first : first + (last - first) * i / (n - 1), false));
        foreach (float t in MarkDistances(def, spline, "trap")) entries.Add((t, true));
        // Must come before the loops below: the bonus looks up the next checkpoint by index, so
        // both lists have to follow lap order, and the container's children are created in this
        // order too.
        entries.Sort((a, b) => a.d.CompareTo(b.d));

        var checkpoints = new List<SceneObject>();
        var traps = new List<SceneObject>();
        var timeDistances = new List<float>();
        foreach (var e in entries) if (!e.trap) timeDistances.Add(e.d);
        foreach (var e in entries)
        {
            var f = spline.Sample(e.d);
            if (e.trap)
            {
                var o = LineTrigger(container.transform, "SpeedTrap " + (traps.Count + 1), f);
                var cp = o.AddComponent<Checkpoint>();
                cp.checkpointType = CheckpointType.Speedtrap;
                cp.timeToAdd = 0f;
                traps.Add(o);
            }
            else
            {
                int k = checkpoints.Count;
                var o = LineTrigger(container.transform, "Checkpoint " + (k + 1), f);
                var cp = o.AddComponent<Checkpoint>();
                cp.checkpointType = CheckpointType.TimeCheckpoint;
                // The last checkpoint looks to the first one of the next lap, hence the added lap
                // length; without it the gap would be negative.
                float next = k + 1 < timeDistances.Count ? timeDistances[k + 1] : timeDistances[0] + spline.length;
                // Allows 22 m/s, rounded up, plus 4 spare. On a lap of 2000 with four checkpoints,
                // the first gap of about 593 m gives 27 + 4 = 31, and the last, 220 m across the
                // line, gives 14.
                cp.timeToAdd = MathF.Ceiling((next - e.d) / 22f) + 4f;
                checkpoints.Add(o);
                ContentVisuals.Attach(Child(o.transform, "Arch"), ArchMesh(f.width, MeshShapes.Rgb(0x1E88E5), MeshShapes.Rgb(0xF5F5F5)), ContentSurface.Lit);
            }
        }
        foreach (var trap in traps)
            ContentVisuals.Attach(Child(trap.transform, "Arch"), ArchMesh(spline.Sample(0).width, MeshShapes.Rgb(0xF9A825), MeshShapes.Rgb(0x212121)), ContentSurface.Lit);
        return (container.transform, checkpoints, traps);
    }

    /// <summary>A trigger slab across the whole width between the barriers, standing on the road.</summary>
    static SceneObject LineTrigger(Transform parent, string name, TrackFrame f)
    {
        var o = Child(parent, name);
        // Upright rather than banked, so the slab's sides stay vertical on a tilted road.
        o.transform.SetPositionAndRotation(f.position, f.uprightRotation);
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(TrackDimensions.BarrierOffset(f.width) * 2f, TriggerHeight, TriggerDepth);
        // Lowers the box by half a metre, so it reaches from 0.5 below the centre line to 5.5
        // above and leaves no gap under it where the road tilts or dips.
        box.center = new Vector3(0, TriggerHeight * 0.5f - 0.5f, 0);
        return o;
    }

    /// <summary>A light gantry over the road in the object's frame: two posts outside the barriers and a beam.</summary>
    static MeshData ArchMesh(float roadWidth, Vector4 main, Vector4 accent)
    {
        var m = new MeshData();
        // Sets the posts just beyond the barriers' outer faces: for a road of 10, the barrier ends
        // at 9.4 + 0.6 = 10 and the post, centred at 10.6 and 0.8 wide, begins at 10.2.
        float half = TrackDimensions.BarrierOffset(roadWidth) + TrackDimensions.BarrierThickness + 0.6f;
        const float h = 7f;
        MeshShapes.BoxOnGround(m, new Vector3(-half, -0.5f, 0), new Vector3(0.8f, h + 0.5f, 0.8f), main);
        MeshShapes.BoxOnGround(m, new Vector3(half, -0.5f, 0), new Vector3(0.8f, h + 0.5f, 0.8f), main);
        MeshShapes.Box(m, new Vector3(0, h + 0.6f, 0), new Vector3(half * 2 + 0.8f, 1.2f, 0.7f), main);
        // The accent blocks are 0.76 deep against the beam's 0.7, so they stand out on both faces
        // instead of sharing a plane with it and flickering.
        for (float x = -half + 1.5f; x < half - 1f; x += 3f)
            MeshShapes.Box(m, new Vector3(x, h + 0.6f, 0), new Vector3(1.4f, 0.5f, 0.76f), accent);
        return m;
    }

    static SceneObject BuildGantry(SceneObject root, TrackFrame f)
    {
        var g = Child(root.transform, TrackObjectNames.Gantry);
        g.transform.SetPositionAndRotation(f.position, f.uprightRotation);
        var m = new MeshData();
        float half = TrackDimensions.BarrierOffset(f.width) + TrackDimensions.BarrierThickness + 0.8f;
        var steel = MeshShapes.Rgb(0x37474F);
        const float h = 8f;
        MeshShapes.BoxOnGround(m, new Vector3(-half, -0.5f, 0), new Vector3(1.2f, h + 2.5f, 1.2f), steel);
        MeshShapes.BoxOnGround(m, new Vector3(half, -0.5f, 0), new Vector3(1.2f, h + 2.5f, 1.2f), steel);
        // Chequered banner, two rows of squares facing both ways.
        float sq = 1f;
        // Only whole squares are laid, from the left post's centre; the remainder, under one
        // square, is left at the right end.
        int cols = (int)(half * 2 / sq);
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < cols; c++)
            {
                var col = ((r + c) & 1) == 0 ? MeshShapes.Rgb(0x111111) : MeshShapes.Rgb(0xF5F5F5);
                MeshShapes.Box(m, new Vector3(-half + (c + 0.5f) * sq, h + 0.5f + r * sq, 0), new Vector3(sq, sq, 0.5f), col);
            }
        MeshShapes.Box(m, new Vector3(0, h + 2.3f, 0), new Vector3(half * 2 + 1.2f, 0.6f, 0.9f), MeshShapes.Rgb(0xC62828));
        // Start lights above the banner.
        for (int i = -2; i <= 2; i++)
            MeshShapes.Box(m, new Vector3(i * 1.4f, h + 3.1f, 0), new Vector3(0.9f, 0.9f, 0.9f), MeshShapes.Rgb(0x212121));
        ContentVisuals.Attach(g, m, ContentSurface.Lit);

        // The chequered stripe painted on the road under it.
        var paint = new MeshData();
        float roadHalf = f.width * 0.5f;
        // Whole 0.8 m squares only, starting at the left edge: a road of 10 takes 12, covering 9.6
        // and leaving 0.4 bare on the right.
        int n = (int)(roadHalf * 2 / 0.8f);
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < n; c++)
            {
                var col = ((r + c) & 1) == 0 ? MeshShapes.Rgb(0x151515) : MeshShapes.Rgb(0xF0F0F0);
                // Three rows from -1.2 to 1.2 centre the stripe on the line. The 0.02 lift below
                // keeps the paint from flickering against the asphalt.
                float x0 = -roadHalf + c * 0.8f, z0 = -1.2f + r * 0.8f;
                MeshShapes.Quad(paint, new Vector3(x0, 0.02f, z0 + 0.8f), new Vector3(x0 + 0.8f, 0.02f, z0 + 0.8f), new Vector3(x0 + 0.8f, 0.02f, z0), new Vector3(x0, 0.02f, z0), col);
            }
        var paintObj = Child(g.transform, "Chequers");
        paintObj.transform.localRotation = Quaternion.Identity;
        // Follow the road's bank, not the gantry's upright frame.
        paintObj.transform.rotation = f.rotation;
        ContentVisuals.Attach(paintObj, paint, ContentSurface.Lit);
        return g;
    }

    static SceneObject BuildCarChanger(SceneObject root, TrackFrame f)
    {
        var gate = Child(root.transform, TrackObjectNames.CarChanger);
        // Banked with the road, unlike the line triggers, and its origin is 0.6 above the surface,
        // so the box offset below is measured from there.
        Place(gate.transform, f, 0.6f);
        var box = gate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Spans road and kerbs but not the run-off: 12.4 m for a road of 10, so a car passing wide
        // on the run-off can miss it.
        box.size = new Vector3(f.width + 2f * TrackDimensions.KerbWidth, TriggerHeight, 3f);
        box.center = new Vector3(0, TriggerHeight * 0.5f - 1f, 0);
        ContentVisuals.Attach(Child(gate.transform, "Arch"), ArchMesh(f.width, MeshShapes.Rgb(0x8E24AA), MeshShapes.Rgb(0x00E5FF)), ContentSurface.Lit);
        return gate;
    }

    /// <summary>One wide slab under everything: whatever drops off the world lands in it.</summary>
    static List<SceneObject> BuildFallZones(SceneObject root, TerrainBuilder terrain)
    {
        var (x0, z0, x1, z1) = terrain.extent;
        float low = terrain.lowestTrackHeight;
        var zone = Child(root.transform, TrackObjectNames.FallZone);
        const float thickness = 40f;
        // The slab's top lies 60 m under the lowest track height, so ordinary driving cannot touch
        // it: a lowest height of 10 puts it from -50 down to -90.
        float top = low - 60f;
        zone.transform.position = new Vector3((x0 + x1) * 0.5f, top - thickness * 0.5f, (z0 + z1) * 0.5f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Reaches 1000 m beyond the ground on every side, to catch cars that fly off the edge
        // before falling.
        box.size = new Vector3(x1 - x0 + 2000f, thickness, z1 - z0 + 2000f);
        return new List<SceneObject> { zone };
    }

    /// <summary>
    /// Adds one trigger per grandstand, on the road beside it rather than on the stand, so it is
    /// the passing car that enters; without stands the list is empty.
    /// </summary>
    static List<SceneObject> BuildCrowdZones(SceneObject root, TrackSpline spline, SceneryBuilder scenery)
    {
        var list = new List<SceneObject>();
        foreach (var g in scenery.grandstands)
        {
            var f = spline.Sample(g.distance);
            var zone = Child(root.transform, TrackObjectNames.CrowdZone + " " + (list.Count + 1));
            zone.transform.SetPositionAndRotation(f.position, f.uprightRotation);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // Extends the zone 15 m before and after the stand. The box is straight and takes its
            // direction from the stand's distance alone, so on a bend its ends drift off the road.
            box.size = new Vector3(TrackDimensions.BarrierOffset(f.width) * 2f, 8f, g.length + 30f);
            box.center = new Vector3(0, 3.5f, 0);
            list.Add(zone);
        }
        return list;
    }
}
