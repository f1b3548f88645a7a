using Raylib_cs;

namespace Kerbline.Engine.Render;

/// <summary>
/// Rounded rectangles with the outline Raylib's DrawRectangleRounded gives them (the same corner points), cut into fewer,
/// fatter triangles. Raylib fans each corner from its centre, so on a software rasteriser every thin triangle shades the
/// same blocks round the centre again (a dial's 96 slivers shade its middle 24 times). Here the middle is three quads and
/// each corner's sliver between its chord and its arc is split in thirds, largest pieces first. Any triangulation of one
/// outline covers the same pixels once, and the colour is flat, so the picture is the same.
/// </summary>
internal static class UiShapes
{
    const float Deg2Rad = MathF.PI / 180f;
    static readonly float[] cornerAngles = [180f, 270f, 0f, 90f];
    // Corner points, four corners of up to 64 segments (the painter asks for at most 24).
    static readonly float[] xs = new float[4 * 65], ys = new float[4 * 65];
    static readonly float[] cx = new float[4], cy = new float[4];

    /// <summary>As Raylib's DrawRectangleRounded with this roundness and segment count (0..1 of the shorter side).</summary>
    internal static void FillRounded(Rectangle rec, float roundness, int segments, Color color)
    {
        if (roundness <= 0f || segments < 1 || segments > 64) { Raylib.DrawRectangleRounded(rec, roundness, segments, color); return; }
        if (roundness > 1f) roundness = 1f;
        float radius = rec.Width > rec.Height ? rec.Height * roundness / 2 : rec.Width * roundness / 2;
        if (radius <= 0f) return;
        float step = 90f / segments;
        float x0 = rec.X + radius, x1 = rec.X + rec.Width - radius, y1 = rec.Y + radius, y2 = rec.Y + rec.Height - radius;
        cx[0] = x0; cx[1] = x1; cx[2] = x1; cx[3] = x0;
        cy[0] = y1; cy[1] = y1; cy[2] = y2; cy[3] = y2;
        int n = segments + 1;
        for (int k = 0; k < 4; k++)
        {
            // The angles as Raylib steps them (two segments a quad, the odd one last), so the points are its points.
            float angle = cornerAngles[k];
            int at = k * n;
            xs[at] = cx[k] + MathF.Cos(Deg2Rad * angle) * radius;
            ys[at] = cy[k] + MathF.Sin(Deg2Rad * angle) * radius;
            for (int i = 0; i < segments / 2; i++)
            {
                Point(at + 2 * i + 1, cx[k], cy[k], angle + step, radius);
                Point(at + 2 * i + 2, cx[k], cy[k], angle + step * 2, radius);
                angle += step * 2;
            }
            if (segments % 2 == 1) Point(at + segments, cx[k], cy[k], angle + step, radius);
        }

        var shapes = Raylib.GetShapesTexture();
        var sr = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f((sr.X + sr.Width * 0.5f) / shapes.Width, (sr.Y + sr.Height * 0.5f) / shapes.Height);
        // The middle: corners' end points, in Raylib's winding (counter-clockwise on screen).
        int tl = 0, tr = n, br = 2 * n, bl = 3 * n, last = segments;
        Quad(tl + last, tl, tr + last, tr);
        Quad(tl, bl + last, br, tr + last);
        Quad(bl + last, bl, br + last, br);
        for (int k = 0; k < 4; k++) Sliver(k * n, k * n + last);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Point(int i, float cx, float cy, float angle, float radius)
    {
        xs[i] = cx + MathF.Cos(Deg2Rad * angle) * radius;
        ys[i] = cy + MathF.Sin(Deg2Rad * angle) * radius;
    }

    /// <summary>The part of a corner between its chord and its arc (points a..b): a quad on thirds of it, then each third.</summary>
    static void Sliver(int a, int b)
    {
        int span = b - a;
        if (span < 2) return;
        if (span == 2) { Quad(b, a + 1, a, a); return; }
        int m1 = a + span / 3, m2 = a + 2 * span / 3;
        if (m1 == a) m1 = a + 1;
        if (m2 <= m1) m2 = m1 + 1;
        Quad(b, m2, m1, a);
        Sliver(a, m1);
        Sliver(m1, m2);
        Sliver(m2, b);
    }

    static void Quad(int p, int q, int r, int s)
    {
        Rlgl.Vertex2f(xs[p], ys[p]);
        Rlgl.Vertex2f(xs[q], ys[q]);
        Rlgl.Vertex2f(xs[r], ys[r]);
        Rlgl.Vertex2f(xs[s], ys[s]);
    }
}
