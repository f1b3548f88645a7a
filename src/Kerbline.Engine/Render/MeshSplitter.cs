/*
 * Packs triangles in index order into the current part until the next one would not fit, then
 * starts another. Each part numbers its vertices from 0, so a vertex used by two parts is copied
 * into both. A mesh already within the limit is copied whole, keeping its numbering.
 */
using System.Numerics;

namespace Kerbline.Engine.Render;

/// <summary>Cuts a mesh into parts of at most 65535 vertices (16-bit indices), keeping whole triangles.</summary>
internal static class MeshSplitter
{
    internal const int MaxVertices = 65535;

    internal sealed class Part
    {
        public readonly List<Vector3> positions = new();
        public readonly List<Vector3> normals = new();
        public readonly List<Vector2> uvs = new();
        public readonly List<Vector4> colors = new();
        public readonly List<ushort> indices = new();
    }

    /// <summary>Returns the parts' count; fills <paramref name="into"/> unless <paramref name="dryRun"/>.</summary>
    internal static int Split(MeshData mesh, bool dryRun, List<Part>? into = null)
    {
        if (mesh.vertexCount <= MaxVertices)
        {
            if (!dryRun && into != null) into.Add(Whole(mesh));
            return 1;
        }
        var remap = new Dictionary<int, ushort>();
        // A dry run leaves this null, so the same walk counts the cuts without copying vertices.
        Part? part = dryRun ? null : new Part();
        int parts = 1, partVertices = 0;
        var idx = mesh.indices;
        for (int t = 0; t + 2 < idx.Count; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (!remap.ContainsKey(idx[t + k])) fresh++;
            // Tested before any corner is added, so no triangle straddles parts: 65533 held plus 3
            // new makes 65536, and the triangle opens the next part.
            if (partVertices + fresh > MaxVertices)
            {
                if (part != null) { into!.Add(part); part = new Part(); }
                // Local numbers hold for one part only; kept entries would point at vertices the
                // new part lacks.
                remap.Clear();
                partVertices = 0;
                parts++;
            }
            for (int k = 0; k < 3; k++)
            {
                int v = idx[t + k];
                if (!remap.TryGetValue(v, out var local))
                {
                    local = (ushort)partVertices++;
                    remap[v] = local;
                    part?.Add(mesh, v);
                }
                part?.indices.Add(local);
            }
        }
        if (part != null) into!.Add(part);
        return parts;
    }

    static Part Whole(MeshData mesh)
    {
        var p = new Part();
        for (int i = 0; i < mesh.vertexCount; i++) p.Add(mesh, i);
        // The cast loses nothing for indices inside the vertex list, which has at most 65535
        // entries here.
        foreach (var i in mesh.indices) p.indices.Add((ushort)i);
        return p;
    }

    static void Add(this Part p, MeshData mesh, int v)
    {
        p.positions.Add(mesh.positions[v]);
        p.normals.Add(mesh.normals[v]);
        p.uvs.Add(v < mesh.uvs.Count ? mesh.uvs[v] : Vector2.Zero);
        // Without exactly one colour per vertex, the part's colours stay empty.
        if (mesh.colors.Count == mesh.positions.Count) p.colors.Add(mesh.colors[v]);
    }
}
