using QuillHaven.Host.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace QuillHaven.Host.Physics;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its object
/// or above it; without one it is a static obstacle of its own. Its shape follows the object's
/// scale (a mirrored object gets a mirrored shape) and is rebuilt at the next step after a change.
/// </summary>
public abstract partial class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial2D? _sharedMaterial;
    private float _density = 1f;

    [RuntimeState] internal PhysicsWorld? World;
    [RuntimeState] internal Fixture? Fixture;
    /// <summary>The static body this collider owns when no rigidbody holds it.</summary>
    [RuntimeState] internal ABody? OwnBody;
    [RuntimeState] internal Rigidbody2D? Owner;
    [RuntimeState] internal long SyncedStamp = -1;
    [RuntimeState] internal int SyncedEpoch = -1;
    [RuntimeState] internal int SyncedLayer = -1;
    [RuntimeState] internal int SyncedMaterialVersion = -1;
    [RuntimeState] internal PhysicsMaterial2D? SyncedMaterial;
    [RuntimeState] internal bool ShapeDirty = true;
    /// <summary>The collider's local space relative to its body's frame (scale, mirror, offset from the body).</summary>
    [RuntimeState] internal Matrix3x2 Rel;
    /// <summary>Area of the shape in units², for automatic mass.</summary>
    [RuntimeState] internal float AreaUnits;
    /// <summary>Area Aether computed for the fixture's shape (m²), to turn a wanted mass into a density.</summary>
    [RuntimeState] internal float ShapeAreaM;
    [RuntimeState] internal bool WarnedBadShape;
    [RuntimeState] internal List<Collider2D>? IgnoredPartners;
    /// <summary>Capsule core in body space (metres) for exact queries; the fixture is a rounded polygon.</summary>
    [RuntimeState] internal Vector2 CapA, CapB;
    [RuntimeState] internal float CapRadius;
    [RuntimeState] internal bool IsCapsuleShape;

    /// <summary>A trigger reports overlaps (OnTrigger…) and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; MarkShapeDirty(); } }
    }

    /// <summary>Centre of the shape in the object's local space (world units before scale).</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            if (!PhysicsUnits.IsFinite(value)) { WarnBad("offset"); return; }
            if (_offset != value) { _offset = value; MarkShapeDirty(); }
        }
    }

    /// <summary>Friction and bounciness; null uses friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>Mass per unit² used when the body's <see cref="Rigidbody2D.useAutoMass"/> is on.</summary>
    public float density
    {
        get => _density;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { WarnBad("density"); return; }
            _density = value;
            if (Owner is not null) Owner.MassDirty = true;
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            if (Owner is not null && !Owner.IsDestroyed) return Owner;
            return GameObjectOrNull is null ? null : PhysicsWorld.FindBodyAbove(transform);
        }
    }

    /// <summary>Number of shapes in the solver (0 while disabled, invalid or not simulated).</summary>
    public int shapeCount => Fixture is null ? 0 : 1;

    /// <summary>World-space bounding rectangle of the shape (a zero rectangle at the object when it has none).</summary>
    public Rect bounds
    {
        get
        {
            World?.Flush();
            if (Fixture is null)
            {
                var p = GameObjectOrNull is null ? Vector2.Zero : transform.TransformPoint(_offset);
                return new Rect(p.X, p.Y, 0f, 0f);
            }
            var xf = Fixture.Body.GetTransform();
            Fixture.Shape.ComputeAABB(out var box, ref xf, 0);
            var lo = PhysicsUnits.ToU(box.LowerBound);
            var hi = PhysicsUnits.ToU(box.UpperBound);
            return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        }
    }

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World?.Flush();
        return Fixture is not null && PhysicsWorld.ShapeDistance(this, PhysicsUnits.ToM(point)) <= 0f;
    }

    /// <summary>The point on the collider nearest to <paramref name="position"/> (the position itself when it lies inside; the position when the collider has no shape).</summary>
    public Vector2 ClosestPoint(Vector2 position)
    {
        World?.Flush();
        if (Fixture is null || !PhysicsUnits.IsFinite(position)) return position;
        return PhysicsUnits.ToU(PhysicsWorld.ClosestPoint(this, PhysicsUnits.ToM(position)));
    }

    /// <summary>True when this collider is touching <paramref name="other"/> (a contact exists and touches).</summary>
    public bool IsTouching(Collider2D other) => World is not null && World.AreTouching(this, other);

    internal void MarkShapeDirty()
    {
        ShapeDirty = true;
        WarnedBadShape = false;
    }

    /// <summary>Builds the shape in body space (metres) through <paramref name="rel"/>; false when the shape is invalid.</summary>
    internal abstract bool BuildShape(in Matrix3x2 rel, out nkast.Aether.Physics2D.Collision.Shapes.Shape? shape, out float areaUnits);

    internal void WarnBad(string what)
    {
        if (WarnedBadShape) return;
        WarnedBadShape = true;
        Host.Logger.Warn($"{GetType().Name} on '{name}': ignored an invalid {what}");
    }

    protected internal override void OnEnable()
    {
        World = Host.Physics;
        World.Register(this);
    }

    protected internal override void OnDisable()
    {
        World?.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        World?.Unregister(this);
        World?.ForgetIgnores(this);
    }

    internal override void ResetForPoolInternal(Component template) => Host.Physics.ForgetIgnores(this);
}
