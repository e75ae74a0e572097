/*
 * Turns a picture's shape list into pixels by measuring how far pixel centres lie from each
 * shape's edge. Bake makes float colour and alpha buffers with y up, has Paint blend the shapes
 * into them in list order, then flips the rows and rounds to bytes. Paint takes the pixels to
 * visit from Bounds and the edge distance from Distance, which hands most kinds to Box, Segment or
 * Polygon. Bounds and Distance must agree on a shape's extent, or its edges are cut off.
 */
namespace QuillHaven.Host.Assets;

/// <summary>
/// Rasterises a <see cref="SpritePicture"/> into RGBA bytes (rows from the top). Each shape is painted
/// from its signed distance, so edges get one pixel of smooth coverage at any size the picture is made at.
/// Fully transparent pixels take the first shape's colour so that filtered edges do not darken.
/// </summary>
public static class SpriteBaker
{
    public static byte[] Bake(SpritePicture picture)
    {
        int w = picture.Width, h = picture.Height;
        var rgb = new float[w * h * 3];
        var alpha = new float[w * h];
        var shapes = picture.Shapes;
        if (shapes.Count > 0)
        {
            var c0 = shapes[0].Color;
            for (int i = 0; i < w * h; i++) { rgb[i * 3] = c0.r; rgb[i * 3 + 1] = c0.g; rgb[i * 3 + 2] = c0.b; }
        }
        for (int s = 0; s < shapes.Count; s++) Paint(shapes[s], w, h, rgb, alpha);
        var bytes = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
        {
            // pixel rows are stored top first; shapes use y up
            int y = h - 1 - row;
            for (int x = 0; x < w; x++)
            {
                int src = y * w + x;
                int dst = (row * w + x) * 4;
                bytes[dst] = ToByte(rgb[src * 3]);
                bytes[dst + 1] = ToByte(rgb[src * 3 + 1]);
                bytes[dst + 2] = ToByte(rgb[src * 3 + 2]);
                bytes[dst + 3] = ToByte(alpha[src]);
            }
        }
        return bytes;
    }

    /// <summary>
    /// Clamping keeps colour components outside 0..1 from wrapping in the byte cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Paint(in SpriteShape shape, int w, int h, float[] rgb, float[] alpha)
    {
        Bounds(shape, out var min, out var max);
        // The extra pixel on each side leaves room for the soft edge outside the shape; the limits
        // keep indices inside the buffers.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1);
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(max.X) + 1), y1 = Math.Min(h - 1, (int)MathF.Ceiling(max.Y) + 1);
        var c = shape.Color;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Distance(shape, p);
                // A centre on the edge (d = 0) is half covered, 0.5 inside fully, 0.5 outside not
                // at all.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                float sa = cover * c.a;
                int i = y * w + x;
                float da = alpha[i];
                float oa = sa + da * (1f - sa);
                // A transparent colour over an empty pixel would divide by zero below; skipping
                // keeps the seeded colour.
                if (oa <= 0f) continue;
                // Colours are stored unmultiplied, hence the division by oa: sa = 0.5 over da =
                // 0.5 gives oa = 0.75 and k = 0.25, so the new colour weighs two thirds.
                float k = da * (1f - sa);
                rgb[i * 3] = (c.r * sa + rgb[i * 3] * k) / oa;
                rgb[i * 3 + 1] = (c.g * sa + rgb[i * 3 + 1] * k) / oa;
                rgb[i * 3 + 2] = (c.b * sa + rgb[i * 3 + 2] * k) / oa;
                alpha[i] = oa;
            }
        }
    }

    private static void Bounds(in SpriteShape s, out Vector2 min, out Vector2 max)
    {
        switch (s.Kind)
        {
            case SpriteShapeKind.Circle:
            case SpriteShapeKind.Ring:
                float r = s.Radius + s.Thickness * 0.5f;
                min = s.A - new Vector2(r); max = s.A + new Vector2(r);
                return;
            case SpriteShapeKind.Capsule:
            case SpriteShapeKind.Line:
                // Neither shape reaches farther than Radius from its segment, so 1.5 leaves slack.
                min = Vector2.Min(s.A, s.B) - new Vector2(s.Radius * 1.5f); max = Vector2.Max(s.A, s.B) + new Vector2(s.Radius * 1.5f);
                return;
            case SpriteShapeKind.Polygon:
                min = new Vector2(float.MaxValue); max = new Vector2(float.MinValue);
                foreach (var p in s.Points ?? Array.Empty<Vector2>()) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
                return;
            default:
                min = Vector2.Min(s.A, s.B); max = Vector2.Max(s.A, s.B);
                return;
        }
    }

    /// <summary>Signed distance in pixels from the shape's edge (negative inside).</summary>
    public static float Distance(in SpriteShape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case SpriteShapeKind.Rectangle:
                return Box(p, (s.A + s.B) * 0.5f, Vector2.Abs(s.B - s.A) * 0.5f, 0f);
            case SpriteShapeKind.RoundedRectangle:
                {
                    var half = Vector2.Abs(s.B - s.A) * 0.5f;
                    // Capped at half the shorter side: a 20 × 10 box asking for radius 8 gets 5.
                    float r = MathF.Min(s.Radius, MathF.Min(half.X, half.Y));
                    return Box(p, (s.A + s.B) * 0.5f, half, r);
                }
            case SpriteShapeKind.Circle:
                return Vector2.Distance(p, s.A) - s.Radius;
            case SpriteShapeKind.Ring:
                // Radius runs to the middle of the band: radius 10 and thickness 4 fill 8 to 12.
                return MathF.Abs(Vector2.Distance(p, s.A) - s.Radius) - s.Thickness * 0.5f;
            case SpriteShapeKind.Capsule:
                return Segment(p, s.A, s.B) - s.Radius;
            case SpriteShapeKind.Line:
                {
                    var d = s.B - s.A;
                    float len = d.Length();
                    // A stroke without length has no direction to normalise, so it becomes a disc.
                    if (len < 1e-6f) return Vector2.Distance(p, s.A) - s.Radius;
                    var u = d / len;
                    var q = p - (s.A + s.B) * 0.5f;
                    // Turned into the stroke's own axes, the point can use the axis-aligned box
                    // test.
                    var local = new Vector2(Vector2.Dot(q, u), Vector2.Dot(q, new Vector2(-u.Y, u.X)));
                    return Box(local, Vector2.Zero, new Vector2(len * 0.5f, s.Radius), 0f);
                }
            case SpriteShapeKind.Polygon:
                return Polygon(p, s.Points ?? Array.Empty<Vector2>());
            default:
                return float.MaxValue;
        }
    }

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // With half (5, 3) and radius 1, a point 7 right of the centre gives q = (3, -2) and a
        // distance of 3 + 0 - 1 = 2; the centre itself gives -3.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float len2 = ba.LengthSquared();
        // Clamping t to the ends is what rounds a capsule's caps; a zero-length segment measures
        // from a.
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * t).Length();
    }

    private static float Polygon(Vector2 p, Vector2[] v)
    {
        if (v.Length < 3) return float.MaxValue;
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        // j trails i and starts at the last corner, so the closing edge is included.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // The tiny floor avoids 0 / 0 when two neighbouring corners coincide.
            float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            var b = w - e * t;
            d = MathF.Min(d, b.LengthSquared());
            // Flips the sign for each edge crossed by a horizontal ray from p, so an odd count
            // means inside, whichever way the corners wind. Pairing >= with < counts a corner
            // shared by two edges once.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
