namespace QuillHaven.Services;

/// <summary>
/// Runs the actions other threads queue on <see cref="GlobalFunction.ExecuteOnMainThread"/>, every frame,
/// in the order they were added. An action that throws is logged and the next one still runs.
/// </summary>
public sealed class ExecuteOnMainThreadController : Behaviour
{
    public const string ObjectName = "ExecuteOnMainThread";

    private sealed class Holder { public ExecuteOnMainThreadController? runner; }

    private static Holder Shared => GameHost.Current.Service(static _ => new Holder());

    /// <summary>The runner of this game, once made.</summary>
    public static ExecuteOnMainThreadController? i => Shared.runner != null ? Shared.runner : null;

    /// <summary>Makes the runner when there is none, on an object that survives scene changes.</summary>
    public static void Init()
    {
        if (i != null) return;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        Shared.runner = go.AddComponent<ExecuteOnMainThreadController>();
    }

    protected override void Update() => RunQueued();

    /// <summary>Runs queued actions, first in first out, until the queue is empty.</summary>
    public static void RunQueued()
    {
        var queue = GlobalFunction.ExecuteOnMainThread;
        while (true)
        {
            Action? action;
            lock (queue)
            {
                if (queue.Count == 0) return;
                action = queue.Dequeue();
            }
            try { action(); }
            catch (Exception e) { Log.Exception(e, "a queued main-thread action"); }
        }
    }

    protected override void OnDestroy()
    {
        if (Shared.runner == this) Shared.runner = null;
    }
}
