/*
 * Keeps the listeners in an array that adding and removing replace rather than modify, so the
 * array Invoke picks up at its start stays the same while listeners change the list.
 */
namespace QuillHaven.Host.Ui;

/// <summary>A listener list with one argument (see <see cref="UiEvent"/>).</summary>
public class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int listenerCount => _listeners.Length;

    /// <summary>
    /// A null listener is ignored; one added twice is stored twice and called twice.
    /// </summary>
    public void AddListener(Action<T> listener)
    {
        if (listener is null) return;
        var copy = new Action<T>[_listeners.Length + 1];
        Array.Copy(_listeners, copy, _listeners.Length);
        copy[^1] = listener;
        _listeners = copy;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Finds the first match only, so a listener added twice is still called once after one
        // removal.
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var copy = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, copy, 0, i);
        Array.Copy(_listeners, i + 1, copy, i, _listeners.Length - i - 1);
        _listeners = copy;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T arg)
    {
        var list = _listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](arg); }
            catch (Exception e) { Diagnostics.Log.Exception(e, "UI event listener"); }
        }
    }
}
