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

    private static readonly List<ObjectBreakout> Buffer = new();
    private static bool _enabling;
    private static readonly List<Collider2D> Own = new(), Left = new();

    protected override void OnEnable()
    {
        if (_broken) return;
        _broken = true;
        breakOut();
    }

    /// <summary>Enables every break-out under <paramref name="root"/>, inactive ones included (a death sets its loose parts flying).</summary>
    public static void enableAll(Transform root)
    {
        // a part that flies off could end in another death: that one gets a list of its own
        var list = _enabling ? new List<ObjectBreakout>() : Buffer;
        bool outer = !_enabling;
        _enabling = true;
        try
        {
            list.Clear();
            root.gameObject.GetComponentsInChildren(true, list);
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] != null) list[i].enabled = true;
            }
        }
        finally
        {
            list.Clear();
            if (outer) _enabling = false;
        }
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
            LookAlike(copy.transform, under);
            copy.SetActive(true);
            copy.transform.position += new Vector3(CentreOf(transform) - CentreOf(copy.transform), 0f);
            foreach (var trail in copy.GetComponentsInChildren<TrailRenderer>(true)) trail.Clear();
            if (copy.GetComponent<Rigidbody2D>() is { } body)
            {
                IgnoreWearer(copy);
                Free(body);
                body.AddForce(force, ForceMode2D.Impulse);
            }
            Destroy(copy, destroytime);
            Destroy(gameObject);
            return;
        }
        if (GetComponent<Rigidbody2D>() is { } own)
        {
            IgnoreWearer(gameObject);
            transform.SetParent(under, true);
            Free(own);
            own.AddForce(transform.TransformDirection(force), ForceMode2D.Impulse);
        }
        Destroy(gameObject, destroytime);
        onBreakOut.Invoke();
    }

    // the replacement takes the part's turn, size and mirroring, so the piece that flies is the one that was worn
    private void LookAlike(Transform copy, Transform? parent)
    {
        var s = transform.lossyScale;
        var ps = parent != null ? parent.lossyScale : Vector3.One;
        bool mirrored = s.X < 0f;
        copy.localScale = new Vector3(Ratio(s.X, ps.X), Ratio(s.Y, ps.Y), copy.localScale.Z);
        // a mirrored part's +x points backwards: the turn is read off its world axis, not summed up the tree
        var right = transform.right;
        float angle = MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg + (mirrored ? 180f : 0f);
        copy.rotation = Rotation.FromZ(angle);
    }

    // the piece starts where it was worn, inside the wearer's bones: it must not be shoved out by them
    private void IgnoreWearer(GameObject piece)
    {
        var wearer = GetComponentInParent<Core.StickmanArcherCharacter>(true);
        if (wearer == null) return;
        Own.Clear();
        Left.Clear();
        piece.GetComponentsInChildren(true, Own);
        wearer.gameObject.GetComponentsInChildren(true, Left);
        for (int i = 0; i < Own.Count; i++)
        {
            for (int j = 0; j < Left.Count; j++)
            {
                if (!ReferenceEquals(Own[i], Left[j]) && !Left[j].transform.IsChildOf(piece.transform)) Physics2D.IgnoreCollision(Own[i], Left[j]);
            }
        }
        Own.Clear();
        Left.Clear();
    }

    private static float Ratio(float a, float b) => MathF.Abs(b) > 1e-6f ? a / b : a;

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
