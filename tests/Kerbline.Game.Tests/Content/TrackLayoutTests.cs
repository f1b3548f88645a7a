/*
 * Builds each track named in TrackScenes and checks the geometry and objects that racing depends
 * on. Some tests work only on the spline made from the track's sketch, sampling it at fixed steps
 * to test closure, clearance and banking. The others take a finished layout from the shared
 * fixture and check its drawn tiles, path nodes, starting grid, checkpoints and trigger volumes.
 * Each theory runs once per track name.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Physics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Tests.Content;

/// <summary>Every shipped track, built for real: the shape the race logic relies on.</summary>
public sealed class TrackLayoutTests : IClassFixture<BuiltTracks>
{
    /// <summary>
    /// xUnit makes a new test object for every case but hands all of them the same fixture, so
    /// tests should only read the layouts it returns; a change made by one could show up in
    /// another.
    /// </summary>
    readonly BuiltTracks tracks;

    public TrackLayoutTests(BuiltTracks tracks)
    {
        GameLoop.Reset();
        this.tracks = tracks;
    }


    /// <summary>
    /// Cases come from the live list of names, so a track added there is put through every theory
    /// here without further edits.
    /// </summary>
    public static TheoryData<string> Tracks()
    {
        var data = new TheoryData<string>();
        foreach (var n in TrackScenes.Names) data.Add(n);
        return data;
    }

    TrackLayout Build(string name) => tracks.Get(name);

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_route_is_a_closed_loop_of_race_length(string name)
    {
        var def = TrackScenes.Find(name)!;
        // The sketch must nearly close by itself; the builder only spreads a small error.
        Assert.True(def.sketch.OpenEnd().Length() < 8f, name + " sketch ends " + def.sketch.OpenEnd().Length() + " m from its start");
        var spline = new TrackSpline(def.sketch.ToControlPoints());
        Assert.InRange(spline.length, 1200f, 3000f);
        var start = spline.Sample(0);
        // Sampling 1 cm short of the full length reads the tail of the loop, so the checks below
        // compare where the road ends with where it begins.
        var end = spline.Sample(spline.length - 0.01f);
        Assert.True(Vector3.Distance(start.position, end.position) < 0.5f);
        // For unit vectors, a dot product of 0.99 allows a change of heading of about 8 degrees.
        Assert.True(Vector3.Dot(start.forward, end.forward) > 0.99f, "the loop has a kink at the finish line");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Road_barriers_and_ground_are_drawn_in_tiles_the_camera_can_cull(string name)
    {
        var root = Build(name).root.transform;
        foreach (var part in new[] { TrackObjectNames.Road, TrackObjectNames.Barriers, TrackObjectNames.Ground })
        {
            var obj = root.Find(part)!.sceneObject;
            // The collider stays whole on the parent; the pictures are its tiles.
            Assert.NotNull(obj.GetComponent<MeshCollider>());
            var tiles = obj.GetComponentsInChildren<Kerbline.Engine.Render.MeshRenderer>(true);
            Assert.True(tiles.Count >= 4, name + " " + part + " drawn in " + tiles.Count + " pieces");
            Assert.All(tiles, r => Assert.True(r.mesh!.boundsRadius < 420f, name + " " + r.sceneObject.name + " radius " + r.mesh.boundsRadius));
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_road_never_crosses_itself(string name)
    {
        var def = TrackScenes.Find(name)!;
        var spline = new TrackSpline(def.sketch.ToControlPoints());
        // A sample every 5 m lets index differences below be turned into metres along the road by
        // multiplying by 5.
        var frames = spline.Frames(5f);
        float worst = float.MaxValue;
        for (int i = 0; i < frames.Count; i++)
            for (int j = i + 1; j < frames.Count; j++)
            {
                // Takes the shorter way round the loop. With 400 frames, indices 2 and 398 are 396
                // steps apart one way but 4 the other, so they count as 20 m apart and are skipped
                // as neighbours rather than reported as a near crossing at the finish line.
                float along = MathF.Min(j - i, frames.Count - (j - i)) * 5f;
                if (along < 120f) continue;
                var a = frames[i].position;
                var b = frames[j].position;
                // Height is left out, so a stretch passing over another on a bridge would count as
                // a crossing too.
                worst = MathF.Min(worst, new Vector2(a.X - b.X, a.Z - b.Z).Length());
            }
        // Two barrier offsets apart at least: the barriers of neighbouring stretches never touch.
        float needed = 2f * TrackDimensions.BarrierOffset(14f) + 2f;
        Assert.True(worst > needed, name + ": stretches of road come within " + worst + " m");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_road_edges_never_twist_into_ramps(string name)
    {
        // Banking that flips quickly (a chicane) lifts one edge against the other like a ramp and throws
        // cars over the barriers; the lean may change only gently along the road.
        var spline = new TrackSpline(TrackScenes.Find(name)!.sketch.ToControlPoints());
        var frames = spline.Frames(2f);
        float worst = 0f, at = 0f;
        for (int i = 0; i < frames.Count; i++)
        {
            var a = frames[i];
            // The index wraps, so the join between the last frame and the first is tested like any
            // other pair.
            var b = frames[(i + 1) % frames.Count];
            // Subtracting the centre's height removes the hill the road is climbing and leaves
            // only the lift due to banking.
            float edgeA = a.At(a.width * 0.5f).Y - a.position.Y;
            float edgeB = b.At(b.width * 0.5f).Y - b.position.Y;
            // Change in edge lift per metre of road. An edge going from 0.10 m to 0.16 m over 2 m
            // gives 0.03 and passes; one reaching 0.22 m gives 0.06 and fails.
            float gradient = MathF.Abs(edgeB - edgeA) / Vector3.Distance(a.position, b.position);
            if (gradient > worst) { worst = gradient; at = a.distance; }
        }
        Assert.True(worst < 0.05f, name + ": the road edge twists " + (worst * 100).ToString("F1") + "% at " + at.ToString("F0") + " m");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Path_nodes_are_ordered_about_ten_metres_apart_and_start_ahead_of_the_grid(string name)
    {
        var layout = Build(name);
        var nodes = layout.pathNodes;
        Assert.Equal(nodes.Count, layout.pathContainer.childCount);
        for (int i = 0; i < nodes.Count; i++)
        {
            // The node list and the container's children must agree in order as well as number, so
            // that an index means the same node in both.
            Assert.Same(nodes[i], layout.pathContainer.GetChild(i));
            // The last node is measured against the first, so the closing gap must also be between
            // 8 and 12 m.
            float gap = Vector3.Distance(nodes[i].position, nodes[(i + 1) % nodes.Count].position);
            Assert.InRange(gap, 8f, 12f);
        }
        // Distance of the foremost slot: the rear slot's offset plus one row spacing for each slot
        // after it, so eight slots would add seven spacings. The first node must lie beyond it, or
        // the pole car would start with that node already behind it.
        float poleDistance = TrackBuilder.GridRear + (TrackBuilder.GridSlots - 1) * TrackBuilder.GridRowSpacing;
        Assert.True(layout.nodeDistances[0] > poleDistance);
        // The last argument is a tolerance in metres, not a number of decimals: 2% of the lap, or
        // 40 m on a 2000 m track.
        Assert.Equal(layout.cumulativeDistances[^1], layout.length, 0.02f * layout.length);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Eight_grid_slots_lie_past_the_line_facing_along_the_route(string name)
    {
        var layout = Build(name);
        var grid = layout.spawnpointContainer;
        Assert.Equal(8, grid.childCount);
        var line = layout.finishLine.transform;
        for (int i = 0; i < grid.childCount; i++)
        {
            var slot = grid.GetChild(i);
            // In the finish line's frame, driving direction is -Z: past the line means negative local z.
            var local = line.InverseTransformPoint(slot.position);
            Assert.True(local.Z < -8f, "slot " + (i + 1) + " is not clear past the line");
            // 0.95 allows about 18 degrees between the slot's heading and the line's.
            Assert.True(Vector3.Dot(slot.forward, line.forward) > 0.95f, "slot " + (i + 1) + " faces off the route");
            // Each slot must stand at least 1 m to one side of the centre line, yet no further out
            // than half the road's width at the start.
            Assert.InRange(MathF.Abs(local.X), 1f, layout.spline.Sample(0).width * 0.5f);
        }
        // Pole position first: slot 1 is the furthest from the line.
        Assert.True(line.InverseTransformPoint(grid.GetChild(0).position).Z < line.InverseTransformPoint(grid.GetChild(7).position).Z);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Checkpoints_speed_traps_and_triggers_are_in_place(string name)
    {
        var layout = Build(name);
        Assert.True(layout.timeCheckpoints.Count >= 3);
        Assert.True(layout.speedTraps.Count >= 2);
        var found = new List<Checkpoint>();
        layout.checkpointContainer.sceneObject.GetComponentsInChildren(found);
        // Matching the sum means the container holds no checkpoint beyond those listed. The type
        // checks below show that the two lists share no entry, so nothing is counted twice.
        Assert.Equal(layout.timeCheckpoints.Count + layout.speedTraps.Count, found.Count);
        foreach (var c in layout.timeCheckpoints)
        {
            var cp = c.GetComponent<Checkpoint>()!;
            Assert.Equal(CheckpointType.TimeCheckpoint, cp.checkpointType);
            Assert.True(cp.timeToAdd > 3f);
            Assert.True(c.GetComponent<BoxCollider>()!.isTrigger);
        }
        foreach (var t in layout.speedTraps)
            Assert.Equal(CheckpointType.Speedtrap, t.GetComponent<Checkpoint>()!.checkpointType);

        Assert.Equal("FinishLine", layout.finishLine.tag);
        Assert.True(layout.finishLine.GetComponent<BoxCollider>()!.isTrigger);
        Assert.True(layout.carChangerGate.GetComponent<BoxCollider>()!.isTrigger);
        Assert.True(layout.bestTimeLine.GetComponent<BoxCollider>()!.isTrigger);
        Assert.NotEmpty(layout.crowdZones);
        Assert.NotEmpty(layout.fallZones);
        // The fall zone lies wholly under the road.
        var fall = layout.fallZones[0];
        // Half the box height above its position gives the top, which holds for an unscaled,
        // upright box centred on its transform. At height -40 with a size of 10 the top is -35,
        // and every path node must then be above -15.
        float fallTop = fall.transform.position.Y + fall.GetComponent<BoxCollider>()!.size.Y * 0.5f;
        foreach (var n in layout.pathNodes) Assert.True(n.position.Y > fallTop + 20f);
    }
}
