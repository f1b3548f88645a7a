/*
 * Checks the raycast path that answers short rays from grids against the one that walks the
 * world's tree. One test fires thousands of seeded rays at both ShortRaycast and TreeRaycast and
 * compares the hits; the others go through Physics.Raycast or count surface builds while colliders
 * are moved, relayered, added or disabled. Each test calls BuildCourse first and only then reads
 * PhysicsWorld.current or looks objects up by name. Where a test runs a frame between a change and
 * the next ray, the frame is part of what it checks; where it does not, the change has to show at
 * once.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Simulation;

using Physics = Kerbline.Engine.Physics.Physics;

/// <summary>Short rays skip the world's tree (static meshes answer from their own grids): they must agree with it.</summary>
public class ShortRayTests : PhysicsFixture
{
    /// <summary>Rolling ground of many triangles, a wall of both windings, boxes on two layers and a body on the road.</summary>
    void BuildCourse()
    {
        Build(() =>
        {
            // Without gravity and with a kinematic car, the scene stays where it is placed, so the
            // coordinates used by the tests hold after frames have run.
            Physics.gravity = Vector3.Zero;
            var ground = new SceneObject("Ground") { layer = TestLayers.Ground };
            var mesh = new MeshData();
            const int N = 40;
            const float Step = 3f;
            // The height stays within 2.1 of zero (0.8 + 1.3), which lets tests aim rays at y =
            // 3.5 above the ground everywhere. The mesh covers -60 to 60 on both axes, wider than
            // the area random rays start from.
            static float H(int i, int j) => MathF.Sin(i * 0.7f) * 0.8f + MathF.Cos(j * 0.45f) * 1.3f;
            for (int j = 0; j <= N; j++)
                for (int i = 0; i <= N; i++)
                    mesh.AddVertex(new Vector3((i - N / 2) * Step, H(i, j), (j - N / 2) * Step), Vector3.UnitY);
            for (int j = 0; j < N; j++)
                for (int i = 0; i < N; i++)
                {
                    // Vertices are stored row by row with N + 1 in each row, so the first cell has
                    // a = 0, b = 1, c = 41, d = 42 and gives the triangles (0, 41, 1) and (1, 41,
                    // 42).
                    int a = j * (N + 1) + i, b = a + 1, c = a + N + 1, d = c + 1;
                    // Counter-clockwise seen from above.
                    mesh.AddTriangle(a, c, b);
                    mesh.AddTriangle(b, c, d);
                }
            ground.AddComponent<MeshCollider>().sharedMesh = mesh;

            var wall = new SceneObject("Wall") { layer = TestLayers.Ground };
            var w = new MeshData();
            // The corners of this quad run counter-clockwise seen from +Z, and those of the next
            // one counter-clockwise seen from -Z, so rays meet both front and back faces.
            w.AddQuad(new Vector3(-20, -3, 5), new Vector3(20, -3, 5), new Vector3(20, 4, 5), new Vector3(-20, 4, 5));
            w.AddQuad(new Vector3(-20, -3, -15), new Vector3(-20, 4, -15), new Vector3(20, 4, -15), new Vector3(20, -3, -15));
            wall.AddComponent<MeshCollider>().sharedMesh = w;

            StaticBox("Ramp", new Vector3(10, 1, 10), new Vector3(4, 2, 6), TestLayers.Ground);
            StaticBox("Sign", new Vector3(-8, 1, -4), new Vector3(2, 3, 2), PhysicsLayers.Default);
            // A trigger on the Ground layer makes the comparison cover how each path treats
            // triggers, not only solid boxes.
            StaticBox("Gate", new Vector3(0, 1, 20), new Vector3(8, 3, 1), TestLayers.Ground, trigger: true);
            var car = DynamicBox("Car", new Vector3(3, 2, -3), new Vector3(2, 1, 4), layer: TestLayers.Ground);
            car.isKinematic = true;
        });
    }

    [Fact]
    public void Short_rays_agree_with_the_tree_on_meshes_boxes_and_bodies()
    {
        BuildCourse();
        var world = PhysicsWorld.current;
        // The fixed seed repeats the same rays on every run, so the ray number in a failure
        // message can be reproduced.
        var rng = new Random(20);
        int hits = 0;
        // The mask cycles every 3 rays and the direction style every 4, so after 12 rays each mask
        // has been paired with both styles.
        var masks = new[] { 1 << TestLayers.Ground, Physics.DefaultRaycastLayers, 1 << PhysicsLayers.Default };
        for (int k = 0; k < 4000; k++)
        {
            var origin = new Vector3(rng.NextSingle() * 100f - 50f, rng.NextSingle() * 8f - 2f, rng.NextSingle() * 100f - 50f);
            // Mostly down as a wheel looks, some sideways and up.
            var dir = k % 4 == 0
                ? new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f)
                : new Vector3(rng.NextSingle() * 0.4f - 0.2f, -1f, rng.NextSingle() * 0.4f - 0.2f);
            // Only the free directions can come out close to zero; normalising such a vector would
            // give a meaningless direction, so the ray is skipped.
            if (dir.LengthSquared() < 1e-4f) continue;
            dir = Vector3.Normalize(dir);
            float reach = 0.5f + rng.NextSingle() * 12f;
            int mask = masks[k % masks.Length];

            RaycastHit viaTree = default, viaGrid = default;
            bool tree = world.TreeRaycast(origin, dir, reach, mask, ref viaTree);
            // The return value says whether the short path could answer at all, and the out value
            // whether it hit something. Reaches here run from 0.5 to 12.5, and each must be
            // answered.
            Assert.True(world.ShortRaycast(origin, dir, reach, mask, ref viaGrid, out bool grid), "a short ray is answered without the tree");
            Assert.True(tree == grid, $"ray {k} from {origin} along {dir} for {reach}: tree {tree} ({viaTree.collider?.name}), grid {grid} ({viaGrid.collider?.name})");
            if (!tree) continue;
            hits++;
            Assert.Equal(viaTree.collider?.name, viaGrid.collider?.name);
            Assert.True(MathF.Abs(viaTree.distance - viaGrid.distance) < 2e-3f, $"ray {k}: {viaTree.distance} vs {viaGrid.distance}");
            // A dot product above 0.999 allows about 2.6 degrees between the normals and also
            // rejects one that points the opposite way, which matters for rays meeting a surface
            // from behind.
            Assert.True(Vector3.Dot(viaTree.normal, viaGrid.normal) > 0.999f, $"ray {k}: normal {viaTree.normal} vs {viaGrid.normal}");
        }
        // Agreement on misses alone would prove little, so more than a quarter of the rays must
        // hit.
        Assert.True(hits > 1000, $"only {hits} rays hit anything");
    }

    [Fact]
    public void A_ray_longer_than_a_grid_answers_is_left_to_the_tree()
    {
        BuildCourse();
        var world = PhysicsWorld.current;
        RaycastHit hit = default;
        Assert.False(world.ShortRaycast(new Vector3(-50, 1, -50), Vector3.Normalize(new Vector3(1, 0, 1)), 60f, 1 << TestLayers.Ground, ref hit, out _));
        // Along z = 0 the ground lies below -0.3. A ray falling 0.15 per unit of x from y = 8
        // therefore travels over 55 units before it lands, far beyond the reaches of the
        // comparison test.
        Assert.True(Physics.Raycast(new Vector3(-55, 8, 0), new Vector3(1, -0.15f, 0), out hit, 200f, 1 << TestLayers.Ground));
        Assert.Equal("Ground", hit.collider.name);
    }

    [Fact]
    public void A_moved_or_removed_mesh_is_not_hit_where_it_was()
    {
        BuildCourse();
        var wall = SceneObject.Find("Wall")!;
        var back = -Vector3.UnitZ;
        // At y = 3.5 the ray passes above the ground and the boxes but below the wall's top at 4.
        // It starts at z = 8 and meets the quad at z = 5 after 3 units, ending at z = 2, well
        // before the other quad.
        Assert.True(Physics.Raycast(new Vector3(0, 3.5f, 8), back, out var hit, 6f, 1 << TestLayers.Ground));
        Assert.Equal("Wall", hit.collider.name);
        Assert.Equal(3f, hit.distance, 3);
        // The move carries the near quad from z = 5 to z = 35, so the same ray started 30 further
        // along must hit again. The frame is run before either ray is cast.
        wall.transform.position = new Vector3(0, 0, 30);
        host.RunFrame();
        Assert.False(Physics.Raycast(new Vector3(0, 3.5f, 8), back, out _, 6f, 1 << TestLayers.Ground));
        Assert.True(Physics.Raycast(new Vector3(0, 3.5f, 38), back, out hit, 6f, 1 << TestLayers.Ground));
        Assert.Equal("Wall", hit.collider.name);
        // No frame runs after this: a disabled collider must be gone for the very next ray.
        wall.GetComponent<MeshCollider>()!.enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0, 3.5f, 38), back, out _, 6f, 1 << TestLayers.Ground));
    }

    /// <summary>A flat mesh square at height y, centred on (x, z), for a mesh collider.</summary>
    static MeshData Plate(float x, float y, float z, float half)
    {
        var m = new MeshData();
        // The corners run counter-clockwise seen from above, like the ground's triangles, so the
        // plate faces the rays cast down on it. A half of 3 gives a 6 x 6 square.
        m.AddQuad(new Vector3(x - half, y, z + half), new Vector3(x + half, y, z + half), new Vector3(x + half, y, z - half), new Vector3(x - half, y, z - half));
        return m;
    }

    [Fact]
    public void Short_rays_follow_layer_changes_and_meshes_added_after_the_first_ray()
    {
        BuildCourse();
        var car = SceneObject.Find("Car")!;
        var wall = SceneObject.Find("Wall")!;
        int ground = 1 << TestLayers.Ground, ghost = 1 << TestLayers.Ghost;
        // Straight down onto the kinematic car's roof (top at 2.5), the rolling ground below it.
        var overCar = new Vector3(3, 6, -3);
        // From y = 6 the default reach ends at -4, below the lowest possible ground, so null means
        // the mask excluded what lies there rather than that the ray was too short.
        string? Down(Vector3 from, int mask, float reach = 10f) =>
            Physics.Raycast(from, -Vector3.UnitY, out var h, reach, mask) ? h.collider.name : null;

        // Nothing else is on the Ghost layer: a body moved onto it is still found there, and no longer on its old one.
        Assert.Equal("Car", Down(overCar, ground));
        Assert.Null(Down(overCar, ghost));
        // The layer changes in this test are followed directly by rays, with no frame run in
        // between, so a grid or list kept per layer has to notice them itself.
        car.layer = TestLayers.Ghost;
        Assert.Equal("Ground", Down(overCar, ground));
        Assert.Equal("Car", Down(overCar, ghost));
        car.layer = TestLayers.Ground;
        Assert.Equal("Car", Down(overCar, ground));
        Assert.Null(Down(overCar, ghost));

        // A mesh that leaves the layer is no longer hit on it, and is hit on its new one.
        var back = -Vector3.UnitZ;
        Assert.True(Physics.Raycast(new Vector3(0, 3.5f, 8), back, out var hit, 6f, ground));
        Assert.Equal("Wall", hit.collider.name);
        wall.layer = TestLayers.Ghost;
        Assert.False(Physics.Raycast(new Vector3(0, 3.5f, 8), back, out _, 6f, ground));
        Assert.True(Physics.Raycast(new Vector3(0, 3.5f, 8), back, out hit, 6f, ghost));
        Assert.Equal("Wall", hit.collider.name);

        // Meshes made after the layer's first short ray: the higher one is nearer, whichever was made first.
        var open = new Vector3(-30, 8, 30);
        var deck = new SceneObject("Deck") { layer = TestLayers.Ground };
        var roof = new SceneObject("Roof") { layer = TestLayers.Ground };
        Assert.Equal("Ground", Down(open, ground));
        deck.AddComponent<MeshCollider>().sharedMesh = Plate(-30, 4, 30, 3);
        Assert.Equal("Deck", Down(open, ground));
        roof.AddComponent<MeshCollider>().sharedMesh = Plate(-30, 6, 30, 1);
        Assert.Equal("Roof", Down(open, ground));
        // Roof covers x from -31 to -29 and Deck from -33 to -27. The ray at x = -28 therefore
        // passes Roof and lands on Deck, and the one at x = -25 misses both.
        Assert.Equal("Deck", Down(open + new Vector3(2, 0, 0), ground));
        Assert.Equal("Ground", Down(open + new Vector3(5, 0, 0), ground));
        roof.GetComponent<MeshCollider>()!.enabled = false;
        Assert.Equal("Deck", Down(open, ground));
    }

    [Fact]
    public void Layer_grids_are_made_with_the_frame_that_loads_their_meshes_not_by_rays()
    {
        BuildCourse();
        var world = PhysicsWorld.current;
        // The course's two meshes share one layer: one grid, made before any ray asked.
        Assert.Equal(1, world.surfaceBuilds);
        // These rays would raise the count if a query built a grid, and the frame after them would
        // if an unchanged layer were rebuilt.
        for (int i = 0; i < 50; i++) Physics.Raycast(new Vector3(i - 25, 5, 3), -Vector3.UnitY, out _, 10f, 1 << TestLayers.Ground);
        host.RunFrame();
        Assert.Equal(1, world.surfaceBuilds);

        // A mesh made later: its layer's grid is made again once, at the end of that frame.
        var deck = new SceneObject("Deck") { layer = TestLayers.Ground };
        deck.AddComponent<MeshCollider>().sharedMesh = Plate(-30, 4, 30, 3);
        host.RunFrame();
        Assert.Equal(2, world.surfaceBuilds);
        Assert.True(Physics.Raycast(new Vector3(-30, 8, 30), -Vector3.UnitY, out var hit, 10f, 1 << TestLayers.Ground));
        Assert.Equal("Deck", hit.collider.name);
        // One more frame with nothing changed shows that the rebuild happens once and does not
        // repeat.
        host.RunFrame();
        Assert.Equal(2, world.surfaceBuilds);
    }
}
