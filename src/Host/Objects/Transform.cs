namespace QuillHaven.Host.Objects;

/// <summary>
/// Position, rotation about z and scale of an object relative to its parent. World values are
/// cached and recomputed lazily; every change bumps <see cref="ChangeStamp"/> on this transform
/// and its descendants so observers (physics pose sync) can tell what moved.
/// </summary>
public class Transform : Component
{
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new(0);

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity;
    private float _worldZ;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    private static long _stampCounter;

    /// <summary>A number that grows whenever this transform's world pose may have changed.</summary>
    public long ChangeStamp { get; private set; }

    /// <summary>Grows whenever an object joins, leaves or moves within this subtree (path caches compare it).</summary>
    internal int HierarchyStamp;

    /// <summary>Bumps <see cref="HierarchyStamp"/> here and on every ancestor.</summary>
    internal void TouchHierarchy()
    {
        for (var t = this; t is not null; t = t._parent) t.HierarchyStamp++;
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    // ---- local pose ----

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (!Mathf.IsFinite(value)) { WarnNonFinite(nameof(localPosition)); return; }
            _localPosition = value;
            OnLocalPoseChanged();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var q = Rotation.Normalize(value);
            _localRotation = q;
            MarkWorldDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (!Mathf.IsFinite(value)) { WarnNonFinite(nameof(localScale)); return; }
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local z angle in degrees, in [0, 360). Setting it stores the angle as given (−10 stays −10).</summary>
    public float localEulerZ
    {
        get => Rotation.ZDegrees(_localRotation);
        set => localRotation = Rotation.FromZ(value);
    }

    public Vector3 localEulerAngles
    {
        get => new(0f, 0f, localEulerZ);
        set => localEulerZ = value.Z;
    }

    // ---- world pose ----

    /// <summary>Parent-to-world matrix times local: maps local points to world points (2D affine; z handled apart).</summary>
    public Matrix3x2 localToWorldMatrix
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Matrix3x2 worldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            return Matrix3x2.Invert(_localToWorld, out var inv) ? inv : Matrix3x2.Identity;
        }
    }

    public Vector3 position
    {
        get
        {
            EnsureWorld();
            var t = _localToWorld.Translation;
            return new Vector3(t.X, t.Y, _worldZ);
        }
        set
        {
            if (!Mathf.IsFinite(value)) { WarnNonFinite(nameof(position)); return; }
            if (_parent is null) localPosition = value;
            else
            {
                var p = _parent.InverseTransformPoint(value);
                localPosition = p;
            }
        }
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set
        {
            var q = Rotation.Normalize(value);
            localRotation = _parent is null ? q : Rotation.Mul(Rotation.Inverse(_parent.rotation), q);
        }
    }

    /// <summary>World z angle in degrees in [0, 360).</summary>
    public float eulerZ
    {
        get => Rotation.ZDegrees(rotation);
        set => rotation = Rotation.FromZ(value);
    }

    public Vector3 eulerAngles
    {
        get => new(0f, 0f, eulerZ);
        set => eulerZ = value.Z;
    }

    /// <summary>Product of the scales up the chain (signs included: a mirrored parent gives a negative x).</summary>
    public Vector3 lossyScale
    {
        get { EnsureWorld(); return _lossyScale; }
    }

    /// <summary>The world direction of the local +x axis (unit length; mirrored when the lossy x scale is negative).</summary>
    public Vector2 right
    {
        get
        {
            EnsureWorld();
            var v = new Vector2(_localToWorld.M11, _localToWorld.M12);
            float l = v.Length();
            return l > 1e-9f ? v / l : Vector2.UnitX;
        }
    }

    /// <summary>The world direction of the local +y axis (unit length).</summary>
    public Vector2 up
    {
        get
        {
            EnsureWorld();
            var v = new Vector2(_localToWorld.M21, _localToWorld.M22);
            float l = v.Length();
            return l > 1e-9f ? v / l : Vector2.UnitY;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        EnsureWorld();
        var v = Vector2.Transform(new Vector2(p.X, p.Y), _localToWorld);
        return new Vector3(v.X, v.Y, _worldZ + p.Z * _lossyScale.Z);
    }

    public Vector2 TransformPoint(Vector2 p)
    {
        EnsureWorld();
        return Vector2.Transform(p, _localToWorld);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var v = Vector2.Transform(new Vector2(p.X, p.Y), worldToLocalMatrix);
        float sz = _lossyScale.Z == 0 ? 1f : _lossyScale.Z;
        return new Vector3(v.X, v.Y, (p.Z - _worldZ) / sz);
    }

    public Vector2 InverseTransformPoint(Vector2 p) => Vector2.Transform(p, worldToLocalMatrix);

    /// <summary>Local vector to world, with scale.</summary>
    public Vector2 TransformVector(Vector2 v)
    {
        EnsureWorld();
        return Vector2.TransformNormal(v, _localToWorld);
    }

    public Vector2 InverseTransformVector(Vector2 v) => Vector2.TransformNormal(v, worldToLocalMatrix);

    /// <summary>Local direction to world: rotation only, no scale.</summary>
    public Vector2 TransformDirection(Vector2 d) => Rotation.Rotate(rotation, d);

    public Vector2 InverseTransformDirection(Vector2 d) => Rotation.Rotate(Rotation.Inverse(rotation), d);

    public void Translate(Vector3 delta, bool world = false)
    {
        if (world) position += delta;
        else
        {
            var d = TransformDirection(new Vector2(delta.X, delta.Y));
            position += new Vector3(d.X, d.Y, delta.Z);
        }
    }

    /// <summary>Turns by <paramref name="degrees"/> about z.</summary>
    public void Rotate(float degrees) => localRotation = Rotation.Mul(_localRotation, Rotation.FromZ(degrees));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    // ---- hierarchy ----

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent) || IsDestroyed) return;
        if (newParent is not null && (newParent.IsDestroyed || newParent.IsChildOf(this)))
        {
            Host.Logger.Warn($"SetParent: '{name}' cannot move under '{newParent.name}'");
            return;
        }
        if (newParent is not null && !ReferenceEquals(newParent.Host, Host))
        {
            // one tree cannot span two hosts: which loop would update it?
            Host.Logger.Error($"SetParent: '{name}' cannot move under '{newParent.name}', an object of another host");
            return;
        }
        Host.CheckCaller(this, "SetParent");
        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        if (worldPositionStays)
        {
            wp = position;
            wr = rotation;
            ws = lossyScale;
        }
        var oldScene = root.GameObjectOrNull?.OwnerScene;
        var old = _parent;
        old?.ChildList.Remove(this);
        _parent = newParent;
        newParent?.ChildList.Add(this);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localRotation = newParent is null ? wr : Rotation.Mul(Rotation.Inverse(newParent.rotation), wr);
            _localPosition = newParent is null ? wp : newParent.InverseTransformPoint(wp);
        }
        MarkWorldDirty();
        OnParentChangedInternal(worldPositionStays);
        // activation callbacks last, so OnEnable already sees the final pose and layout
        Host.OnParentChanged(this, old, newParent, oldScene);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? Host.RootSiblingIndex(this) : _parent.ChildList.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            Host.SetRootSiblingIndex(this, index);
            return;
        }
        var list = _parent.ChildList;
        list.Remove(this);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of child names such as "Panel/Time/Value" (inactive included).</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform? cur = this;
        int start = 0;
        while (cur is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            if (part.Length == 0) next = cur;
            else
            {
                var list = cur.ChildList;
                for (int i = 0; i < list.Count; i++)
                {
                    if (!list[i].IsDestroyed && part.SequenceEqual(list[i].gameObject.name)) { next = list[i]; break; }
                }
            }
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>Depth-first search of the whole subtree for a child of that name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in ChildList)
        {
            if (c.gameObject.name == childName) return c;
            var r = c.FindDeep(childName);
            if (r is not null) return r;
        }
        return null;
    }

    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>The path of names from the root (or from <paramref name="relativeTo"/>) to this transform.</summary>
    public string GetPath(Transform? relativeTo = null)
    {
        var parts = new List<string>();
        for (var t = this; t is not null && !ReferenceEquals(t, relativeTo); t = t._parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    // ---- internals ----

    /// <summary>After the parent changed and the local pose was set (before activation callbacks).</summary>
    internal virtual void OnParentChangedInternal(bool worldPositionStays) { }

    /// <summary>
    /// Puts a <see cref="RectTransform"/> in this transform's place (AddComponent&lt;RectTransform&gt;
    /// on a plain object): same pose, parent slot and children; this transform is gone afterwards.
    /// </summary>
    internal RectTransform ReplaceWithRect()
    {
        var go = gameObject;
        var rt = new RectTransform();
        rt.Attach(go);
        rt._localPosition = _localPosition;
        rt._localRotation = _localRotation;
        rt._localScale = _localScale;
        rt._parent = _parent;
        if (_parent is not null) _parent.ChildList[_parent.ChildList.IndexOf(this)] = rt;
        foreach (var c in ChildList)
        {
            c._parent = rt;
            rt.ChildList.Add(c);
        }
        ChildList.Clear();
        _parent = null;
        int index = go.ComponentList.IndexOf(this);
        go.ComponentList[index] = rt;
        go.transform = rt;
        IsDestroyed = true;
        rt.MarkWorldDirty();
        rt.AdoptLocalPosition();
        return rt;
    }

    /// <summary>Hangs a fresh, inactive transform under <paramref name="p"/> without any callbacks (Instantiate).</summary>
    internal void LinkUnder(Transform p)
    {
        _parent = p;
        p.ChildList.Add(this);
        MarkWorldDirty();
    }

    /// <summary>Sets the whole local pose at once without layout (Instantiate).</summary>
    internal void SetLocalPoseRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkWorldDirty();
    }

    internal void ClearParentInternal()
    {
        _parent = null;
        MarkWorldDirty();
    }

    protected void OnLocalPoseChanged() => MarkWorldDirty();

    internal void MarkWorldDirty()
    {
        _worldDirty = true;
        // hosts of parallel tests share the counter: a stamp must never go down
        ChangeStamp = Interlocked.Increment(ref _stampCounter);
        var list = ChildList;
        for (int i = 0; i < list.Count; i++) list[i].MarkWorldDirty();
    }

    /// <summary>Sets the local pose without raising RectTransform layout (used by layout itself).</summary>
    internal void SetLocalPositionRaw(Vector3 p)
    {
        _localPosition = p;
        MarkWorldDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        var c = Rotation.Direction(_localRotation);
        var local = new Matrix3x2(
            c.X * _localScale.X, c.Y * _localScale.X,
            -c.Y * _localScale.Y, c.X * _localScale.Y,
            _localPosition.X, _localPosition.Y);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.EnsureWorld();
            _localToWorld = local * _parent._localToWorld;
            _worldZ = _parent._worldZ + _localPosition.Z * _parent._lossyScale.Z;
            _worldRotation = Rotation.Mul(_parent._worldRotation, _localRotation);
            var ps = _parent._lossyScale;
            _lossyScale = new Vector3(ps.X * _localScale.X, ps.Y * _localScale.Y, ps.Z * _localScale.Z);
        }
        _worldDirty = false;
    }

    // once per transform: a script that feeds NaN every frame must not flood the log
    private bool _warnedNonFinite;

    private void WarnNonFinite(string what)
    {
        if (_warnedNonFinite) return;
        _warnedNonFinite = true;
        (GameObjectOrNull?.Host.Logger ?? Diagnostics.Log.Current).Warn($"{name}: ignored a non-finite {what}");
    }
}
