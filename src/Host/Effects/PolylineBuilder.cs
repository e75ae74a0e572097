/*
 * Walks the points once, offsetting each to both sides along its join normal, and links every pair
 * of edge points to the previous pair with two triangles. Nothing is kept between calls. Widths
 * and colours need an entry for each point, and the caller opens and closes the triangle batch.
 */
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Effects;

/// <summary>Turns a list of points with widths and colours into a triangle strip in pixels (mitred joins, capped at 2×).</summary>
internal static class PolylineBuilder
{
    /// <param name="points">Pixel positions.</param>
    /// <param name="widths">Full widths in pixels per point.</param>
    public static void Emit(DrawList list, ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color32> colors, bool loop)
    {
        int n = points.Length;
        if (n < 2) return;
        Vector2 prevL = default, prevR = default;
        Color32 prevC = default;
        // A loop visits point 0 again at k = n, which adds the closing segment.
        int count = loop ? n + 1 : n;
        for (int k = 0; k < count; k++)
        {
            int i = k % n;
            var p = points[i];
            Vector2 dirIn = Vector2.Zero, dirOut = Vector2.Zero;
            bool hasIn = loop || i > 0, hasOut = loop || i < n - 1;
            if (hasIn) dirIn = Dir(points[(i - 1 + n) % n], p);
            if (hasOut) dirOut = Dir(p, points[(i + 1) % n]);
            var nIn = new Vector2(-dirIn.Y, dirIn.X);
            var nOut = new Vector2(-dirOut.Y, dirOut.X);
            Vector2 normal;
            float scale = 1f;
            if (hasIn && hasOut)
            {
                normal = nIn + nOut;
                float len = normal.Length();
                // On a full reversal the two normals cancel, so the outgoing one is used unscaled.
                if (len < 1e-4f) normal = nOut;
                else
                {
                    normal /= len;
                    float d = Vector2.Dot(normal, nOut);
                    // Lengthening by 1/d keeps the ribbon's width through the bend: a 90° turn
                    // gives d ≈ 0.707 and scale ≈ 1.414. From 120° on it stays at 2, so sharp
                    // corners cannot spike.
                    scale = d > 0.5f ? 1f / d : 2f;
                }
            }
            else normal = hasOut ? nOut : nIn;
            float half = widths[i] * 0.5f * scale;
            var l = p + normal * half;
            var r = p - normal * half;
            var c = colors[i];
            if (k > 0)
            {
                list.Vertex(prevL, Vector2.Zero, prevC); list.Vertex(prevR, Vector2.Zero, prevC); list.Vertex(r, Vector2.Zero, c);
                list.Vertex(prevL, Vector2.Zero, prevC); list.Vertex(r, Vector2.Zero, c); list.Vertex(l, Vector2.Zero, c);
            }
            prevL = l; prevR = r; prevC = c;
        }
    }

    private static Vector2 Dir(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float l = d.Length();
        // Coincident points have no direction; +x avoids dividing by zero.
        return l > 1e-6f ? d / l : Vector2.UnitX;
    }
}
