/*
 * Calls the listeners counted when the raise begins, in slot order, skipping slots emptied
 * meanwhile. EndRaise sits in a finally so the nested-raise count is restored.
 */
namespace QuillHaven.Host.Events;

/// <summary>A list of listeners taking two arguments; see <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T0, T1> : ListenerList<Action<T0, T1>>
{
    public void Invoke(T0 arg0, T1 arg1)
    {
        int n = BeginRaise();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = At(i);
                if (a is null) continue;
                try { a(arg0, arg1); }
                catch (Exception e) { Report(e, a); }
            }
        }
        finally { EndRaise(); }
    }
}
