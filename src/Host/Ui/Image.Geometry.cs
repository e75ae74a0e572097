/*
 * Turns an image's rectangle, shape and fill settings into textured triangles in the frame's draw
 * list. Draw picks a sprite and corner sizes for the shape, fits the rectangle to the sprite's
 * proportions if asked, and works out which part a fill leaves visible. It then hands over to one
 * of four builders: a plain quad, nine slices, a radial fan or a polygon fan. The builders work in
 * the rectangle's local units and transform points to pixels only as they emit them. Each triangle
 * batch opened on the list must be ended before returning.
 */
using QuillHaven.Host.Assets;

namespace QuillHaven.Host.Ui;

public sealed partial class Image
{
    internal override void Draw(DrawContext ctx)
    {
        var col = EffectiveColor(ctx.Alpha);
        if (col.a <= 0.002f) return;
        var rt = rectTransform;
        if (rt is null) return;
        var r = rt.rect;
        // Written as negated comparisons so that a NaN size is rejected along with zero and
        // negative ones.
        if (!(r.width > 0) || !(r.height > 0)) return;
        // Vectors are multiplied from the left, so the local-to-world step applies first and
        // world-to-pixel second.
        var m = rt.localToWorldMatrix * ctx.WorldToPixel;
        var c = Color32.From(col);
        var list = ctx.List;

        // Polygons leave here because DrawPolygon opens and ends its own batch; fill and aspect
        // settings don't reach them.
        if (shape == ImageShape.Polygon)
        {
            DrawPolygon(list, m, r, c);
            return;
        }

        Sprite? sp;
        bool sliced = false;
        Vector4 cornerUnits = default;
        switch (shape)
        {
            case ImageShape.Rectangle: sp = null; break;
            case ImageShape.Circle: sp = ctx.BuiltIn(SpriteLibrary.Circle); break;
            case ImageShape.RoundedRectangle:
                {
                    sp = ctx.BuiltIn(SpriteLibrary.Rounded);
                    // The radius can't exceed half the shorter side, or opposite corners would
                    // overlap: a radius of 16 in a 100 by 20 rectangle becomes 10. Negative radii
                    // become 0.
                    float k = MathF.Max(0f, MathF.Min(cornerRadius, MathF.Min(r.width, r.height) * 0.5f));
                    cornerUnits = new Vector4(k);
                    sliced = true;
                    break;
                }
            case ImageShape.Capsule:
                {
                    sp = ctx.BuiltIn(SpriteLibrary.Circle);
                    // Half the shorter side makes the two corners at each end meet, so a 100 by 20
                    // bar gets corners of 10 and half-round ends.
                    float k = MathF.Min(r.width, r.height) * 0.5f;
                    cornerUnits = new Vector4(k);
                    sliced = true;
                    break;
                }
            default:
                sp = sprite;
                if (sp is not null && type == ImageType.Sliced && sp.border != Vector4.Zero)
                {
                    sliced = true;
                    // Converts border pixels to canvas units, taking 100 pixels per unit as 1:1. A
                    // border of 20 on a sprite of 50 pixels per unit gives 40 units, and a
                    // multiplier of 2 brings that to 20. The floor of 0.01 avoids dividing by
                    // zero.
                    float perPx = 100f / sp.pixelsPerUnit / MathF.Max(0.01f, pixelsPerUnitMultiplier);
                    cornerUnits = sp.border * perPx;
                }
                break;
        }

        // Shrinks the longer direction and shares the spare room by the pivot. A square sprite in
        // a 200 by 100 rectangle gets width 100, and a pivot X of 0.5 moves it right by 50. Sliced
        // pictures are left out since their middle is meant to stretch.
        if (preserveAspect && sp is not null && !sliced && sp.rect.height > 0)
        {
            float aspect = sp.rect.width / sp.rect.height;
            float w = r.width, h = r.height;
            if (w / h > aspect) { float nw = h * aspect; r = new Rect(r.x + (w - nw) * rt.pivot.X, r.y, nw, h); }
            else { float nh = w / aspect; r = new Rect(r.x, r.y + (h - nh) * rt.pivot.Y, w, nh); }
        }

        var uv = sp?.UvRect ?? new Rect(0, 0, 1, 1);
        list.BeginTriangles(sp?.texture, this);

        // the part of the rectangle that is shown
        var show = r;
        // Tested apart from the shape, so circles, capsules and rounded rectangles can be filled
        // as well as sprites.
        bool filled = type == ImageType.Filled;
        if (filled)
        {
            float f = _fillAmount;
            // The batch is already open, so even an empty fill has to end it.
            if (f <= 0f) { list.End(); return; }
            if (fillMethod == FillMethod.Radial360 && !sliced)
            {
                // A full radial fill needs no fan and falls through to the ordinary quad below.
                if (f < 1f) { DrawRadial(list, m, r, uv, f, c); list.End(); return; }
            }
            else if (fillMethod == FillMethod.Horizontal)
            {
                float w = r.width * f;
                // Only the visible window shrinks, while r keeps its full size, so the picture is
                // cut rather than squeezed. At 0.25 of a width of 200, origin 1 shows the
                // rightmost 50 units.
                show = fillOrigin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
            }
            else if (fillMethod == FillMethod.Vertical)
            {
                float h = r.height * f;
                show = fillOrigin == 1 ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
            }
        }

        if (sliced && sp is not null) DrawSliced(list, m, r, uv, sp, cornerUnits, show, c);
        else Quad(list, m, r.xMin, r.yMin, r.xMax, r.yMax, uv.xMin, uv.yMin, uv.xMax, uv.yMax, show, c);
        list.End();
    }

