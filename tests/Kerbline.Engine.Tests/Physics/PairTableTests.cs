using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Simulation;

/// <summary>The world keeps Jitter's pair table small; contacts must come out as with Jitter's own sizing.</summary>
public class PairTableTests : PhysicsFixture
{
    const int Side = 15;

    readonly List<Rigidbody> crates = new();

    /// <summary>A finely cut mesh floor and a square of crates above it, each crate over several triangles.</summary>
    void BuildYard()
    {
        Build(() =>
        {
            var ground = new SceneObject("Yard") { layer = TestLayers.Ground };
            var mesh = new MeshData();
            const int N = 40;
            for (int j = 0; j <= N; j++)
                for (int i = 0; i <= N; i++)
                    mesh.AddVertex(new Vector3(i - N / 2, 0f, j - N / 2), Vector3.UnitY);
            for (int j = 0; j < N; j++)
                for (int i = 0; i < N; i++)
                {
                    int a = j * (N + 1) + i, b = a + 1, c = a + N + 1, d = c + 1;
                    mesh.AddTriangle(a, c, b);
                    mesh.AddTriangle(b, c, d);
                }
            ground.AddComponent<MeshCollider>().sharedMesh = mesh;
            for (int j = 0; j < Side; j++)
                for (int i = 0; i < Side; i++)
                    crates.Add(DynamicBox($"Crate{i}_{j}", new Vector3((i - Side / 2) * 2f + 0.3f, 1.5f, (j - Side / 2) * 2f + 0.2f), Vector3.One));
        });
    }

    [Fact]
    public void Crates_overflowing_the_trimmed_table_all_land_and_the_table_comes_back_under_jitters_floor()
    {
        BuildYard();
        var tree = PhysicsWorld.current.world.DynamicTree;
        int peakPairs = 0, peakSlots = 0;
        for (int f = 0; f < 240; f++)
        {
            host.RunFrame();
            var (slots, pairs) = tree.HashSetInfo;
            peakPairs = Math.Max(peakPairs, pairs);
            peakSlots = Math.Max(peakSlots, slots);
        }
        // More pairs than the smallest table holds: the table had to grow while the crates were falling.
        Assert.True(peakPairs > PairTable.MinSlots / 2, $"only {peakPairs} pairs");
        Assert.True(peakSlots > PairTable.MinSlots);
        foreach (var c in crates)
        {
            Assert.InRange(c.transform.position.Y, 0.45f, 0.56f);
            Assert.True(c.IsSleeping(), c.name + " still awake");
        }

        // Asleep, their pairs are dropped by Jitter a slice at a time; the table follows the falling peak down, under
        // Jitter's own floor.
        host.RunSeconds(4);
        var (after, left) = tree.HashSetInfo;
        Assert.True(after < 16384, $"table stayed at {after} slots for {left} pairs");
        Assert.True(after <= PairTable.SlotsFor(Math.Max(left, PairTable.MinSlots / 4)), $"{after} slots for {left} pairs after a peak of {peakPairs}");
        Assert.True(left < peakPairs / 2, $"{left} of {peakPairs} pairs left after the crates slept");
    }
}
