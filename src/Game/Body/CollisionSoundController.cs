using QuillHaven.Host.Audio;
using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

/// <summary>An impact sound whose loudness follows the contact speed, at most once per period.</summary>
public class CollisionSoundController : Behaviour
{
    public AudioSource? source;
    public AudioClip? Clip;
    /// <summary>Contact speeds (world units per second) from silent to full volume.</summary>
    public Vector2 ImpactVelocityRange = new(50f, 600f);
    /// <summary>Seconds of real time between two sounds.</summary>
    public float MinimumSoundPeriod = 0.1f;
    [RuntimeState] public float LastSoundTime = float.NegativeInfinity;

    protected override void Awake() => source ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    protected override void OnCollisionEnter2D(Collision2D coll)
    {
        float now = Time.realtimeSinceStartup;
        if (now - LastSoundTime <= MinimumSoundPeriod) return;
        LastSoundTime = now;
        if (Clip is not null) source?.PlayOneShot(Clip, ImpactMath.soundVolume(coll.relativeVelocity.Length(), ImpactVelocityRange));
    }
}