    /// <summary>An axis-aligned local quad cut to <paramref name="clip"/>, texture coordinates following the cut.</summary>
    private static void Quad(DrawList list, in Matrix3x2 m, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Rect clip, Color32 c)
    {
        float cx0 = MathF.Max(x0, clip.xMin), cx1 = MathF.Min(x1, clip.xMax);
        float cy0 = MathF.Max(y0, clip.yMin), cy1 = MathF.Min(y1, clip.yMax);
        // Also drops zero-width slices, such as those of a sprite with no border on one side.
        if (cx1 - cx0 <= 1e-5f || cy1 - cy0 <= 1e-5f) return;
        // Texture change per local unit. With x from 0 to 100 and u from 0 to 1, a clip ending at
        // 25 gives a1 = 0.25.
        float du = x1 - x0 > 0 ? (u1 - u0) / (x1 - x0) : 0f;
        float dv = y1 - y0 > 0 ? (v1 - v0) / (y1 - y0) : 0f;
        float a0 = u0 + (cx0 - x0) * du, a1 = u0 + (cx1 - x0) * du;
        float b0 = v0 + (cy0 - y0) * dv, b1 = v0 + (cy1 - y0) * dv;
        // Texture coordinates are kept bottom-up like the local y axis until here, where 1 - v
        // flips them for the draw list.
        list.Quad(
            Vector2.Transform(new Vector2(cx0, cy0), m), Vector2.Transform(new Vector2(cx1, cy0), m),
            Vector2.Transform(new Vector2(cx1, cy1), m), Vector2.Transform(new Vector2(cx0, cy1), m),
            new Vector2(a0, 1f - b0), new Vector2(a1, 1f - b0), new Vector2(a1, 1f - b1), new Vector2(a0, 1f - b1), c);
    }

