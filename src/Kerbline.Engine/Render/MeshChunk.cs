using System.Numerics;

namespace Kerbline.Engine.Render;

/// <summary>
/// A run of consecutive triangles of one mesh part and the box and sphere (in the mesh's own space) that hold them.
/// A software renderer shades every vertex of a draw before it finds a triangle outside the view, so a
/// large mesh seen in part is drawn only by the runs the view can reach, in their original order.
/// </summary>
internal readonly struct MeshChunk(int firstIndex, int indexCount, Vector3 min, Vector3 max, float radius)
{
    /// <summary>Triangles a run holds (the last run of a part may hold fewer).</summary>
    internal const int Triangles = 64;

    internal readonly int firstIndex = firstIndex, indexCount = indexCount;
    internal readonly Vector3 min = min, max = max;
    internal readonly float radius = radius;
    internal Vector3 center => (min + max) * 0.5f;

    /// <summary>The runs of a part's triangles, each with the box and the sphere about the box's centre around the
    /// vertices it uses.</summary>
    internal static unsafe MeshChunk[] Cut(float* positions, ushort* indices, int indexCount)
    {
        int runIndices = Triangles * 3;
        var chunks = new MeshChunk[(indexCount + runIndices - 1) / runIndices];
        for (int c = 0; c < chunks.Length; c++)
        {
            int first = c * runIndices, count = Math.Min(runIndices, indexCount - first);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int k = first; k < first + count; k++)
            {
                var p = At(positions, indices[k]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var center = (min + max) * 0.5f;
            float radius = 0f;
            for (int k = first; k < first + count; k++) radius = MathF.Max(radius, Vector3.Distance(At(positions, indices[k]), center));
            chunks[c] = new MeshChunk(first, count, min, max, radius);
        }
        return chunks;
    }

    static unsafe Vector3 At(float* positions, int i) => new(positions[3 * i], positions[3 * i + 1], positions[3 * i + 2]);
}
