/*
 * Turns weighted clip samples into property writes on one object tree. Register adds a clip's
 * binding; EnsureBound then checks whether the tree, a clip or a target has changed and, if so,
 * has Rebind give each distinct target property a slot and note the slot numbers in the bindings.
 * Mix sums the curves slot by slot, and Write sets the property. EnsureBound has to run before
 * Mix, which uses the slot numbers as they stand. _slots and the four float arrays run in parallel
 * by slot number.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Animation;

/// <summary>
/// Blends clips into the properties of one animated object tree. Paths are resolved once into
/// slots (one per distinct target property) and re-resolved only when the tree below the object
/// changes, a clip changes or a target is gone, so a sample allocates nothing.
/// Blending per property: layers from the highest down; within a layer the weights are shared out
/// in proportion (normalised when they add up past 1); a layer takes min(1, its weight sum) of what
/// is left and the rest goes down. The result is divided by the weight taken, so a lone clip of
/// weight 0.1 still poses fully.
/// </summary>
internal sealed class PoseMixer
{
    private struct Slot
    {
        public Transform? Transform;
        public RectTransform? Rect;
        public IColored? Colored;
        /// <summary>
        /// The object whose destruction makes the slot stale, and half of its key in _index.
        /// </summary>
        public EngineObject? Owner;
        public AnimatedProperty Property;
    }

    private readonly GameObject _root;
    private readonly List<ClipBinding> _bindings = new();
    /// <summary>
    /// Curves of different clips that drive the same property meet in one slot here, which is what
    /// lets them blend.
    /// </summary>
    private readonly Dictionary<(EngineObject, AnimatedProperty), int> _index = new();
    private Slot[] _slots = new Slot[8];
    private int _slotCount;
    /// <summary>
    /// Scratch per slot: weighted sum, weight taken, share left for lower layers, and weight sum of
    /// the layer in hand.
    /// </summary>
    private float[] _acc = new float[8], _total = new float[8], _remaining = new float[8], _layerSum = new float[8];
    private int _stamp = -1;
    private bool _dirty = true;

    public PoseMixer(GameObject root) => _root = root;

    public int SlotCount => _slotCount;

    public void Register(ClipBinding b)
    {
        _bindings.Add(b);
        _dirty = true;
    }

    public void Unregister(ClipBinding b)
    {
        _bindings.Remove(b);
        _dirty = true;
    }

    public void MarkDirty() => _dirty = true;

    /// <summary>Re-resolves paths when anything they depend on changed.</summary>
    public void EnsureBound()
    {
        if (!_dirty && _root.transform.HierarchyStamp == _stamp)
        {
            bool stale = false;
            for (int i = 0; i < _bindings.Count && !stale; i++) stale = _bindings[i].ClipVersion != _bindings[i].Clip.Version;
            for (int i = 0; i < _slotCount && !stale; i++)
            {
                var o = _slots[i].Owner;
                stale = o is null || o.IsDestroyed;
            }
            if (!stale) return;
        }
        Rebind();
    }

    private void Rebind()
    {
        _dirty = false;
        _stamp = _root.transform.HierarchyStamp;
        _index.Clear();
        // Drops the references to old targets before the slots are handed out again.
        Array.Clear(_slots, 0, _slotCount);
        _slotCount = 0;
        var rootT = _root.transform;
        foreach (var b in _bindings)
        {
            var curves = b.Clip.Curves;
            if (b.Slots.Length != curves.Count) b.Slots = new int[curves.Count];
            for (int i = 0; i < curves.Count; i++)
            {
                var c = curves[i];
                // An empty path is the root itself.
                var t = c.path.Length == 0 ? rootT : rootT.Find(c.path);
                b.Slots[i] = t is null ? -1 : SlotFor(t, c.property);
            }
            b.ClipVersion = b.Clip.Version;
        }
        // Sized once all slots are known, and without copying, since Mix resets the arrays: from
        // length 8, 9 slots give 16 and 20 slots give 20.
        if (_acc.Length < _slotCount)
        {
            int n = Math.Max(_slotCount, _acc.Length * 2);
            _acc = new float[n];
            _total = new float[n];
            _remaining = new float[n];
            _layerSum = new float[n];
        }
    }

    /// <summary>
    /// Gives the slot for a property, making it on first use; -1 when the target cannot carry the
    /// property, and Mix then skips that curve.
    /// </summary>
    private int SlotFor(Transform t, AnimatedProperty p)
    {
        EngineObject owner = t;
        IColored? colored = null;
        // The range test needs the colour members to stay contiguous in the enum.
        if (p is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA)
        {
            colored = t.gameObject.GetComponent<IColored>();
            // Also catches null; the owner must be an EngineObject for EnsureBound's IsDestroyed
            // test.
            if (colored is not EngineObject eo) return -1;
            owner = eo;
        }
        else if (p == AnimatedProperty.Active) owner = t.gameObject;
        else if (p is AnimatedProperty.AnchoredPositionX or AnimatedProperty.AnchoredPositionY && t is not RectTransform) return -1;
        if (_index.TryGetValue((owner, p), out int s)) return s;
        if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        s = _slotCount++;
        _slots[s] = new Slot { Transform = t, Rect = t as RectTransform, Colored = colored, Owner = owner, Property = p };
        _index[(owner, p)] = s;
        return s;
    }

    /// <summary>Blends the entries (sorted by layer, highest first) and writes the result.</summary>
    public void Mix(MixEntry[] entries, int count)
    {
        int n = _slotCount;
        for (int s = 0; s < n; s++)
        {
            _acc[s] = 0f;
            _total[s] = 0f;
            _remaining[s] = 1f;
            _layerSum[s] = 0f;
        }
        int i = 0;
        while (i < count)
        {
            // Takes a run of equal layers, so the entries of a layer must be adjacent.
            int layer = entries[i].Layer;
            int j = i;
            while (j < count && entries[j].Layer == layer) j++;
            // weight sums per slot in this layer
            for (int e = i; e < j; e++)
            {
                float w = entries[e].Weight;
                // Skips zero, negative and NaN weights.
                if (!(w > 0f)) continue;
                var slots = entries[e].Binding.Slots;
                for (int c = 0; c < slots.Length; c++)
                    if (slots[c] >= 0) _layerSum[slots[c]] += w;
            }
            for (int e = i; e < j; e++)
            {
                ref var en = ref entries[e];
                float w = en.Weight;
                if (!(w > 0f)) continue;
                var slots = en.Binding.Slots;
                var curves = en.Binding.Clip.Curves;
                for (int c = 0; c < slots.Length; c++)
                {
                    int s = slots[c];
                    if (s < 0) continue;
                    float rem = _remaining[s];
                    if (rem <= 0f) continue;
                    float sum = _layerSum[s];
                    // Weights 0.6 and 0.9 add up to 1.5 and split all that is left as 0.4 and 0.6;
                    // with nothing taken yet, 0.2 and 0.3 stay as they are and leave 0.5 to lower
                    // layers. The sum includes w, so it is above zero here.
                    float share = rem * MathF.Min(1f, sum) * (w / sum);
                    _acc[s] += share * curves[c].curve.Evaluate(en.Time);
                    _total[s] += share;
                }
            }
            // what this layer took is gone for the layers below
            for (int e = i; e < j; e++)
            {
                // A separate pass, because each clip of the layer must see the same _remaining.
                var slots = entries[e].Binding.Slots;
                for (int c = 0; c < slots.Length; c++)
                {
                    int s = slots[c];
                    if (s < 0) continue;
                    float sum = _layerSum[s];
                    // Zeroing _layerSum below means that a slot shared by two clips is reduced
                    // once, and that the next layer starts from 0.
                    if (sum <= 0f) continue;
                    _remaining[s] -= _remaining[s] * MathF.Min(1f, sum);
                    _layerSum[s] = 0f;
                }
            }
            i = j;
        }
        for (int s = 0; s < n; s++)
        {
            // Value 10 with share 0.3 and 20 with 0.2 give 7 / 0.5 = 14. A slot that no clip
            // reached keeps its present value.
            if (_total[s] > 0f) Write(ref _slots[s], _acc[s] / _total[s]);
        }
    }

    private static void Write(ref Slot slot, float v)
    {
        // An infinite or NaN result leaves the property as it was.
        if (!float.IsFinite(v)) return;
        var t = slot.Transform!;
        switch (slot.Property)
        {
            case AnimatedProperty.LocalRotationZ:
                {
                    var q = Rotation.FromZ(v);
                    var cur = t.localRotation;
                    // Rotation is compared with a tolerance, while position, scale and colour
                    // compare exactly; an unchanged value skips the setter.
                    if (MathF.Abs(cur.Z - q.Z) > 1e-7f || MathF.Abs(cur.W - q.W) > 1e-7f) t.localRotation = q;
                    break;
                }
            case AnimatedProperty.LocalPositionX:
                {
                    // Reads the current vector so that the other axes keep their values.
                    var p = t.localPosition;
                    if (p.X != v) t.localPosition = new Vector3(v, p.Y, p.Z);
                    break;
                }
            case AnimatedProperty.LocalPositionY:
                {
                    var p = t.localPosition;
                    if (p.Y != v) t.localPosition = new Vector3(p.X, v, p.Z);
                    break;
                }
            case AnimatedProperty.AnchoredPositionX:
                {
                    // SlotFor turns away anchored properties without a RectTransform, so Rect is
                    // set.
                    var p = slot.Rect!.anchoredPosition;
                    if (p.X != v) slot.Rect.anchoredPosition = new Vector2(v, p.Y);
                    break;
                }
            case AnimatedProperty.AnchoredPositionY:
                {
                    var p = slot.Rect!.anchoredPosition;
                    if (p.Y != v) slot.Rect.anchoredPosition = new Vector2(p.X, v);
                    break;
                }
            case AnimatedProperty.LocalScaleX:
                {
                    var s = t.localScale;
                    if (s.X != v) t.localScale = new Vector3(v, s.Y, s.Z);
                    break;
                }
            case AnimatedProperty.LocalScaleY:
                {
                    var s = t.localScale;
                    if (s.Y != v) t.localScale = new Vector3(s.X, v, s.Z);
                    break;
                }
            case AnimatedProperty.Active:
                // A blend is cut at one half: 1 at weight 0.6 against 0 at 0.4 gives 0.6, which is
                // active.
                t.gameObject.SetActive(v >= 0.5f);
                break;
            default:
                {
                    // Colour channels end up here, and SlotFor has set Colored for them.
                    var col = slot.Colored!;
                    var c = col.color;
                    switch (slot.Property)
                    {
                        case AnimatedProperty.ColorR: if (c.r == v) return; c.r = v; break;
                        case AnimatedProperty.ColorG: if (c.g == v) return; c.g = v; break;
                        case AnimatedProperty.ColorB: if (c.b == v) return; c.b = v; break;
                        // The returns leave before the setter when the channel already has the
                        // value.
                        default: if (c.a == v) return; c.a = v; break;
                    }
                    col.color = c;
                    break;
                }
        }
    }
}