    private static void DrawSliced(DrawList list, in Matrix3x2 m, Rect r, Rect uv, Sprite sp, Vector4 units, Rect show, Color32 c)
    {
        // Border order is left, bottom, right, top.
        float L = units.X, B = units.Y, R = units.Z, T = units.W;
        // Corners wider than the rectangle shrink in proportion so the cut lines never cross: 16 +
        // 16 in a width of 20 scales by 0.625 to 10 + 10.
        if (L + R > r.width && L + R > 0) { float k = r.width / (L + R); L *= k; R *= k; }
        if (B + T > r.height && B + T > 0) { float k = r.height / (B + T); B *= k; T *= k; }
        float tw = sp.texture.width, th = sp.texture.height;
        var bd = sp.border;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + L, r.xMax - R, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + B, r.yMax - T, r.yMax };
        // Texture cuts come from the border in texture pixels, whatever size the corners are drawn
        // at, so a changed corner size scales the corner picture instead of showing more or less
        // of it.
        Span<float> us = stackalloc float[] { uv.xMin, uv.xMin + bd.X / tw, uv.xMax - bd.Z / tw, uv.xMax };
        Span<float> vs = stackalloc float[] { uv.yMin, uv.yMin + bd.Y / th, uv.yMax - bd.W / th, uv.yMax };
        // Cutting each of the nine cells by show, instead of resizing them, is what leaves the
        // corners undistorted in a partial fill.
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                Quad(list, m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], show, c);
    }

    /// <summary>
    /// Builds a fan from the centre through the start point, the rectangle corners passed on the
    /// way, and the end point. For a square filled 0.25 clockwise from the bottom, the sweep runs
    /// from -90 to -180 degrees and passes the lower-left corner 45 degrees in, giving three rim
    /// points and two triangles.
    /// </summary>
    private void DrawRadial(DrawList list, in Matrix3x2 m, Rect r, Rect uv, float fill, Color32 c)
    {
        var centre = r.center;
        var half = new Vector2(r.width, r.height) * 0.5f;
        float start = fillOrigin switch { 1 => 0f, 2 => MathF.PI * 0.5f, 3 => MathF.PI, _ => -MathF.PI * 0.5f };
        float dir = fillClockwise ? -1f : 1f;
        float sweep = fill * MathF.Tau;
        Span<float> cornerOff = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(half.X, half.Y); corners[1] = new Vector2(-half.X, half.Y);
        corners[2] = new Vector2(-half.X, -half.Y); corners[3] = new Vector2(half.X, -half.Y);
        int n = 0;
        // Room for the worst case: start, four corners and end.
        Span<Vector2> pts = stackalloc Vector2[6];
        pts[n++] = RayToRect(start, half);
        // corners strictly inside the swept angle, in sweep order
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.Atan2(corners[i].Y, corners[i].X);
            float off = (a - start) * dir;
            // The remainder keeps the sign of its left operand, so negative offsets need a full
            // turn added to land in 0 to Tau.
            off %= MathF.Tau;
            if (off < 0) off += MathF.Tau;
            cornerOff[i] = off;
        }
        for (int pass = 0; pass < 4; pass++)
        {
            int best = -1;
            // Selects the nearest corner not yet used; used ones are set to MaxValue and so fail
            // the sweep test. A corner exactly at the end angle is left out because the end point
            // already covers it.
            for (int i = 0; i < 4; i++)
                if (cornerOff[i] > 1e-6f && cornerOff[i] < sweep && (best < 0 || cornerOff[i] < cornerOff[best])) best = i;
            if (best < 0) break;
            pts[n++] = corners[best];
            cornerOff[best] = float.MaxValue;
        }
        pts[n++] = RayToRect(start + dir * sweep, half);
        var cPix = Vector2.Transform(centre, m);
        var cUv = UvAt(centre, r, uv);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = centre + pts[i];
            var b = centre + pts[i + 1];
            list.Triangle(cPix, Vector2.Transform(a, m), Vector2.Transform(b, m), cUv, UvAt(a, r, uv), UvAt(b, r, uv), c);
        }
    }

    private static Vector2 RayToRect(float angle, Vector2 half)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Distance along the ray to the vertical and horizontal sides; the nearer one is where it
        // leaves the rectangle. A ray parallel to a side gets MaxValue rather than a division by
        // almost zero.
        float tx = MathF.Abs(d.X) > 1e-7f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-7f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(tx, ty);
    }

    private static Vector2 UvAt(Vector2 p, Rect r, Rect uv)
    {
        float u = uv.xMin + (p.X - r.xMin) / r.width * uv.width;
        float v = uv.yMin + (p.Y - r.yMin) / r.height * uv.height;
        return new Vector2(u, 1f - v);
    }

    /// <summary>
    /// Fans out from the first point, which is why the corners must be convex and in order: five
    /// points give three triangles. Fewer than three points draw nothing.
    /// </summary>
    private void DrawPolygon(DrawList list, in Matrix3x2 m, Rect r, Color32 c)
    {
        var pts = polygon;
        if (pts is null || pts.Length < 3) return;
        list.BeginTriangles(null, this);
        var p0 = Vector2.Transform(new Vector2(r.x + pts[0].X * r.width, r.y + pts[0].Y * r.height), m);
        for (int i = 1; i + 1 < pts.Length; i++)
        {
            var a = Vector2.Transform(new Vector2(r.x + pts[i].X * r.width, r.y + pts[i].Y * r.height), m);
            var b = Vector2.Transform(new Vector2(r.x + pts[i + 1].X * r.width, r.y + pts[i + 1].Y * r.height), m);
            list.Triangle(p0, a, b, Vector2.Zero, Vector2.Zero, Vector2.Zero, c);
        }
        list.End();
    }
}
