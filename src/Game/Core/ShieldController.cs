/*
 * Runs a shield's life as a direct child of a fighter. Start looks up the fighter on the parent,
 * matches its facing and starts Life, which waits, fades and destroys the object. Set duration
 * before Life begins, because the wait is worked out there; the countdown runs even when no
 * fighter is found.
 */
using System.Collections;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Core;

/// <summary>A temporary shield on a fighter: projectiles never stick into a shielded fighter.</summary>
public class ShieldController : Behaviour
{
    /// <summary>Seconds the shield stays; the last one fades it out.</summary>
    public float duration = 5f;
    [RuntimeState] public Collider2D? objCollider;
    [RuntimeState] public StickmanArcherCharacter? archer;

    protected override void Awake() => objCollider = GetComponent<Collider2D>();

    protected override void Start()
    {
        var p = transform.parent;
        archer = p is not null ? p.GetComponent<StickmanArcherCharacter>() : null;
        // The shield hangs under the fighter, not the archer, so a flip of the archer's own scale
        // does not reach it.
        if (archer is not null && archer.archer is not null && archer.archer.transform.localScale.X < 0f) mirror(transform);
        StartCoroutine(Life());
    }

    /// <summary>Faces a shield or ice object the way its mirrored fighter faces.</summary>
    internal static void mirror(Transform t)
    {
        // Negates the current values, so a second call undoes the first.
        var s = t.localScale;
        t.localScale = new Vector3(-s.X, s.Y, s.Z);
        var lp = t.localPosition;
        t.localPosition = new Vector3(-lp.X, lp.Y, lp.Z);
    }

    private IEnumerator Life()
    {
        // A duration of 5 waits 4 s and fades for 1 s; 0.4 skips the wait and fades for 0.4 s.
        float fadeStart = MathF.Max(0f, duration - 1f);
        yield return new WaitForSeconds(fadeStart);
        var animator = GetComponent<Animator>();
        animator?.SetBool("show", false);
        // With an animator the list stays empty, and the loop below only gives the animation time
        // to play.
        var images = animator is null ? GetComponentsInChildren<Image>() : Array.Empty<Image>();
        var start = new float[images.Length];
        for (int i = 0; i < images.Length; i++) start[i] = images[i].color.a;
        float fade = duration - fadeStart, t = 0f;
        while (t < fade)
        {
            t += Time.deltaTime;
            float k = 1f - Mathf.Clamp01(t / fade);
            for (int i = 0; i < images.Length; i++)
            {
                var c = images[i].color;
                c.a = start[i] * k;
                images[i].color = c;
            }
            yield return null;
        }
        Destroy(gameObject);
    }
}
