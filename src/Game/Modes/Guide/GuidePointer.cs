namespace QuillHaven.Modes.Guide;

/// <summary>
/// Moves a guide's arrow or hand: it follows <see cref="target"/> (a button that may slide or mirror)
/// at <see cref="offset"/>, and glides along <see cref="travel"/> and back again and again, so the eye
/// finds it. Real time, no allocations.
/// </summary>
public sealed class GuidePointer : Behaviour
{
    public RectTransform? target;
    /// <summary>From the target's centre (or from where the pointer was placed, without a target), canvas units.</summary>
    public Vector2 offset;
    public Vector2 travel = new(0f, 18f);
    /// <summary>Seconds of one glide out and back.</summary>
    public float period = 1.1f;
    /// <summary>Glide out slowly and snap back (a drag shown again and again) instead of a smooth swing.</summary>
    public bool dragStroke;

    [RuntimeState] private float _t;
    [RuntimeState] private bool _placed;
    [RuntimeState] private Vector3 _home;

    protected override void LateUpdate()
    {
        if (!_placed)
        {
            _placed = true;
            _home = transform.position;
        }
        _t += Time.unscaledDeltaTime;
        float phase = period > 0f ? _t / period % 1f : 0f;
        float k = dragStroke ? Mathf.Clamp01(phase / 0.7f) : 0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI);
        Vector3 basePoint = _home;
        if (target != null)
        {
            var c = target.TransformPoint(target.rect.center);
            basePoint = new Vector3(c.X + offset.X, c.Y + offset.Y, _home.Z);
        }
        transform.position = new Vector3(basePoint.X + travel.X * k, basePoint.Y + travel.Y * k, basePoint.Z);
    }
}
