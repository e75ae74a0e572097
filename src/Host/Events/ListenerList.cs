using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Events;

/// <summary>
/// The storage behind the game events: an array of listeners that stays safe to change while it
/// is being raised. During a raise, an added listener waits for the next raise and a removed one
/// that has not been reached yet is not called; slots are never shifted until the outermost raise
/// ends, so a raise never skips or repeats a listener. Raising allocates nothing.
/// </summary>
public abstract class ListenerList<TDelegate> where TDelegate : Delegate
{
    // copied by Instantiate (the cloner re-binds each delegate whose target is inside the copied tree)
    private TDelegate?[] _items = Array.Empty<TDelegate?>();
    private int _count;
    private int _holes;
    // how many raises of this list are running (nested raises included)
    [RuntimeState] private int _raising;

    /// <summary>Listeners registered now (those removed during a running raise excluded).</summary>
    public int listenerCount => _count - _holes;

    public void AddListener(TDelegate? listener)
    {
        if (listener is null) return;
        if (_raising == 0 && _holes > 0) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
        _items[_count++] = listener;
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/> (same target and method).</summary>
    public void RemoveListener(TDelegate? listener)
    {
        if (listener is null) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            var d = _items[i];
            if (d is not null && d.Equals(listener))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    public void RemoveAllListeners()
    {
        if (_raising > 0)
        {
            for (int i = 0; i < _count; i++)
            {
                if (_items[i] is null) continue;
                _items[i] = null;
                _holes++;
            }
            return;
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    public bool HasListener(TDelegate listener)
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } d && d.Equals(listener)) return true;
        return false;
    }

    private void RemoveAt(int i)
    {
        if (_raising > 0)
        {
            _items[i] = null;
            _holes++;
            return;
        }
        _count--;
        if (i < _count) Array.Copy(_items, i + 1, _items, i, _count - i);
        _items[_count] = null;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var d = _items[r];
            if (d is null) continue;
            _items[w++] = d;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    /// <summary>Starts a raise: returns how many slots to visit.</summary>
    protected int BeginRaise()
    {
        if (_raising == 0 && _holes > 0) Compact();
        _raising++;
        return _count;
    }

    /// <summary>The listener in slot <paramref name="i"/>, or null when it was removed meanwhile.</summary>
    protected TDelegate? At(int i) => _items[i];

    protected void EndRaise()
    {
        _raising--;
        if (_raising == 0 && _holes > 0) Compact();
    }

    protected static void Report(Exception e, TDelegate listener)
        => Diagnostics.Log.Exception(e, $"listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");
}
