namespace QuillHaven.Core;

/// <summary>
/// Turns a projectile's picture end over end while it flies, while the body itself keeps its nose on the flight
/// (so the stick test still reads a straight hit); once it sticks the picture snaps back to blade-first.
/// </summary>
public sealed class ProjectileSpin : Behaviour, IPoolReset
{
    /// <summary>The child holding the pictures; turns about its own origin.</summary>
    public Transform? spinner;
    /// <summary>Degrees per second; negative turns clockwise (forward over, for a fighter facing right).</summary>
    public float degreesPerSecond = -900f;

    [RuntimeState] private ArrowController? _arrow;
    [RuntimeState] private float _angle;
    [RuntimeState] private bool _settled;

    protected override void Awake() => _arrow = GetComponent<ArrowController>();

    /// <summary>A reused projectile spins again from blade-first (the picture's pose came back with the template's).</summary>
    public void OnPoolReset()
    {
        _angle = 0f;
        _settled = false;
    }

    protected override void Update()
    {
        if (spinner is null || _arrow is null || _settled) return;
        if (_arrow.status == ArrowStatus.simulating)
        {
            _angle = (_angle + degreesPerSecond * Time.deltaTime) % 360f;
            spinner.localRotation = Rotation.FromZ(_angle);
        }
        else if (_arrow.status == ArrowStatus.fixedjoint)
        {
            spinner.localRotation = Quaternion.Identity;
            _settled = true;
        }
    }
}
