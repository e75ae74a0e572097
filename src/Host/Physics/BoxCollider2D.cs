/*
 * Turns a box's size, offset and corner radius into one four-corner solver polygon. The setters
 * reject non-finite values and mark the shape dirty only on a real change; BuildShape then does
 * the geometry, taking corners through the relative matrix before converting units to metres. A
 * zero or negative size passes the setter but makes BuildShape return false with no shape.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace QuillHaven.Host.Physics;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, optionally with rounded corners.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _edgeRadius;

    public Vector2 size
    {
        get => _size;
        set
        {
            if (!PhysicsUnits.IsFinite(value)) { WarnBad("size"); return; }
            if (_size != value) { _size = value; MarkShapeDirty(); }
        }
    }

    /// <summary>Rounds the corners: the shape grows by this much on every side (world units before scale).</summary>
    public float edgeRadius
    {
        get => _edgeRadius;
        set
        {
            if (!float.IsFinite(value)) { WarnBad("edgeRadius"); return; }
            float r = Math.Max(0f, value);
            if (_edgeRadius != r) { _edgeRadius = r; MarkShapeDirty(); }
        }
    }

    internal override bool BuildShape(in Matrix3x2 rel, out Shape? shape, out float areaUnits)
    {
        shape = null;
        areaUnits = 0f;
        if (!(_size.X > 0f) || !(_size.Y > 0f)) { WarnBad("size"); return false; }
        var o = offset;
        float hx = _size.X * 0.5f, hy = _size.Y * 0.5f;
        // Aether keeps a skin around every polygon; pull the core in by it so the surface is where the box is drawn
        float skin = PhysicsUnits.ToU(nkast.Aether.Physics2D.Settings.PolygonRadius);
        float ax = new Vector2(rel.M11, rel.M12).Length(), ay = new Vector2(rel.M21, rel.M22).Length();
        // Dividing by the axis scale makes the inset exactly one skin after the transform. A side
        // no thicker than four skins keeps its full core, so the inset cannot collapse it.
        if (hx * ax > 2f * skin) hx -= skin / ax;
        if (hy * ay > 2f * skin) hy -= skin / ay;
        var c0 = Vector2.Transform(new Vector2(o.X - hx, o.Y - hy), rel);
        var c1 = Vector2.Transform(new Vector2(o.X + hx, o.Y - hy), rel);
        var c2 = Vector2.Transform(new Vector2(o.X + hx, o.Y + hy), rel);
        var c3 = Vector2.Transform(new Vector2(o.X - hx, o.Y + hy), rel);
        float det = rel.M11 * rel.M22 - rel.M12 * rel.M21;
        if (!(MathF.Abs(det) > 1e-12f)) { WarnBad("scale"); return false; }
        float scale = MathF.Sqrt(MathF.Abs(det));
        var v = new Vertices(4);
        // A negative determinant means a mirror, which flips the winding; adding the corners
        // backwards keeps them counter-clockwise.
        if (det > 0f) { v.Add(PhysicsUnits.ToM(c0)); v.Add(PhysicsUnits.ToM(c1)); v.Add(PhysicsUnits.ToM(c2)); v.Add(PhysicsUnits.ToM(c3)); }
        else { v.Add(PhysicsUnits.ToM(c3)); v.Add(PhysicsUnits.ToM(c2)); v.Add(PhysicsUnits.ToM(c1)); v.Add(PhysicsUnits.ToM(c0)); }
        var poly = new PolygonShape(v, 1f);
        if (_edgeRadius > 0f) poly.Radius += PhysicsUnits.ToM(_edgeRadius * scale);
        // The rounding counts as full square corners here: size 2 by 1 with edge radius 0.5 at
        // scale 1 gives 3 × 2 = 6.
        float sx = _size.X * scale + 2f * _edgeRadius * scale, sy = _size.Y * scale + 2f * _edgeRadius * scale;
        areaUnits = sx * sy;
        shape = poly;
        return true;
    }
}
