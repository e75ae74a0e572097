using QuillHaven.Host.Physics;

namespace QuillHaven.Core;

public partial class ArrowController
{
    protected override void Update()
    {
        if (Time.timeScale == 0f) return;
        if (status == ArrowStatus.simulating && !collisionChecking) record?.push();
    }

    // The turn is a physical torque, applied once per physics step so its strength does not depend on the frame rate.
    protected override void FixedUpdate()
    {
        if (status != ArrowStatus.simulating) return;
        var b = body;
        if (b is null) return;
        var v = b.velocity;
        float speed = v.Length();
        if (speed <= 5f) return;
        float s = transform.lossyScale.X < 0f ? -1f : 1f;
        float target = MathF.Atan2(s * v.Y, s * v.X) * Mathf.Rad2Deg;
        float off = offsetOfAngle(transform.eulerZ, target);
        float torque = (off >= 0f ? 1f : -1f) * speed * torqueScale * (MathF.Abs(off) / 180f);
        b.AddTorque(torque, ForceMode2D.Force);
    }
}
