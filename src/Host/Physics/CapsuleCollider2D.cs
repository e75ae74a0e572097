using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace QuillHaven.Host.Physics;

/// <summary>
/// A rectangle with semicircular ends: <see cref="size"/> is the full extent, the ends lie along
/// <see cref="direction"/>. Built as one rounded polygon (a thin core with a radius), which the solver
/// handles at the cost of one polygon and which lets a resting ragdoll settle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 size
    {
        get => _size;
        set
        {
            if (!PhysicsUnits.IsFinite(value)) { WarnBad("size"); return; }
            if (_size != value) { _size = value; MarkShapeDirty(); }
        }
    }

    public CapsuleDirection2D direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; MarkShapeDirty(); } }
    }

    internal override bool BuildShape(in Matrix3x2 rel, out Shape? shape, out float areaUnits)
    {
        shape = null;
        areaUnits = 0f;
        IsCapsuleShape = false;
        if (!(_size.X > 0f) || !(_size.Y > 0f)) { WarnBad("size"); return false; }
        float det = rel.M11 * rel.M22 - rel.M12 * rel.M21;
        if (!(MathF.Abs(det) > 1e-12f)) { WarnBad("scale"); return false; }
        bool horizontal = _direction == CapsuleDirection2D.Horizontal;
        float length = horizontal ? _size.X : _size.Y;
        float thick = horizontal ? _size.Y : _size.X;
        var axis = horizontal ? Vector2.UnitX : Vector2.UnitY;
        var across = horizontal ? Vector2.UnitY : Vector2.UnitX;
        // the caps' radius in world units follows the scale across the capsule
        float r = thick * 0.5f * Vector2.TransformNormal(across, rel).Length();
        float half = Math.Max(0f, length - thick) * 0.5f;
        var o = offset;
        var a = Vector2.Transform(o - axis * half, rel);
        var b = Vector2.Transform(o + axis * half, rel);
        float coreLength = Vector2.Distance(a, b);
        if (!(r > 1e-6f)) { WarnBad("scale"); return false; }
        if (coreLength < r * 0.05f)
        {
            var c = Vector2.Transform(o, rel);
            shape = new CircleShape(PhysicsUnits.ToM(r), 1f) { Position = PhysicsUnits.ToM(c) };
            areaUnits = MathF.PI * r * r;
            return true;
        }
        // a thin core box along the segment; its radius rounds it into the capsule
        var u = (b - a) / coreLength;
        var n = new Vector2(-u.Y, u.X);
        float core = Math.Min(r * 0.1f, 0.5f);
        float round = r - core;
        var v = new Vertices(4)
        {
            PhysicsUnits.ToM(a - n * core),
            PhysicsUnits.ToM(b - n * core),
            PhysicsUnits.ToM(b + n * core),
            PhysicsUnits.ToM(a + n * core),
        };
        var poly = new PolygonShape(v, 1f) { Radius = PhysicsUnits.ToM(round) };
        CapA = PhysicsUnits.ToM(a) is var am ? new Vector2(am.X, am.Y) : default;
        CapB = PhysicsUnits.ToM(b) is var bm ? new Vector2(bm.X, bm.Y) : default;
        CapRadius = PhysicsUnits.ToM(r);
        IsCapsuleShape = true;
        areaUnits = coreLength * 2f * r + MathF.PI * r * r;
        shape = poly;
        return true;
    }
}
