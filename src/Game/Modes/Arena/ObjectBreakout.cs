using QuillHaven.Host.Effects;
using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Arena;

/// <summary>
/// A loose part of a fighter (a hat, a shield) that flies off when the fighter dies: the death enables
/// it, and on that first enabling it is pushed away (mirrored with a mirrored fighter) and removed later.
/// </summary>
public sealed class ObjectBreakout : Behaviour
{
    /// <summary>Seconds the flying part stays before it is removed.</summary>
    public float destroytime = 3f;
    /// <summary>Ends of the range of the push (an impulse); each break draws a point between them.</summary>
    public Vector2 breakForceMin, breakForceMax;
    /// <summary>Flies in this object's place when set; the part itself goes at once.</summary>
    public GameObject? breakoutPrefab;
    /// <summary>Raised when the part itself flew off (not when a replacement took its place).</summary>
    public readonly GameEvent onBreakOut = new();

    [RuntimeState] private bool _broken;

    protected override void OnEnable()
    {
        if (_broken) return;
        _broken = true;
        breakOut();
    }

    /// <summary>The push for a draw <paramref name="u"/> in [0, 1]; a mirrored part flies to the mirrored side.</summary>
    public static Vector2 breakForce(Vector2 min, Vector2 max, float u, bool mirrored)
    {
        if (mirrored)
        {
            min.X = -min.X;
            max.X = -max.X;
        }
        return Vector2.Lerp(min, max, u);
    }

    private void breakOut()
    {
        var force = breakForce(breakForceMin, breakForceMax, Rng.value, transform.lossyScale.X < 0f);
        var canvas = GetComponentInParent<Canvas>(true);
        var under = canvas != null ? canvas.transform : null;
        if (breakoutPrefab != null)
        {
            var copy = Instantiate(breakoutPrefab, under, false);
            copy.SetActive(true);
            copy.transform.rotation = transform.rotation;
            copy.transform.position += new Vector3(CentreOf(transform) - CentreOf(copy.transform), 0f);
            foreach (var trail in copy.GetComponentsInChildren<TrailRenderer>(true)) trail.Clear();
            if (copy.GetComponent<Rigidbody2D>() is { } body)
            {
                Free(body);
                body.AddForce(force, ForceMode2D.Impulse);
            }
            Destroy(copy, destroytime);
            Destroy(gameObject);
            return;
        }
        if (GetComponent<Rigidbody2D>() is { } own)
        {
            transform.SetParent(under, true);
            Free(own);
            own.AddForce(transform.TransformDirection(force), ForceMode2D.Impulse);
        }
        Destroy(gameObject, destroytime);
        onBreakOut.Invoke();
    }

    private static void Free(Rigidbody2D body)
    {
        body.constraints = RigidbodyConstraints2D.None;
        body.simulated = true;
        body.bodyType = RigidbodyType2D.Dynamic;
    }

    private static Vector2 CentreOf(Transform t)
    {
        if (t is RectTransform rt) return rt.TransformPoint(rt.rect.center);
        var p = t.position;
        return new Vector2(p.X, p.Y);
    }
}
