/*
 * Turns the stored points into a strip of triangles each time the UI calls Draw. Callers set the
 * point count first and then fill in positions, since both setters stop at that count. Enabling
 * registers the line with the host's UI and disabling takes it out. Draw fills three parallel
 * scratch buffers with pixel position, width and colour, and hands them to PolylineBuilder.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Effects;

/// <summary>
/// A polyline through <see cref="positionCount"/> points, its width and colour blended from start to end.
/// Points are world positions, or this object's local positions when <see cref="useWorldSpace"/> is off.
/// Widths are in world units. Drawn inside its canvas's order, or by the cameras when outside canvases.
/// </summary>
public sealed class LineRenderer : Behaviour, IDrawSource, IEffectRenderer
{
    [RuntimeState] private Vector2[] _px = new Vector2[8];
    [RuntimeState] private float[] _w = new float[8];
    [RuntimeState] private Color32[] _c = new Color32[8];
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;

    public int positionCount
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            // Growth at least doubles the array and keeps the old points: from length 2, a count
            // of 3 allocates 4. Shrinking only lowers the count, so points beyond it reappear if
            // it is raised again.
            if (_positions.Length < _count) Array.Resize(ref _positions, Math.Max(_count, _positions.Length * 2));
        }
    }

    public bool useWorldSpace { get; set; } = true;
    public bool loop { get; set; }
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public int sortingOrder { get; set; }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast to uint turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        if ((uint)index >= (uint)_count) { Host.Logger.Warn($"LineRenderer '{name}': index {index} outside {_count} points"); return; }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.Zero;

    public void SetPositions(Vector3[] positions)
    {
        int n = Math.Min(positions.Length, _count);
        Array.Copy(positions, _positions, n);
    }

    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_positions, into, n);
        return n;
    }

    protected internal override void OnEnable() => Host.Ui.RegisterEffect(this);
    protected internal override void OnDisable() => Host.Ui.UnregisterEffect(this);

    void IDrawSource.Draw(DrawContext ctx)
    {
        int n = _count;
        if (n < 2) return;
        // The three buffers are replaced together, so the length of one stands for all.
        if (_px.Length < n)
        {
            _px = new Vector2[n * 2]; _w = new float[n * 2]; _c = new Color32[n * 2];
        }
        var m = useWorldSpace ? ctx.WorldToPixel : transform.localToWorldMatrix * ctx.WorldToPixel;
        float s = ctx.View.Scale * widthMultiplier;
        for (int i = 0; i < n; i++)
        {
            // The blend goes by point index, not by distance: three points with widths 2 to 4 get
            // 2, 3 and 4 however they are spaced.
            float t = n == 1 ? 0 : i / (float)(n - 1);
            var p = _positions[i];
            _px[i] = Vector2.Transform(new Vector2(p.X, p.Y), m);
            _w[i] = (startWidth + (endWidth - startWidth) * t) * s;
            var c = Color.Lerp(startColor, endColor, t);
            c.a *= ctx.Alpha;
            _c[i] = Color32.From(c);
        }
        ctx.List.BeginTriangles(null, this);
        PolylineBuilder.Emit(ctx.List, _px.AsSpan(0, n), _w.AsSpan(0, n), _c.AsSpan(0, n), loop);
        ctx.List.End();
    }
}
