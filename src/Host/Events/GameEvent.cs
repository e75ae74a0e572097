namespace QuillHaven.Host.Events;

/// <summary>
/// A list of listeners without arguments (the engine's familiar event shape: AddListener,
/// RemoveListener, RemoveAllListeners, Invoke). A listener that throws is logged and the rest
/// still run. To drop every earlier listener at once, assign a fresh <c>new GameEvent()</c>.
/// </summary>
public sealed class GameEvent : ListenerList<Action>
{
    public void Invoke()
    {
        int n = BeginRaise();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = At(i);
                if (a is null) continue;
                try { a(); }
                catch (Exception e) { Report(e, a); }
            }
        }
        finally { EndRaise(); }
    }
}
