using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Loop;

/// <summary>
/// A list of behaviours walked once per phase. Removal during a walk leaves a hole that is
/// compacted afterwards; a behaviour removed and added again before compaction gets its old slot
/// back (so disabling and re-enabling it during a walk neither skips nor repeats its callback);
/// other additions join the end and are reached by the next walk. No allocation per frame.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    // slot of every behaviour in the list, and of those removed since the last compaction
    private readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly List<Behaviour> _removed = new();

    /// <summary>Walks in progress; while one runs, slots never move.</summary>
    public int Walking;

    public int Count => _count - _holes;
    public int RawCount => _count;

    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (_index.TryGetValue(b, out int slot))
        {
            if (ReferenceEquals(_items[slot], b)) return;
            if (_items[slot] is null)
            {
                _items[slot] = b;
                _holes--;
                _removed.Remove(b);
                return;
            }
        }
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        _index[b] = _count;
        _count++;
    }

    public void Remove(Behaviour b)
    {
        if (!_index.TryGetValue(b, out int i) || !ReferenceEquals(_items[i], b)) return;
        _items[i] = null;
        _holes++;
        _removed.Add(b);
        // many removals between frames (a warm-up that makes and drops copies): do not let holes pile up
        if (Walking == 0 && _holes > 64 && _holes * 2 > _count) Compact();
    }

    public bool Contains(Behaviour b) => _index.TryGetValue(b, out int i) && ReferenceEquals(_items[i], b);

    /// <summary>Closes the holes left by removals.</summary>
    public void Compact()
    {
        if (_holes == 0 && _removed.Count == 0) return;
        for (int i = 0; i < _removed.Count; i++) _index.Remove(_removed[i]);
        _removed.Clear();
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            _items[w] = b;
            _index[b] = w;
            w++;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = 0;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
        _index.Clear();
        _removed.Clear();
    }
}
