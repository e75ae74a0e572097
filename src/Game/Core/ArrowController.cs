using QuillHaven.Effects;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;

namespace QuillHaven.Core;

/// <summary>
/// Every projectile: launched along its nose, flies under gravity turning nose-first into its velocity, and on a
/// square enough contact sticks into what it struck and reports the hit through <see cref="onHit"/>.
/// </summary>
public partial class ArrowController : Behaviour, IPoolReset
{
    /// <summary>Ease of sticking: the stick threshold is 0.1 / sharpness; infinity makes every contact stick.</summary>
    public float sharpness = 1f;
    /// <summary>Penetration depth as a fraction of the projectile's own length.</summary>
    public float piercing = 0.3f;
    /// <summary>Use the full depth whatever the impact quality.</summary>
    public bool alwaysMaxPiercing;
    /// <summary>Every contact sticks: no tag, shield or quality test.</summary>
    public bool forceFixed;
    /// <summary>On sticking, take the pose from the recorded flight rather than the one the contact left.</summary>
    public bool refixPosition = true;
    /// <summary>Seconds until removal after launch and again after sticking; negative: never.</summary>
    public float destroyDelay;
    /// <summary>Upper bound of a computed launch speed (world units per second).</summary>
    public float maxForce = 800f;
    /// <summary>Impact speed at which the speed factor of the stick test reaches 1.</summary>
    public float maxVelocity = 800f;
    /// <summary>Strength of the nose-into-velocity torque.</summary>
    public float torqueScale = 150f;
    public float damage = 100f;
    /// <summary>Multiplier of the launch velocity.</summary>
    public float ShotForceScale = 1f;
    /// <summary>Object tags whose colliders this projectile never collides with.</summary>
    public string[]? ignoreTags;
    /// <summary>Object tags the projectile bounces off without sticking.</summary>
    public string[]? collidableTags;
    /// <summary>An archer this projectile never sticks into (also set when it strikes that archer's shield).</summary>
    public StickmanArcherController? ignoreArcher;
    /// <summary>Flight effect, switched off when the projectile sticks.</summary>
    public GameObject? Efx;
    /// <summary>When true, contacts are not processed at all.</summary>
    public bool RaycastCalculate;
    public AudioClip? arrowShotSound;
    public AudioClip? arrowFixedSound;
    public AudioClip? arrowFixedDamageSound;

    [RuntimeState] public ArrowStatus status;
    [RuntimeState] public TransformRecord? record;
    [RuntimeState] public bool firstCollide;
    [RuntimeState] public bool collisionChecking;
    [RuntimeState] public Coroutine? destroyCoroutine;
    [RuntimeState] public Animator? anim;
    [RuntimeState] private float _realGravityScale = float.NaN;
    [RuntimeState] private Rigidbody2D? _body;
    [RuntimeState] private AudioSource? _audio;

    /// <summary>Raised once, when the projectile sticks: (damage, this projectile, the contact).</summary>
    public readonly GameEvent<float, ArrowController, Collision2D> onHit = new();

    /// <summary>The gravity scale captured at creation; a template that never lived reports its body's own.</summary>
    public float realGravityScale
    {
        get
        {
            if (!float.IsNaN(_realGravityScale)) return _realGravityScale;
            var b = GetComponent<Rigidbody2D>();
            return b is not null ? b.gravityScale : 1f;
        }
    }

    public Rigidbody2D? body => _body ??= GetComponent<Rigidbody2D>();

    protected override void Awake()
    {
        if (arrowFixedSound is null) arrowFixedSound = Resources.Load<AudioClip>("arrowConnect");
        if (arrowShotSound is null) arrowShotSound = Resources.Load<AudioClip>("shoot");
        _audio = GetComponentInChildren<AudioSource>(true) ?? gameObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        _audio.volume = 0.4f;
        record = new TransformRecord(transform, 3);
        anim = GetComponent<Animator>();
        Idle();
        if (body is not null) _realGravityScale = body.gravityScale;
    }

    protected override void Start() => ignoreTagsCollision(ignoreTags);

    /// <summary>Back to the state of a copy just made: hanging, never collided, nobody listening.</summary>
    public void OnPoolReset()
    {
        stopDestroy();
        Idle();
        firstCollide = false;
        collisionChecking = false;
        ignoreArcher = null;
        onHit.RemoveAllListeners();
    }

    [ThreadStatic] private static Dictionary<GameObject, bool>? _poolable;

