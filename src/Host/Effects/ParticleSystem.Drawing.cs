/*
 * Draws the live particles, the first _count entries of the buffer, as one batch of textured quads
 * sharing a single texture. Positions go through one matrix to pixels, while size is scaled
 * separately, so each quad stays square. The lifetime modules are applied here on the fly and
 * leave the stored particle unchanged.
 */
using QuillHaven.Host.Assets;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Effects;

public sealed partial class ParticleSystem
{
    void IDrawSource.Draw(DrawContext ctx)
    {
        if (_count == 0) return;
        var sp = sprite ?? ctx.BuiltIn(SpriteLibrary.SoftCircle);
        var uv = sp?.UvRect ?? new Rect(0, 0, 1, 1);
        var local = main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = local ? transform.localToWorldMatrix * ctx.WorldToPixel : ctx.WorldToPixel;
        // Local particles also grow with the emitter's x scale; the absolute value keeps a
        // mirrored emitter from giving negative sizes.
        float unitsToPx = ctx.View.Scale * (local ? MathF.Abs(transform.lossyScale.X) : 1f);
        var col = colorOverLifetime;
        var size = sizeOverLifetime;
        // V is flipped, so the rectangle's yMax edge lands on the quad's smaller pixel y.
        var u0 = new Vector2(uv.xMin, 1f - uv.yMax);
        var u1 = new Vector2(uv.xMax, 1f - uv.yMax);
        var u2 = new Vector2(uv.xMax, 1f - uv.yMin);
        var u3 = new Vector2(uv.xMin, 1f - uv.yMin);
        var list = ctx.List;
        list.BeginTriangles(sp?.texture, this);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            // Stays below 1, because Simulate removes a particle once its age reaches its
            // lifetime.
            float t = p.Age / p.Lifetime;
            var c = p.Color;
            if (col.enabled) c *= Color.Lerp(col.startColor, col.endColor, t);
            c.a *= ctx.Alpha;
            if (c.a <= 0.002f) continue;
            float s = p.Size * (size.enabled ? size.startSize + (size.endSize - size.startSize) * t : 1f);
            float half = s * 0.5f * unitsToPx;
            if (half <= 0.05f) continue;
            var centre = Vector2.Transform(p.Position, m);
            var c32 = Color32.From(c);
            if (p.Rotation == 0f)
            {
                list.Quad(centre + new Vector2(-half, -half), centre + new Vector2(half, -half), centre + new Vector2(half, half), centre + new Vector2(-half, half), u0, u1, u2, u3, c32);
            }
            else
            {
                float r = -p.Rotation * Mathf.Deg2Rad;
                var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * half;
                // The second axis is the first turned a quarter, so two additions give each
                // corner.
                var ay = new Vector2(-ax.Y, ax.X);
                list.Quad(centre - ax - ay, centre + ax - ay, centre + ax + ay, centre - ax + ay, u0, u1, u2, u3, c32);
            }
        }
        list.End();
    }
}
