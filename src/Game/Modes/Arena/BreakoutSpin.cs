using QuillHaven.Host.Physics;

namespace QuillHaven.Modes.Arena;

/// <summary>
/// Sets a flying loose part tumbling as it leaves: a spin drawn between <see cref="spinMin"/> and
/// <see cref="spinMax"/> degrees per second, turning backwards over its flight (a hat knocked off spins over its brim).
/// </summary>
public sealed class BreakoutSpin : Behaviour
{
    public float spinMin = 180f, spinMax = 420f;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body == null) return;
        float spin = Rng.Range(spinMin, spinMax);
        // flying to the left it turns anticlockwise, to the right clockwise
        body.angularVelocity = body.velocity.X <= 0f ? spin : -spin;
    }
}
