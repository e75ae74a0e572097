namespace QuillHaven.Host.Objects;

/// <summary>
/// A UI rectangle placed by anchors (fractions of the parent rectangle), a pivot (fraction of its
/// own size), an anchored position and a size delta. A root rectangle (no rectangle parent) is
/// simply <see cref="sizeDelta"/> big and its anchored position is its local position; a canvas
/// sets that size. The local position follows the layout; writing it moves the anchored position.
/// When a rectangle's size or pivot changes its child rectangles are laid out again, and every
/// rectangle whose size changed raises <see cref="SizeChanged"/> and calls
/// OnRectTransformDimensionsChange on the active behaviours of its object.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _lastSize = new(100f, 100f);
    private Vector2 _lastPivot = new(0.5f, 0.5f);
    private bool _inLayout;

    /// <summary>Raised after this rectangle's size changed.</summary>
    public event Action<RectTransform>? SizeChanged;

    public Vector2 anchorMin { get => _anchorMin; set { if (Mathf.IsFinite(value)) { _anchorMin = value; Relayout(); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (Mathf.IsFinite(value)) { _anchorMax = value; Relayout(); } } }
    public Vector2 pivot { get => _pivot; set { if (Mathf.IsFinite(value)) { _pivot = value; Relayout(); } } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (Mathf.IsFinite(value)) { _anchoredPosition = value; Relayout(); } } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (Mathf.IsFinite(value)) { _sizeDelta = value; Relayout(); } } }

    /// <summary>The parent rectangle, or null for a root rectangle.</summary>
    public RectTransform? parentRect => parent as RectTransform;

    /// <summary>The size of this rectangle in its own units.</summary>
    public Vector2 size
    {
        get
        {
            var p = parentRect;
            if (p is null) return _sizeDelta;
            var ps = p.size;
            return new Vector2(ps.X * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X, ps.Y * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);
        }
    }

    /// <summary>The rectangle in local coordinates (around the pivot).</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The lower-left corner relative to the anchors' lower-left corner.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Relayout();
        }
    }

    /// <summary>The upper-right corner relative to the anchors' upper-right corner.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Relayout();
        }
    }

    public override Vector3 localPosition
    {
        get => base.localPosition;
        set
        {
            if (_inLayout || !Mathf.IsFinite(value)) { base.localPosition = value; return; }
            var anchorRef = AnchorReference();
            _anchoredPosition = new Vector2(value.X, value.Y) - anchorRef;
            SetLocalPositionRaw(value);
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var p = parentRect;
        var ps = p?.size ?? Vector2.Zero;
        if (axis == 0) _sizeDelta.X = value - (p is null ? 0 : ps.X * (_anchorMax.X - _anchorMin.X));
        else _sizeDelta.Y = value - (p is null ? 0 : ps.Y * (_anchorMax.Y - _anchorMin.Y));
        Relayout();
    }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>Axis-aligned world bounds of the rectangle.</summary>
    public Rect WorldRect()
    {
        var r = rect;
        var a = TransformPoint(new Vector2(r.xMin, r.yMin));
        var b = TransformPoint(new Vector2(r.xMax, r.yMax));
        var c = TransformPoint(new Vector2(r.xMin, r.yMax));
        var d = TransformPoint(new Vector2(r.xMax, r.yMin));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>True when the world point lies inside the rectangle (edges included).</summary>
    public bool ContainsWorldPoint(Vector2 world) => rect.Contains(InverseTransformPoint(world));

    private Vector2 AnchorReference()
    {
        var p = parentRect;
        if (p is null) return Vector2.Zero;
        var pr = p.rect;
        var amin = _anchorMin;
        var amax = _anchorMax;
        var f = amin + (amax - amin) * _pivot;
        return new Vector2(pr.x + pr.width * f.X, pr.y + pr.height * f.Y);
    }

    internal override void OnParentChangedInternal(bool worldPositionStays)
    {
        // keeping the world pose means keeping the local position the move computed
        if (worldPositionStays) AdoptLocalPosition();
        else Relayout();
    }

    /// <summary>Derives the anchored position from the current local position, then lays out.</summary>
    internal void AdoptLocalPosition()
    {
        var lp = base.localPosition;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
        Relayout();
    }

    /// <summary>Takes anchors, pivot, anchored position and size delta from <paramref name="src"/>, then lays out once (Instantiate).</summary>
    internal void CopyLayoutFrom(RectTransform src)
    {
        _anchorMin = src._anchorMin;
        _anchorMax = src._anchorMax;
        _pivot = src._pivot;
        _anchoredPosition = src._anchoredPosition;
        _sizeDelta = src._sizeDelta;
        Relayout();
    }

    /// <summary>The size-changed listeners, for Instantiate to copy.</summary>
    internal Action<RectTransform>? SizeChangedListeners
    {
        get => SizeChanged;
        set => SizeChanged = value;
    }

    /// <summary>Recomputes the local position from the layout and lays the children out when the size or pivot changed.</summary>
    internal void Relayout()
    {
        var a = AnchorReference() + _anchoredPosition;
        var lp = base.localPosition;
        if (lp.X != a.X || lp.Y != a.Y)
        {
            _inLayout = true;
            try { base.localPosition = new Vector3(a.X, a.Y, lp.Z); }
            finally { _inLayout = false; }
        }
        var s = size;
        bool sized = s != _lastSize;
        if (!sized && _pivot == _lastPivot) return;
        _lastSize = s;
        _lastPivot = _pivot;
        var list = ChildList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform rt) rt.Relayout();
        if (sized) NotifySizeChanged();
    }

    private void NotifySizeChanged()
    {
        try { SizeChanged?.Invoke(this); }
        catch (Exception e) { Host.Logger.Exception(e, $"SizeChanged of '{name}'"); }
        var comps = GameObjectOrNull?.ComponentList;
        if (comps is null) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.isActiveAndEnabled)
            {
                try { b.OnRectTransformDimensionsChange(); }
                catch (Exception e) { Host.Logger.Exception(e, $"{b.GetType().Name}.OnRectTransformDimensionsChange"); }
            }
        }
    }
}
