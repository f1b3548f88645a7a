/*
 * Splits small meshes with MeshGrid.Split and checks which square cell of the XZ plane each
 * triangle ends up in. A coloured strip along X covers the ordinary case, and a single quad below
 * zero covers rounding and the refused cell size. Cells are compared in the order Split returns
 * them.
 */
using System.Numerics;
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Render;

public class MeshGridTests
{
    /// <summary>A strip of quads along X from 0 to 100 m, 2 m wide, with colours.</summary>
    static MeshData Strip(int quads = 50)
    {
        var m = new MeshData();
        for (int i = 0; i < quads; i++)
        {
            float x = i * 2f;
            var c = new Vector4(i / (float)quads, 0.5f, 0.25f, 1f);
            m.AddQuad(new Vector3(x, 0, 0), new Vector3(x, 0, 2), new Vector3(x + 2, 0, 2), new Vector3(x + 2, 0, 0), c);
        }
        return m;
    }

    [Fact]
    public void Every_triangle_lands_whole_in_the_cell_of_its_centre()
    {
        var source = Strip();
        var cells = MeshGrid.Split(source, 32f);
        // The strip ends at 100 m, so 32 m cells run from 0 to 3. The borders at 32, 64 and 96
        // fall between the 2 m quads, so no quad is divided, and the vertex total below can match
        // the source exactly.
        Assert.Equal(new[] { 0, 1, 2, 3 }, cells.Select(c => c.x));
        Assert.All(cells, c => Assert.Equal(0, c.z));
        Assert.Equal(source.triangleCount, cells.Sum(c => c.mesh.triangleCount));
        foreach (var cell in cells)
        {
            cell.mesh.Validate("cell");
            Assert.Equal(cell.mesh.positions.Count, cell.mesh.colors.Count);
            for (int t = 0; t < cell.mesh.indices.Count; t += 3)
            {
                var centre = (cell.mesh.positions[cell.mesh.indices[t]] + cell.mesh.positions[cell.mesh.indices[t + 1]] + cell.mesh.positions[cell.mesh.indices[t + 2]]) / 3f;
                Assert.Equal(cell.x, (int)MathF.Floor(centre.X / 32f));
            }
        }
        // Shared vertices are kept once per cell, not once per triangle.
        Assert.Equal(source.vertexCount, cells.Sum(c => c.mesh.vertexCount));
    }

    [Fact]
    public void Negative_coordinates_and_a_bad_cell_size()
    {
        var m = new MeshData();
        m.AddQuad(new Vector3(-5, 0, -5), new Vector3(-5, 0, -1), new Vector3(-1, 0, -1), new Vector3(-1, 0, -5));
        var cell = Assert.Single(MeshGrid.Split(m, 10f));
        // The quad's centres lie between -5 and -1, and dividing by 10 must round down to -1;
        // truncating toward zero would give cell 0.
        Assert.Equal((-1, -1), (cell.x, cell.z));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshGrid.Split(m, 0f));
    }
}
