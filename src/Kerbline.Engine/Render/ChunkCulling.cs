using System.Numerics;

namespace Kerbline.Engine.Render;

/// <summary>
/// Which runs of a mesh part the view reaches, merged into as few index ranges as their order allows, so the
/// triangles drawn are the ones that can show and they go in the order the mesh has them.
/// </summary>
internal static class ChunkCulling
{
    /// <summary>
    /// The next range of visible runs from <paramref name="cursor"/> on (advanced past it); false when none is
    /// left. <paramref name="drawMatrix"/> is the renderer's matrix in Raylib's layout (the transpose of its world
    /// matrix); <paramref name="scale"/> its largest axis scale, which grows the spheres.
    /// </summary>
    internal static bool NextRange(ReadOnlySpan<MeshChunk> chunks, ref int cursor, in Matrix4x4 drawMatrix, float scale,
        in Frustum frustum, out int firstIndex, out int indexCount)
    {
        firstIndex = indexCount = 0;
        while (cursor < chunks.Length && !Visible(chunks[cursor], drawMatrix, scale, frustum)) cursor++;
        if (cursor == chunks.Length) return false;
        firstIndex = chunks[cursor].firstIndex;
        int end = firstIndex;
        while (cursor < chunks.Length && Visible(chunks[cursor], drawMatrix, scale, frustum))
        {
            end = chunks[cursor].firstIndex + chunks[cursor].indexCount;
            cursor++;
        }
        indexCount = end - firstIndex;
        return true;
    }

    /// <summary>The largest factor by which the matrix stretches a length (its basis vectors' longest).</summary>
    internal static float MaxScale(in Matrix4x4 d) => MathF.Sqrt(MathF.Max(d.M11 * d.M11 + d.M21 * d.M21 + d.M31 * d.M31,
        MathF.Max(d.M12 * d.M12 + d.M22 * d.M22 + d.M32 * d.M32, d.M13 * d.M13 + d.M23 * d.M23 + d.M33 * d.M33)));

    static bool Visible(in MeshChunk c, in Matrix4x4 d, float scale, in Frustum frustum)
    {
        var p = c.center;
        var world = new Vector3(
            p.X * d.M11 + p.Y * d.M12 + p.Z * d.M13 + d.M14,
            p.X * d.M21 + p.Y * d.M22 + p.Z * d.M23 + d.M24,
            p.X * d.M31 + p.Y * d.M32 + p.Z * d.M33 + d.M34);
        if (!frustum.Intersects(world, c.radius * scale)) return false;
        // The box, turned into the world and boxed again there: tighter than the sphere for a long strip of road.
        var e = (c.max - c.min) * 0.5f;
        var reach = new Vector3(
            e.X * MathF.Abs(d.M11) + e.Y * MathF.Abs(d.M12) + e.Z * MathF.Abs(d.M13),
            e.X * MathF.Abs(d.M21) + e.Y * MathF.Abs(d.M22) + e.Z * MathF.Abs(d.M23),
            e.X * MathF.Abs(d.M31) + e.Y * MathF.Abs(d.M32) + e.Z * MathF.Abs(d.M33));
        return frustum.IntersectsBox(world - reach, world + reach);
    }
}
