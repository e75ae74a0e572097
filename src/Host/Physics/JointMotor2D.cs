namespace QuillHaven.Host.Physics;

/// <summary>A hinge motor: target speed in degrees per second and the largest torque it may use (mass × units²/s²).</summary>
public struct JointMotor2D : IEquatable<JointMotor2D>
{
    public float motorSpeed;
    public float maxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        this.motorSpeed = motorSpeed;
        this.maxMotorTorque = maxMotorTorque;
    }

    public readonly bool Equals(JointMotor2D o) => motorSpeed == o.motorSpeed && maxMotorTorque == o.maxMotorTorque;
    public override readonly bool Equals(object? obj) => obj is JointMotor2D o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(motorSpeed, maxMotorTorque);
    public static bool operator ==(JointMotor2D a, JointMotor2D b) => a.Equals(b);
    public static bool operator !=(JointMotor2D a, JointMotor2D b) => !a.Equals(b);
}