    /// <summary>
    /// Whether copies of this template go through the pool: not when something in it tears the copy apart or
    /// keeps state the pool cannot reset (a snowball drops its controller, an animator remembers where its clips were).
    /// </summary>
    public static bool IsPoolable(ArrowController template)
    {
        var map = _poolable ??= new Dictionary<GameObject, bool>(ReferenceEqualityComparer.Instance);
        var go = template.gameObject;
        if (map.TryGetValue(go, out bool ok)) return ok;
        ok = go.GetComponentInChildren<SnowWeaponController>(true) is null && go.GetComponentInChildren<Animator>(true) is null;
        map[go] = ok;
        return ok;
    }

    /// <summary>Gone from the arena: a pooled copy drops the callbacks its shooter added and goes back to the pool, any other is removed.</summary>
    public void Release()
    {
        if (!gameObject.isPooled)
        {
            Destroy(gameObject);
            return;
        }
        Body.ColliderCallbackInterface? c;
        while ((c = GetComponent<Body.ColliderCallbackInterface>()) is not null) DestroyImmediate(c);
        ObjectPool.Current.Return(gameObject);
    }

    public void shot(float speed) => shot(speed, 0f);

    /// <summary>Launches along the local +x axis (mirrored scale included), placed where <paramref name="forceTime"/> seconds of free flight take it.</summary>
    public void shot(float speed, float forceTime)
    {
        status = ArrowStatus.simulating;
        var b = body;
        if (b is not null) b.simulated = true;
        var here = transform.position;
        var d = transform.TransformPoint(new Vector2(10f, 0f)) - new Vector2(here.X, here.Y);
        float len = d.Length();
        var v = len > 0f ? d * (speed / len) * ShotForceScale : Vector2.Zero;
        var g = Physics2D.gravity * (b?.gravityScale ?? 1f);
        var (p, v1) = getPositionAfterTime(new Vector2(here.X, here.Y), v, g, forceTime);
        transform.position = new Vector3(p.X, p.Y, here.Z);
        // the projectile was made elsewhere and then moved onto its launch point: its flight history starts here,
        // or a hit in the first frames would be traced back to where the template once stood
        record?.fill();
        if (b is not null)
        {
            b.velocity = v1;
            b.angularVelocity = 0f;
            b.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        }
        anim?.SetTrigger("shot");
        DisableFixedJoint();
        if (destroyDelay >= 0f) invokeDestroy(destroyDelay);
        if (speed > 20f && arrowShotSound is not null) _audio?.PlayOneShot(arrowShotSound);
    }

    /// <summary>Back to hanging on the launch point: not simulated.</summary>
    public void Idle()
    {
        status = ArrowStatus.idle;
        var b = body;
        if (b is not null) b.simulated = false;
        DisableFixedJoint();
    }

    private void DisableFixedJoint()
    {
        var j = GetComponent<FixedJoint2D>();
        if (j is not null) j.enabled = false;
    }

    /// <summary>The launch speed that carries a shot at <paramref name="angle"/> degrees from here through <paramref name="destPos"/>; NaN when none does.</summary>
    public float angleToSpeedToDestination(float angle, Vector3 destPos)
    {
        var from = transform is RectTransform rt ? rt.TransformPoint(rt.rect.center) : new Vector2(transform.position.X, transform.position.Y);
        var g = Physics2D.gravity * (body?.gravityScale ?? 1f);
        return speedToDestination(from, angle, new Vector2(destPos.X, destPos.Y), g, maxForce);
    }

    /// <summary>Cancels a pending removal and schedules a new one <paramref name="time"/> seconds from now.</summary>
    public void invokeDestroy(float time)
    {
        stopDestroy();
        destroyCoroutine = StartCoroutine(DestroyAfter(time));
    }

    public void stopDestroy()
    {
        if (destroyCoroutine is not null) StopCoroutine(destroyCoroutine);
        destroyCoroutine = null;
    }

    private System.Collections.IEnumerator DestroyAfter(float time)
    {
        yield return new WaitForSeconds(time);
        destroyCoroutine = null;
        Release();
    }

    /// <summary>Never collide with the colliders of objects carrying one of these tags.</summary>
    public void ignoreTagsCollision(string[]? tags)
    {
        if (tags is not { Length: > 0 }) return;
        var mine = GetComponentsInChildren<Collider2D>(true);
        foreach (var tag in tags)
        {
            if (string.IsNullOrWhiteSpace(tag)) continue;
            foreach (var go in GameObject.FindGameObjectsWithTag(tag))
                foreach (var theirs in go.GetComponents<Collider2D>())
                    foreach (var c in mine) Physics2D.IgnoreCollision(c, theirs, true);
        }
    }
}
