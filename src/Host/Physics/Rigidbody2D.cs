using QuillHaven.Host.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace QuillHaven.Host.Physics;

/// <summary>
/// A 2D rigid body. Its colliders are those on its object and below it (down to the next body).
/// Positions and velocities are in world units (per second), angles in degrees counter-clockwise.
/// Static and kinematic bodies follow their transforms; dynamic bodies write their pose back after
/// each step. Settings made while the body is not in the world are kept and applied when it enters.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private float _mass = 1f;
    private bool _useAutoMass;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private RigidbodyConstraints2D _constraints;
    private CollisionDetectionMode2D _collisionDetectionMode;
    private RigidbodyInterpolation2D _interpolation;

    [RuntimeState] internal PhysicsWorld? World;
    [RuntimeState] internal ABody? Body;
    /// <summary>True while the object is active and the body is known to the world.</summary>
    [RuntimeState] internal bool InWorld;
    [RuntimeState] internal long SyncedStamp = -1;
    /// <summary>The transform's matrix relative to the body frame (scale and mirror only), kept for the write-back.</summary>
    [RuntimeState] internal Matrix3x2 ShapeFrame = Matrix3x2.Identity;
    [RuntimeState] internal bool MassDirty = true;
    [RuntimeState] internal bool SettingsDirty = true;
    [RuntimeState] internal readonly List<Collider2D> Attached = new();
    [RuntimeState] internal Vector2 PendingVelocity;
    [RuntimeState] internal float PendingAngularVelocity;
    [RuntimeState] internal bool HasMoveTarget, HasRotateTarget;
    [RuntimeState] internal Vector2 MoveTarget;
    [RuntimeState] internal float RotateTarget;
    [RuntimeState] internal Vector2 FrozenPosition;
    [RuntimeState] internal int Depth;
    [RuntimeState] internal bool WarnedBadInput;
    [RuntimeState] internal Vector2 LastWrittenPosition = new(float.NaN, float.NaN);
    [RuntimeState] internal float LastWrittenAngle = float.NaN;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set { if (_bodyType != value) { _bodyType = value; SettingsDirty = true; World?.ApplyNow(this); } }
    }

    /// <summary>Kinematic when true, dynamic when false.</summary>
    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Off: the body and its colliders leave the world (no contacts, no queries) until switched on again, at the transform's pose.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            World?.SimulatedChanged(this);
        }
    }

    /// <summary>Mass in kilograms; with <see cref="useAutoMass"/> it is computed from the colliders' density × area.</summary>
    public float mass
    {
        get => _useAutoMass && Body is not null && Body.BodyType == ABodyType.Dynamic ? Body.Mass : _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { WarnInput("mass"); return; }
            _mass = Math.Max(value, 1e-4f);
            MassDirty = true;
            World?.ApplyNow(this);
        }
    }

    public bool useAutoMass
    {
        get => _useAutoMass;
        set { if (_useAutoMass != value) { _useAutoMass = value; MassDirty = true; World?.ApplyNow(this); } }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { WarnInput("drag"); return; }
            _drag = value;
            SettingsDirty = true;
            World?.ApplyNow(this);
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { WarnInput("angularDrag"); return; }
            _angularDrag = value;
            SettingsDirty = true;
            World?.ApplyNow(this);
        }
    }

    /// <summary>Multiplier of world gravity for this body (0 floats, 2 falls twice as fast).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) { WarnInput("gravityScale"); return; }
            _gravityScale = value;
            SettingsDirty = true;
            World?.ApplyNow(this);
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => _constraints;
        set
        {
            value &= RigidbodyConstraints2D.FreezeAll;
            if (_constraints == value) return;
            _constraints = value;
            FrozenPosition = position;
            SettingsDirty = true;
            World?.ApplyNow(this);
        }
    }

    /// <summary>Rotation frozen: shorthand for the FreezeRotation constraint.</summary>
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Continuous makes the body a bullet: swept against everything so it cannot pass through thin bodies. It costs, so use it only while a projectile flies.</summary>
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { if (_collisionDetectionMode != value) { _collisionDetectionMode = value; SettingsDirty = true; World?.ApplyNow(this); } }
    }

    /// <summary>Accepted and ignored: poses are written after each step.</summary>
    public RigidbodyInterpolation2D interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    /// <summary>The Aether body type this body runs as: a dynamic body frozen in all three axes is held as kinematic.</summary>
    internal ABodyType SolverType => _bodyType switch
    {
        RigidbodyType2D.Static => ABodyType.Static,
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        _ => (_constraints & RigidbodyConstraints2D.FreezeAll) == RigidbodyConstraints2D.FreezeAll ? ABodyType.Kinematic : ABodyType.Dynamic,
    };

    internal bool IsDynamicSolver => _bodyType == RigidbodyType2D.Dynamic && SolverType == ABodyType.Dynamic;

    /// <summary>Colliders that currently move with this body.</summary>
    public int attachedColliderCount => Attached.Count;

    /// <summary>Fills <paramref name="results"/> with the colliders that move with this body; returns their number.</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        results.Clear();
        World?.Flush();
        results.AddRange(Attached);
        return results.Count;
    }

    internal void WarnInput(string what)
    {
        if (WarnedBadInput) return;
        WarnedBadInput = true;
        Host.Logger.Warn($"Rigidbody2D on '{name}': ignored an invalid {what}");
    }

    internal override void OnAttachedInternal() { }

    internal override void ResetForPoolInternal(Component template)
    {
        PendingVelocity = Vector2.Zero;
        PendingAngularVelocity = 0f;
        HasMoveTarget = HasRotateTarget = false;
        WarnedBadInput = false;
        LastWrittenPosition = new Vector2(float.NaN, float.NaN);
        LastWrittenAngle = float.NaN;
    }

    internal override void OnActiveChangedInternal(bool active)
    {
        if (active)
        {
            World = Host.Physics;
            World.Register(this);
        }
        else World?.Unregister(this);
    }

    internal override void OnRemovedInternal()
    {
        World?.Unregister(this);
    }
}
