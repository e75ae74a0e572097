/*
 * Builds a solver circle from a local radius and offset, giving its area in square units while the
 * shape itself is in metres. A radius of zero or less is stored by the setter but refused by
 * BuildShape.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace QuillHaven.Host.Physics;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; a stretched object scales it by its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value)) { WarnBad("radius"); return; }
            if (_radius != value) { _radius = value; MarkShapeDirty(); }
        }
    }

    internal override bool BuildShape(in Matrix3x2 rel, out Shape? shape, out float areaUnits)
    {
        shape = null;
        areaUnits = 0f;
        if (!(_radius > 0f)) { WarnBad("radius"); return false; }
        float sx = new Vector2(rel.M11, rel.M12).Length();
        float sy = new Vector2(rel.M21, rel.M22).Length();
        // A circle cannot become an ellipse, so radius 0.5 under a 3 by 1 scale becomes 1.5 both
        // ways.
        float r = _radius * Math.Max(sx, sy);
        if (!(r > 1e-6f)) { WarnBad("scale"); return false; }
        var c = Vector2.Transform(offset, rel);
        shape = new CircleShape(PhysicsUnits.ToM(r), 1f) { Position = PhysicsUnits.ToM(c) };
        areaUnits = MathF.PI * r * r;
        return true;
    }
}
