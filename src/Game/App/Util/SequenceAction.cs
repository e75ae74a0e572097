namespace QuillHaven.App.Util;

/// <summary>
/// A queue of callbacks shared by every instance, flushed at the next opportunity: when an instance
/// wakes, on its first frame, at every physics step, every frame and after every frame.
/// Callbacks queued during a flush wait for the next one.
/// </summary>
public sealed class SequenceAction : Behaviour
{
    public static readonly List<Action> actions = new();
    public static bool haveAction;

    private static readonly List<Action> Running = new();
    private static bool _flushing;

    public bool UpdateOnAwake = true;
    public bool UpdateOnStart = true;

    public static void addAction(Action action)
    {
        actions.Add(action);
        haveAction = true;
    }

    public static void clearAll()
    {
        actions.Clear();
        haveAction = false;
    }

    /// <summary>Runs the queued callbacks in the order they were queued.</summary>
    public static void flush()
    {
        if (!haveAction || _flushing) return;
        haveAction = false;
        _flushing = true;
        Running.Clear();
        Running.AddRange(actions);
        actions.Clear();
        try
        {
            for (int i = 0; i < Running.Count; i++)
            {
                try { Running[i](); }
                catch (Exception e) { Log.Exception(e, "SequenceAction callback"); }
            }
        }
        finally
        {
            Running.Clear();
            _flushing = false;
        }
    }

    protected override void Awake()
    {
        if (UpdateOnAwake) flush();
    }

    protected override void Start()
    {
        if (UpdateOnStart) flush();
    }

    protected override void FixedUpdate() => flush();

    protected override void Update() => flush();

    protected override void OnEndOfFrame() => flush();
}
