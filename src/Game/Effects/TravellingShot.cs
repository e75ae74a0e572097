using QuillHaven.Host.Effects;
using QuillHaven.Host.Events;

namespace QuillHaven.Effects;

/// <summary>
/// A shot that is drawn, not simulated: a flash at the muzzle, a projectile effect that travels from the
/// muzzle to a point on its destination over <see cref="duration"/> (following the destination as it moves),
/// then an impact burst there; the whole effect goes 0.5 s after it lands.
/// </summary>
public abstract class TravellingShot : Behaviour, IPoolReset
{
    /// <summary>Seconds the effect lingers after it lands, while the impact burst plays.</summary>
    public const float Linger = 0.5f;

    /// <summary>Seconds from the muzzle to the impact.</summary>
    public float duration = 0.25f;
    public GameObject? MuzzleParticle;
    public GameObject? ProjectileParticle;
    public GameObject? ImpactParticle;
    /// <summary>What the shot flies to.</summary>
    public GameObject? Destination;
    /// <summary>The point on <see cref="Destination"/> it flies to, in the destination's own space.</summary>
    public Vector3 DestinationLocalPosition;
    /// <summary>Raised at every step of the flight.</summary>
    public readonly GameEvent onUpdate = new();

    [RuntimeState] private TweenAction? _flight;
    [RuntimeState] private float _goneAt = float.PositiveInfinity;
    [RuntimeState] private bool _landed;

    private static readonly List<ParticleSystem> Systems = new();
    private static readonly List<TrailRenderer> Trails = new();

    /// <summary>Whether the flight has ended (landed, or cut short).</summary>
    public bool landed => _landed;

    public void OnPoolReset()
    {
        _flight = null;
        _goneAt = float.PositiveInfinity;
        _landed = false;
        onUpdate.RemoveAllListeners();
    }

    protected override void Start()
    {
        if (MuzzleParticle != null && ImpactParticle != null)
        {
            var from = MuzzleParticle.transform.position;
            var to = ImpactParticle.transform.position;
            var d = new Vector2(to.X - from.X, to.Y - from.Y);
            // our emitters shoot along their +x axis: pointing it at the impact is all the turn the flash needs
            if (d.LengthSquared() > 1e-6f) MuzzleParticle.transform.rotation = Rotation.FromZ(MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg);
        }
        if (ProjectileParticle != null && MuzzleParticle != null)
        {
            // the flight starts at the muzzle: a tracer must not draw from wherever the effect was made
            ProjectileParticle.transform.position = MuzzleParticle.transform.position;
            ProjectileParticle.GetComponentsInChildren(true, Trails);
            foreach (var t in Trails) t.Clear();
            Trails.Clear();
        }
        PlayAll(MuzzleParticle);
        PlayAll(ProjectileParticle);
        _flight = TweenAction.addTweenAction(gameObject, Step, new Vector2(0f, 1f), MathF.Max(0f, duration));
        _flight.onFinish = Land;
    }

    /// <summary>Whether the flight may take its next step; false ends it.</summary>
    protected abstract bool KeepFlying();

    private void Step(float value)
    {
        if (_landed || !KeepFlying()) return;
        onUpdate.Invoke();
        if (Destination != null && ImpactParticle != null)
            ImpactParticle.transform.position = Destination.transform.TransformPoint(DestinationLocalPosition);
        if (ProjectileParticle != null && MuzzleParticle != null && ImpactParticle != null)
            ProjectileParticle.transform.position = Vector3.Lerp(MuzzleParticle.transform.position, ImpactParticle.transform.position, value);
    }

    private void Land()
    {
        if (_landed) return;
        _landed = true;
        _flight = null;
        StopAll(ProjectileParticle);
        PlayAll(ImpactParticle);
        _goneAt = Time.time + Linger;
    }

    /// <summary>Ends the effect at once, wherever it is.</summary>
    protected void RemoveNow()
    {
        _landed = true;
        _goneAt = float.PositiveInfinity;
        // a pooled copy must look like its template again: the running flight goes first
        if (_flight != null) DestroyImmediate(_flight);
        _flight = null;
        EffectLife.Remove(gameObject);
    }

    protected override void Update()
    {
        if (Time.time >= _goneAt) RemoveNow();
    }

    private static void PlayAll(GameObject? root)
    {
        if (root == null) return;
        if (!root.activeSelf) root.SetActive(true);
        root.GetComponentsInChildren(true, Systems);
        foreach (var p in Systems) p.Play(false);
        Systems.Clear();
    }

    private static void StopAll(GameObject? root)
    {
        if (root == null) return;
        root.GetComponentsInChildren(true, Systems);
        foreach (var p in Systems) p.Stop(false);
        Systems.Clear();
    }
}
