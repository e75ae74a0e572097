using System.Buffers;

namespace QuillHaven.Host.Loop;

/// <summary>
/// A pooled copy of a list, for walking a part of the tree that the callbacks being called may
/// change. Dispose returns the buffer; nothing is allocated in steady use.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    private readonly T[] _items;

    public Snapshot(List<T> source)
    {
        Count = source.Count;
        _items = Count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(Count);
        source.CopyTo(_items);
    }

    public int Count { get; }

    public T this[int i] => _items[i];

    public void Dispose()
    {
        if (_items.Length == 0) return;
        Array.Clear(_items, 0, Count);
        ArrayPool<T>.Shared.Return(_items);
    }
}

internal static class Snapshot
{
    public static Snapshot<T> Of<T>(List<T> source) where T : class => new(source);
}
