using QuillHaven.Host.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace QuillHaven.Host.Physics;

/// <summary>
/// Base of the joints. A joint ties the <see cref="Rigidbody2D"/> on its own object to
/// <see cref="connectedBody"/> (or to a fixed point in the world when that is null). It is made in the
/// solver at the next step once both bodies are there; a joint that breaks is removed and raises
/// OnJointBreak2D on the behaviours of its object.
/// </summary>
public abstract class Joint2D : Behaviour
{
    private Rigidbody2D? _connectedBody;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    [RuntimeState] internal PhysicsWorld? World;
    [RuntimeState] internal AJoint? Solver;
    [RuntimeState] internal ABody? SolverBodyA, SolverBodyB;
    [RuntimeState] internal bool Dirty = true;
    [RuntimeState] internal bool Broken;
    [RuntimeState] internal bool WarnedMissing;
    [RuntimeState] private bool _warnedBadInput;
    /// <summary>Angle of the connected body minus this body's, in radians, taken when the joint was first made.</summary>
    [RuntimeState] internal float? ReferenceAngleRad;

    /// <summary>The other body; null ties the joint to the world.</summary>
    public Rigidbody2D? connectedBody
    {
        get => _connectedBody;
        set
        {
            if (ReferenceEquals(_connectedBody, value)) return;
            _connectedBody = value;
            ReferenceAngleRad = null;
            OnConnectionChanged();
            MarkDirty();
        }
    }

    /// <summary>Whether the two joined bodies may still collide with each other.</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set { if (_enableCollision != value) { _enableCollision = value; MarkDirty(); } }
    }

    /// <summary>Reaction force (kg·units/s²) above which the joint breaks; infinite by default.</summary>
    public float breakForce
    {
        get => _breakForce;
        set { if (float.IsNaN(value)) WarnInput("breakForce"); else _breakForce = Math.Max(0f, value); }
    }

    /// <summary>Reaction torque (kg·units²/s²) above which the joint breaks; infinite by default.</summary>
    public float breakTorque
    {
        get => _breakTorque;
        set { if (float.IsNaN(value)) WarnInput("breakTorque"); else _breakTorque = Math.Max(0f, value); }
    }

    [RuntimeState] private Rigidbody2D? _own;

    /// <summary>The body on this joint's own object.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            var own = _own;
            if (own is null || own.IsDestroyed || !ReferenceEquals(own.GameObjectOrNull, GameObjectOrNull))
                _own = own = GameObjectOrNull?.GetComponent<Rigidbody2D>();
            return own;
        }
    }

    /// <summary>Reaction force of the last step in kg·units/s².</summary>
    public Vector2 reactionForce => World is null || Solver is null ? Vector2.Zero : PhysicsUnits.ToU(Solver.GetReactionForce(World.InvDt));

    /// <summary>Reaction torque of the last step in kg·units²/s².</summary>
    public float reactionTorque => World is null || Solver is null ? 0f : PhysicsUnits.TorqueToU(Solver.GetReactionTorque(World.InvDt));

    internal void MarkDirty() => Dirty = true;

    /// <summary>The joint is made anew at the next step from the bodies' present pose, rest angle included, as a joint added now would be.</summary>
    public void RestAtPresentPose()
    {
        ReferenceAngleRad = null;
        Broken = false;
        MarkDirty();
    }

    /// <summary>One line per joint, however often the bad value comes back.</summary>
    internal void WarnInput(string what)
    {
        if (_warnedBadInput) return;
        _warnedBadInput = true;
        Host.Logger.Warn($"{GetType().Name} on '{name}': ignored an invalid {what}");
    }

    internal virtual void OnConnectionChanged() { }

    /// <summary>Makes the Aether joint between the two built bodies; called by the world.</summary>
    internal abstract AJoint Create(ABody a, ABody b, Rigidbody2D own, Rigidbody2D? connected);

    /// <summary>Pushes limits, motor and the like into an existing Aether joint.</summary>
    internal virtual void ApplySettings() { }

    protected internal override void Awake()
    {
        if (GetComponent<Rigidbody2D>() is null) gameObject.AddComponent<Rigidbody2D>();
    }

    protected internal override void OnEnable()
    {
        World = Host.Physics;
        Broken = false;
        World.Register(this);
    }

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy() => World?.Unregister(this);
}
