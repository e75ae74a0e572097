namespace QuillHaven.Host.Events;

/// <summary>A list of listeners taking one argument; see <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T arg0)
    {
        int n = BeginRaise();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = At(i);
                if (a is null) continue;
                try { a(arg0); }
                catch (Exception e) { Report(e, a); }
            }
        }
        finally { EndRaise(); }
    }
}
