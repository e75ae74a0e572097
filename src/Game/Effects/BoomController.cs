using System.Collections;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;

namespace QuillHaven.Effects;

/// <summary>
/// The bomb: the first solid thing that touches it sets it off, and every unshielded fighter within
/// <see cref="affectArea"/> dies at once, however much health it had. A projectile that touched it goes with it.
/// </summary>
public sealed class BoomController : Behaviour
{
    public const string ExploderName = "Exploder";
    /// <summary>Seconds from the explosion until the bomb and its "Exploder" are gone.</summary>
    public const float Lifetime = 1f;

    [RuntimeState] public bool exploded;
    /// <summary>Tags whose triggers the bomb does not react to.</summary>
    public string[]? ignoreTags;
    /// <summary>Played when the explosion killed no one.</summary>
    public AudioClip? freeExplode;
    /// <summary>Played when it killed someone.</summary>
    public AudioClip? damageExplode;
    public readonly GameEvent onExplode = new();
    /// <summary>The kill radius (only its shape is read).</summary>
    public CircleCollider2D? affectArea;
    /// <summary>Shown when the bomb goes off.</summary>
    public GameObject? ExplodeAnimation;
    /// <summary>The bomb picture, hidden when it goes off.</summary>
    public GameObject? Image_;

    /// <summary>How many fighters the explosion killed.</summary>
    [RuntimeState] public int killed;

    [RuntimeState] private AudioSource? _audio;

    private static readonly Collider2D[] Overlaps = new Collider2D[64];
    private static readonly List<StickmanArcherCharacter> Reached = new();
    private static readonly List<Collider2D> Colliders = new();
    private static readonly List<Rigidbody2D> Bodies = new();

    protected override void Awake()
    {
        _audio = gameObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        _audio.volume = 0.6f;
        var relay = gameObject.AddComponent<TriggerCallback2D>();
        relay.ignoreTags = ignoreTags;
        relay.onTriggerEnter.AddListener(OnBoomCollision);
    }

    /// <summary>Sets the bomb off, as the skills do: no object and no collider.</summary>
    public void OnBoomCollision() => OnBoomCollision(null, null);

    /// <summary>Something entered the bomb's trigger; a trigger (an item, another bomb's area) never sets it off.</summary>
    public void OnBoomCollision(GameObject? obj, Collider2D? coll)
    {
        if (exploded || (coll is not null && coll.isTrigger)) return;
        exploded = true;
        onExplode.Invoke();
        killed = Explode(coll);
        RemovePhysics();
        if (Image_ != null) Image_.SetActive(false);
        var exploder = transform.Find(ExploderName);
        if (exploder is not null) exploder.gameObject.SetActive(true);
        if (ExplodeAnimation != null) ExplodeAnimation.SetActive(true);
        var clip = killed > 0 ? damageExplode : freeExplode;
        if (clip is not null) _audio?.PlayOneShot(clip);
        if (isActiveAndEnabled) StartCoroutine(Gone(exploder));
        else Destroy(gameObject, Lifetime);
    }

    private IEnumerator Gone(Transform? exploder)
    {
        yield return new WaitForSeconds(Lifetime);
        if (exploder != null) Destroy(exploder.gameObject);
        EffectLife.Remove(gameObject);
    }

    /// <summary>Removes a projectile that touched the bomb and kills every unshielded fighter in reach; returns how many died.</summary>
    private int Explode(Collider2D? coll)
    {
        if (coll is not null && coll.GetComponentInParent<ArrowController>() is { } arrow) arrow.Release();
        if (affectArea is null) return 0;
        var (centre, radius) = EffectLife.Circle(affectArea);
        var here = new Vector2(transform.position.X, transform.position.Y);
        int n = Physics2D.OverlapCircleNonAlloc(centre, radius, Overlaps);
        Reached.Clear();
        int deaths = 0;
        for (int i = 0; i < n; i++)
        {
            var c = Overlaps[i];
            Overlaps[i] = null!;
            if (c is null || ReferenceEquals(c, affectArea)) continue;
            var fighter = c.GetComponentInParent<StickmanArcherCharacter>(true);
            // a fighter reached through several of its bones dies once; a corpse is left alone
            if (fighter is null || Reached.Contains(fighter)) continue;
            Reached.Add(fighter);
            if (fighter.archer is not { alive: true } || fighter.GetComponentInChildren<ShieldController>() is not null) continue;
            fighter.healthChanges.Add(HealthChangeType.boom);
            var p = c.transform.position;
            fighter.die(null, new Vector2(p.X, p.Y) - here);
            if (fighter.archer is not { alive: true }) deaths++;
        }
        Reached.Clear();
        return deaths;
    }

    // the blast leaves nothing solid behind: what is left only shows the explosion
    private void RemovePhysics()
    {
        gameObject.GetComponentsInChildren(true, Colliders);
        foreach (var c in Colliders)
            if (c.enabled && !c.isTrigger) Destroy(c);
        gameObject.GetComponentsInChildren(true, Bodies);
        foreach (var b in Bodies) Destroy(b);
        Colliders.Clear();
        Bodies.Clear();
    }
}
