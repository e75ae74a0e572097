namespace QuillHaven.Host.Diagnostics;

/// <summary>Named counters of one run (shots, hits, kills...) that the desktop's --report writes out.</summary>
public sealed class RunCounters
{
    private readonly Dictionary<string, long> _values = new(StringComparer.Ordinal);

    public static RunCounters Of(GameHost host) => host.Counters;

    public void Increment(string name, long by = 1)
    {
        _values.TryGetValue(name, out var v);
        _values[name] = v + by;
    }

    public long Get(string name) => _values.TryGetValue(name, out var v) ? v : 0;

    public IReadOnlyDictionary<string, long> All => _values;
}
