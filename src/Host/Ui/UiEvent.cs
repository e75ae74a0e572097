namespace QuillHaven.Host.Ui;

/// <summary>
/// A listener list (a button's onClick, a scroll view's value changes). Listeners run in the order
/// added; one that throws is logged and the rest still run; adding or removing during Invoke takes
/// effect from the next Invoke.
/// </summary>
public class UiEvent
{
    private Action[] _listeners = Array.Empty<Action>();
    private int _count;

    public int listenerCount => _count;

    public void AddListener(Action listener)
    {
        if (listener is null) return;
        var copy = new Action[_count + 1];
        Array.Copy(_listeners, copy, _count);
        copy[_count] = listener;
        _listeners = copy;
        _count++;
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener, 0, _count);
        if (i < 0) return;
        var copy = new Action[_count - 1];
        Array.Copy(_listeners, 0, copy, 0, i);
        Array.Copy(_listeners, i + 1, copy, i, _count - i - 1);
        _listeners = copy;
        _count--;
    }

    public void RemoveAllListeners()
    {
        _listeners = Array.Empty<Action>();
        _count = 0;
    }

    public void Invoke()
    {
        var list = _listeners;
        int n = _count;
        for (int i = 0; i < n && i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Diagnostics.Log.Exception(e, "UI event listener"); }
        }
    }
}
