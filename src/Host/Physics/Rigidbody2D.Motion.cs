/*
 * Carries motion between callers, who use world units and degrees, and the solver body, which uses
 * its own length unit and radians. Without a solver body, velocities are read from and kept in the
 * Pending fields, and position and rotation are read from the transform. Forces and torques pass
 * through LiveDynamicBody, which flushes the world and then decides whether there is a body to
 * push. MovePosition and MoveRotation only record a target for the next step. Setters and pushes
 * reject non-finite input before it reaches any state.
 */
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace QuillHaven.Host.Physics;

public sealed partial class Rigidbody2D
{
    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 velocity
    {
        get => Body is null ? PendingVelocity : PhysicsUnits.ToU(Body.LinearVelocity);
        set
        {
            if (!PhysicsUnits.IsFinite(value)) { WarnInput("velocity"); return; }
            // Frozen axes are zeroed before the value is stored, so the pending and solver
            // velocities agree: with FreezePositionY, (3, 4) is kept as (3, 0).
            if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) value.X = 0f;
            if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) value.Y = 0f;
            PendingVelocity = value;
            // A static body takes no velocity and a locked world must not be changed, so in those
            // cases only the pending value is set.
            if (Body is not null && Body.BodyType != ABodyType.Static && World is { IsLocked: false }) Body.LinearVelocity = PhysicsUnits.ToM(value);
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => Body is null ? PendingAngularVelocity : Body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            if (!float.IsFinite(value)) { WarnInput("angularVelocity"); return; }
            if ((_constraints & RigidbodyConstraints2D.FreezeRotation) != 0) value = 0f;
            PendingAngularVelocity = value;
            if (Body is not null && Body.BodyType != ABodyType.Static && World is { IsLocked: false }) Body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>World position of the body's origin (its transform's position).</summary>
    public Vector2 position
    {
        get
        {
            if (Body is not null) return PhysicsUnits.ToU(Body.Position);
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!PhysicsUnits.IsFinite(value)) { WarnInput("position"); return; }
            var t = transform;
            // The transform's own Z is carried over, so a 2D move leaves depth alone.
            t.position = new Vector3(value.X, value.Y, t.position.Z);
            // The constraints setter records this too; updating it here moves the held place along
            // with the body.
            FrozenPosition = value;
            // SyncNow receives only the body, so the new pose must already be in the transform.
            World?.SyncNow(this);
        }
    }

    /// <summary>World angle of the body in degrees.</summary>
    public float rotation
    {
        get => Body is not null ? Body.Rotation * Mathf.Rad2Deg : PhysicsWorld.FrameAngle(transform.localToWorldMatrix) * Mathf.Rad2Deg;
        set
        {
            if (!float.IsFinite(value)) { WarnInput("rotation"); return; }
            World?.SetBodyAngle(this, value * Mathf.Deg2Rad);
        }
    }

    /// <summary>Centre of mass in world units.</summary>
    public Vector2 worldCenterOfMass
    {
        get
        {
            World?.Flush();
            // Body is tested after the flush, because the flush may change what the world holds
            // for it.
            if (Body is not null) return PhysicsUnits.ToU(Body.WorldCenter);
            return position;
        }
    }

    /// <summary>Centre of mass in the body's local frame (world units, unscaled).</summary>
    public Vector2 centerOfMass
    {
        get
        {
            World?.Flush();
            return Body is null ? Vector2.Zero : PhysicsUnits.ToU(Body.LocalCenter);
        }
    }

    /// <summary>Rotational inertia about the centre of mass (kg·units²).</summary>
    public float inertia
    {
        get
        {
            World?.Flush();
            if (Body is null || Body.BodyType != ABodyType.Dynamic) return 0f;
            var c = Body.LocalCenter;
            // Aether gives inertia about the body's origin, so the parallel axis term is taken
            // off. With mass 2 and a local centre of (0.3, 0.4), that term is 2 × 0.25 = 0.5.
            return PhysicsUnits.TorqueToU(Body.Inertia - Body.Mass * (c.X * c.X + c.Y * c.Y));
        }
    }

    /// <summary>Moves the body to <paramref name="target"/> during the next step (sweeping through what lies between).</summary>
    public void MovePosition(Vector2 target)
    {
        if (!PhysicsUnits.IsFinite(target)) { WarnInput("MovePosition target"); return; }
        // A later call before the step replaces the target. The separate flag is needed because
        // (0, 0) is a valid target.
        MoveTarget = target;
        HasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle)) { WarnInput("MoveRotation angle"); return; }
        // Stored in radians, unlike MoveTarget, which stays in world units.
        RotateTarget = angle * Mathf.Deg2Rad;
        HasRotateTarget = true;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!PhysicsUnits.IsFinite(force)) { WarnInput("force"); return; }
        var b = LiveDynamicBody();
        if (b is null) return;
        var f = PhysicsUnits.ForceToM(Filter(force));
        // An impulse changes velocity at once, while a force accumulates until the solver steps.
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(f);
        else b.ApplyForce(f);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!PhysicsUnits.IsFinite(force) || !PhysicsUnits.IsFinite(position)) { WarnInput("force"); return; }
        var b = LiveDynamicBody();
        if (b is null) return;
        var f = PhysicsUnits.ForceToM(Filter(force));
        var p = PhysicsUnits.ToM(position);
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(f, p);
        else b.ApplyForce(f, p);
        // A push away from the centre of mass also turns the body, so any spin is cleared when
        // rotation is frozen.
        if (freezeRotation) b.AngularVelocity = 0f;
    }

    /// <summary>Torque in kg·units²/s² (radian measure: an impulse of I changes the spin by 1 rad/s).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque)) { WarnInput("torque"); return; }
        var b = LiveDynamicBody();
        if (b is null || freezeRotation) return;
        float t = PhysicsUnits.TorqueToM(torque);
        if (mode == ForceMode2D.Impulse) b.ApplyAngularImpulse(t);
        else b.ApplyTorque(t);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector2 GetPointVelocity(Vector2 point)
    {
        if (Body is null) return Vector2.Zero;
        // Adds the spin's share to the linear velocity: at 90 degrees per second (1.571 rad/s), a
        // point 10 units from the centre of mass gains about 15.7 units per second.
        return PhysicsUnits.ToU(Body.GetLinearVelocityFromWorldPoint(PhysicsUnits.ToM(point)));
    }

    public Vector2 GetPoint(Vector2 worldPoint)
    {
        // Undoes the pose but not the scale. For a body at (10, 0) turned 90 degrees, world point
        // (10, 5) has offset (0, 5) and becomes (5, 0).
        var r = Rotation.FromZ(-rotation);
        return Rotation.Rotate(r, worldPoint - position);
    }

    /// <summary>
    /// Inverse of GetPoint, so it rotates first and then adds the position.
    /// </summary>
    public Vector2 GetRelativePoint(Vector2 localPoint) => position + Rotation.Rotate(Rotation.FromZ(rotation), localPoint);

    public bool IsAwake() => Body is not null && Body.Awake;

    /// <summary>
    /// Without a solver body, both this and IsAwake return false, so neither is the negation of the
    /// other.
    /// </summary>
    public bool IsSleeping() => Body is not null && !Body.Awake;

    public void Sleep()
    {
        if (Body is not null && World is { IsLocked: false }) Body.Awake = false;
    }

    public void WakeUp()
    {
        if (Body is not null && World is { IsLocked: false }) Body.Awake = true;
    }

    /// <summary>True when the body is in the world and simulating.</summary>
    public bool IsSimulated() => Body is not null;

    /// <summary>
    /// Works on a copy and covers only the two position axes; callers that can cause spin check
    /// freezeRotation themselves.
    /// </summary>
    private Vector2 Filter(Vector2 f)
    {
        if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) f.X = 0f;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) f.Y = 0f;
        return f;
    }

    private nkast.Aether.Physics2D.Dynamics.Body? LiveDynamicBody()
    {
        if (World is null || World.IsLocked) return null;
        // The lock is checked before flushing, and Body is read only afterwards. A dynamic body
        // with all axes frozen runs as kinematic, so it yields null here and ignores pushes.
        World.Flush();
        return Body is not null && Body.BodyType == ABodyType.Dynamic ? Body : null;
    }
}
