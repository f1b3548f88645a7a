using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Game.Platform;
using Kerbline.Game.Tracks;

namespace Kerbline.Game.Tests.Vehicle;

using Physics = Kerbline.Engine.Physics.Physics;

/// <summary>
/// Wheel-length rays on a built track are answered from the track layer's own grid; the same ray made longer than
/// a grid answers goes through the world's tree. Both must find the same surface at the same distance.
/// </summary>
public class TrackRayTests : VehicleFixture
{
    /// <summary>Past this length a ray is always left to the tree.</summary>
    const float TreeLength = 80f;

    public static TheoryData<string> Tracks => new() { CoastlineTrack.Name, DowntownTrack.Name, RedCanyonTrack.Name };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Short_rays_on_a_track_find_what_the_tree_finds(string track)
    {
        TrackLayout layout = null!;
        Build(() => layout = TrackBuilder.Build(TrackScenes.Find(track)!));
        var spline = layout.spline;
        var rng = new Random(track.Length * 31);
        int mask = GameLayers.TrackMask;
        int hits = 0, misses = 0, seams = 0;
        var seen = new HashSet<string>();
        for (int k = 0; k < 6000; k++)
        {
            var frame = spline.Sample(rng.NextSingle() * spline.length);
            float barrier = TrackDimensions.BarrierOffset(frame.width);
            Vector3 origin, dir;
            float reach;
            switch (k % 4)
            {
                case 0:
                    // A wheel anywhere across the road and out past the barriers, tipped as a car rolls and pitches.
                    origin = frame.At((rng.NextSingle() * 2f - 1f) * (barrier + 4f), 0.2f + rng.NextSingle() * 0.8f);
                    dir = -frame.up + frame.right * (rng.NextSingle() * 0.6f - 0.3f) + frame.forward * (rng.NextSingle() * 0.6f - 0.3f);
                    reach = 0.3f + rng.NextSingle() * 1.5f;
                    break;
                case 1:
                    // Straight down onto the barrier tops and the seams either side of them.
                    origin = frame.At((rng.Next(2) == 0 ? -1f : 1f) * (barrier + (rng.NextSingle() * 2f - 1f) * 0.6f), 0.3f + rng.NextSingle() * 2f);
                    dir = -Vector3.UnitY;
                    reach = 0.5f + rng.NextSingle() * 4f;
                    break;
                case 2:
                    // Across the road towards a barrier, at wheel and body height.
                    origin = frame.At((rng.NextSingle() * 2f - 1f) * frame.width * 0.5f, 0.1f + rng.NextSingle() * 1.2f);
                    dir = (rng.Next(2) == 0 ? frame.right : -frame.right) + frame.forward * (rng.NextSingle() - 0.5f) + frame.up * (rng.NextSingle() * 0.4f - 0.3f);
                    reach = 2f + rng.NextSingle() * 20f;
                    break;
                default:
                    // Any direction, from above the road or out over the ground.
                    origin = frame.At((rng.NextSingle() * 2f - 1f) * (barrier + 30f), rng.NextSingle() * 6f - 0.5f);
                    dir = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
                    reach = 0.5f + rng.NextSingle() * 30f;
                    break;
            }
            if (dir.LengthSquared() < 1e-4f) continue;
            dir = Vector3.Normalize(dir);

            bool shortHit = Physics.Raycast(origin, dir, out var viaGrid, reach, mask);
            string ray = $"{track} ray {k} from {origin} along {dir} for {reach}";
            string grid = shortHit ? $"{viaGrid.collider.name} at {viaGrid.distance}" : "nothing";
            if (!TreeAgrees(origin, dir, reach, shortHit, viaGrid, mask, out string tree))
            {
                // Down a seam between two triangles the tree may slip through where the grid, by design, does not:
                // the same ray a hair to the side must then agree.
                Assert.True(Nudged(origin).Any(o => TreeAgrees(o, dir, reach, shortHit, viaGrid, mask, out _)), $"{ray}: tree {tree}, grid {grid}");
                seams++;
            }
            if (shortHit)
            {
                hits++;
                seen.Add(viaGrid.collider.name);
            }
            else misses++;
        }
        Assert.True(hits > 1500 && misses > 500, $"{track}: {hits} hits and {misses} misses");
        Assert.True(seams < 30, $"{track}: {seams} rays told apart only a hair to the side");
        Assert.Equal(new[] { TrackObjectNames.Barriers, TrackObjectNames.Ground, TrackObjectNames.Road }, seen.Order());
    }

    /// <summary>
    /// The tree's answer for the same ray made longer: the same surface at the same distance, or nothing before
    /// the short ray's end. Hits right at that end may fall either side of it.
    /// </summary>
    static bool TreeAgrees(Vector3 origin, Vector3 dir, float reach, bool shortHit, in RaycastHit viaGrid, int mask, out string tree)
    {
        bool treeHit = Physics.Raycast(origin, dir, out var viaTree, TreeLength, mask);
        tree = treeHit ? $"{viaTree.collider.name} at {viaTree.distance}" : "nothing";
        if (treeHit && MathF.Abs(viaTree.distance - reach) < 2e-3f) return true;
        if (!shortHit) return !treeHit || viaTree.distance > reach;
        return treeHit
            && viaTree.collider == viaGrid.collider
            && MathF.Abs(viaTree.distance - viaGrid.distance) < 2e-3f
            && Vector3.Dot(viaTree.normal, viaGrid.normal) > 0.999f
            && Vector3.Distance(viaTree.point, viaGrid.point) < 3e-3f;
    }

    static IEnumerable<Vector3> Nudged(Vector3 o)
    {
        const float Hair = 2e-3f;
        yield return o + new Vector3(Hair, 0, 0);
        yield return o - new Vector3(Hair, 0, 0);
        yield return o + new Vector3(0, 0, Hair);
        yield return o - new Vector3(0, 0, Hair);
    }
}
