using QuillHaven.Host.Objects;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Effects;

/// <summary>
/// A ribbon behind a moving object: a point is dropped whenever the object has moved
/// <see cref="minVertexDistance"/> world units, and each point lives <see cref="time"/> scaled seconds.
/// Width and colour blend from <see cref="startWidth"/>/<see cref="startColor"/> at the object to the end
/// values at the oldest point.
/// </summary>
public sealed class TrailRenderer : Behaviour, IDrawSource, IEffectRenderer
{
    private const int MaxPoints = 256;
    [RuntimeState] private Vector2[] _pos = new Vector2[MaxPoints];
    [RuntimeState] private float[] _born = new float[MaxPoints];
    [RuntimeState] private int _head;
    [RuntimeState] private int _count;
    [RuntimeState] private Vector2[] _px = new Vector2[MaxPoints + 1];
    [RuntimeState] private float[] _w = new float[MaxPoints + 1];
    [RuntimeState] private Color32[] _c = new Color32[MaxPoints + 1];

    /// <summary>Seconds a point of the trail lasts.</summary>
    public float time { get; set; } = 0.5f;
    public float startWidth { get; set; } = 8f;
    public float endWidth { get; set; }
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    public float minVertexDistance { get; set; } = 4f;
    /// <summary>When off, no new points are added (the existing ones still fade).</summary>
    public bool emitting { get; set; } = true;
    public int sortingOrder { get; set; }

    /// <summary>Points currently in the trail.</summary>
    public int positionCount => _count;

    /// <summary>Removes every point (the trail starts again from where the object is).</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    internal override void ResetForPoolInternal(Component template) => Clear();

    protected internal override void OnEnable()
    {
        Clear();
        Host.Ui.RegisterEffect(this);
    }

    protected internal override void OnDisable() => Host.Ui.UnregisterEffect(this);

    private float Now => Host.Time.time;

    protected internal override void LateUpdate()
    {
        float now = Now;
        // drop expired points from the old end
        while (_count > 0 && now - _born[(_head - _count + MaxPoints) % MaxPoints] > time) _count--;
        if (!emitting) return;
        var p3 = transform.position;
        var p = new Vector2(p3.X, p3.Y);
        if (_count > 0)
        {
            var last = _pos[(_head - 1 + MaxPoints) % MaxPoints];
            if (Vector2.DistanceSquared(last, p) < minVertexDistance * minVertexDistance) return;
        }
        _pos[_head] = p;
        _born[_head] = now;
        _head = (_head + 1) % MaxPoints;
        if (_count < MaxPoints) _count++;
    }

    void IDrawSource.Draw(DrawContext ctx)
    {
        if (_count == 0) return;
        float now = Now;
        var m = ctx.WorldToPixel;
        float s = ctx.View.Scale * widthMultiplier;
        int n = 0;
        float life = MathF.Max(1e-4f, time);
        // oldest first, then the object's current position as the head
        for (int k = _count - 1; k >= 0; k--)
        {
            int i = (_head - 1 - k + MaxPoints * 2) % MaxPoints;
            float age = Math.Clamp((now - _born[i]) / life, 0f, 1f);
            Add(ref n, Vector2.Transform(_pos[i], m), age, s, ctx.Alpha);
        }
        if (emitting)
        {
            var p3 = transform.position;
            Add(ref n, Vector2.Transform(new Vector2(p3.X, p3.Y), m), 0f, s, ctx.Alpha);
        }
        if (n < 2) return;
        ctx.List.BeginTriangles(null, this);
        PolylineBuilder.Emit(ctx.List, _px.AsSpan(0, n), _w.AsSpan(0, n), _c.AsSpan(0, n), false);
        ctx.List.End();
    }

    private void Add(ref int n, Vector2 px, float age, float scale, float alpha)
    {
        if (n > 0 && Vector2.DistanceSquared(_px[n - 1], px) < 0.01f) return;
        _px[n] = px;
        _w[n] = (startWidth + (endWidth - startWidth) * age) * scale;
        var c = Color.Lerp(startColor, endColor, age);
        c.a *= alpha;
        _c[n] = Color32.From(c);
        n++;
    }
}
