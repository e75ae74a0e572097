using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace QuillHaven.Host.Physics;

/// <summary>
/// A pin between two bodies. <see cref="jointAngle"/> is the connected body's angle minus this body's,
/// relative to <see cref="referenceAngle"/> (that difference when the joint was made), in degrees.
/// Limits and motor act on that angle. Angles are the bodies' world angles, so on a mirrored body
/// (negative x scale) the same bend reads with the opposite sign: mirror the limits for it.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);

    public bool useLimits
    {
        get => _useLimits;
        set { if (_useLimits != value) { _useLimits = value; ApplySettings(); } }
    }

    /// <summary>Lower and upper angle in degrees (swapped if given the wrong way round).</summary>
    public JointAngleLimits2D limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.min) || !float.IsFinite(value.max)) { WarnInput("limits"); return; }
            _limits = value;
            ApplySettings();
        }
    }

    public bool useMotor
    {
        get => _useMotor;
        set { if (_useMotor != value) { _useMotor = value; ApplySettings(); } }
    }

    /// <summary>Motor speed in degrees per second; maximum torque in kg·units²/s².</summary>
    public JointMotor2D motor
    {
        get => _motor;
        set
        {
            if (!float.IsFinite(value.motorSpeed) || !float.IsFinite(value.maxMotorTorque)) { WarnInput("motor"); return; }
            _motor = value;
            ApplySettings();
        }
    }

    /// <summary>The current angle in degrees relative to <see cref="referenceAngle"/>.</summary>
    public float jointAngle => Solver is RevoluteJoint r ? r.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>Current angular speed of the joint in degrees per second.</summary>
    public float jointSpeed => Solver is RevoluteJoint r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    /// <summary>The angle between the bodies when the joint was made, in degrees.</summary>
    public float referenceAngle => (ReferenceAngleRad ?? 0f) * Mathf.Rad2Deg;

    internal override Joint Create(ABody a, ABody b, Rigidbody2D own, Rigidbody2D? connected)
    {
        var wa = PhysicsUnits.ToM(WorldAnchor());
        var wb = PhysicsUnits.ToM(WorldConnectedAnchor(connected));
        var j = new RevoluteJoint(a, b, a.GetLocalPoint(wa), b.GetLocalPoint(wb), false);
        ReferenceAngleRad ??= b.Rotation - a.Rotation;
        j.ReferenceAngle = ReferenceAngleRad.Value;
        return j;
    }

    internal override void ApplySettings()
    {
        if (Solver is not RevoluteJoint j || World is null || World.IsLocked) return;
        float lo = Math.Min(_limits.min, _limits.max) * Mathf.Deg2Rad;
        float hi = Math.Max(_limits.min, _limits.max) * Mathf.Deg2Rad;
        // Box2D lets a limited angle rest up to its angular slop past the limit; pull the solver's limits
        // in by that much so the angle the game sees stays inside the range it asked for
        float slop = nkast.Aether.Physics2D.Settings.AngularSlop;
        if (hi - lo > 2f * slop) { lo += slop; hi -= slop; }
        else lo = hi = (lo + hi) * 0.5f;
        j.SetLimits(lo, hi);
        j.LimitEnabled = _useLimits;
        j.MotorSpeed = _motor.motorSpeed * Mathf.Deg2Rad;
        j.MaxMotorTorque = PhysicsUnits.TorqueToM(Math.Max(0f, _motor.maxMotorTorque));
        j.MotorEnabled = _useMotor;
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }
}
