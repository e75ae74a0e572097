using System.Collections;
using QuillHaven.Core;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Effects;
using QuillHaven.Host.Physics;

namespace QuillHaven.Effects;

/// <summary>
/// The snowball: on any contact it bursts into snow once the projectile's own contact handling (and so its
/// damage) has run: the ball goes, the burst plays, and the leftovers are removed five seconds later.
/// </summary>
public sealed class SnowWeaponController : Behaviour
{
    public GameObject? Image_;
    public ParticleSystem? SnowExploder;
    public Component[]? destroyComponents;
    public ParticleSystem[]? Tails;

    [RuntimeState] public bool mirrored;
    [RuntimeState] private bool _pending;

    protected override void OnCollisionEnter2D(Collision2D collision) => StartBurst();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // a bomb: its trigger is all the ball meets of it
        if (other.gameObject.name.Contains("boom", StringComparison.OrdinalIgnoreCase)) StartBurst();
    }

    /// <summary>As a hit listener.</summary>
    public void OnHit(float damage, ArrowController arrow, Collision2D coll) => StartBurst();

    public void StartBurst()
    {
        if (mirrored || _pending || !isActiveAndEnabled) return;
        _pending = true;
        StartCoroutine(Burst());
    }

    private IEnumerator Burst()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(0f);
        if (mirrored) yield break;
        mirrored = true;
        if (destroyComponents is not null)
            foreach (var c in destroyComponents) if (c != null) Destroy(c);
        if (Tails is not null)
            foreach (var t in Tails) if (t != null) t.Stop();
        if (SnowExploder is not null)
        {
            SnowExploder.gameObject.SetActive(true);
            SnowExploder.Play();
        }
        if (Image_ != null) Destroy(Image_);
        Destroy(gameObject, 5f);
        var arrow = GetComponent<ArrowController>();
        if (arrow is not null) Destroy(arrow);
        var animator = GetComponent<Animator>();
        if (animator is not null) Destroy(animator);
        EffectLife.ToCanvas(transform);
        gameObject.layer = Layers.UI;
        Destroy(this);
    }
}
