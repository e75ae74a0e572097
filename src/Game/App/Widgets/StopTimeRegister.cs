namespace QuillHaven.App.Widgets;

/// <summary>
/// Put on a panel that must freeze play: while at least one register is active the time scale is 0,
/// and when the last one goes it is 1 again.
/// </summary>
public sealed class StopTimeRegister : Behaviour
{
    /// <summary>The registers active now (one list per host, so a test's host starts empty).</summary>
    public static List<StopTimeRegister> instances => GameHost.Current.Service(static _ => new List<StopTimeRegister>());

    protected override void OnEnable()
    {
        var list = instances;
        if (!list.Contains(this)) list.Add(this);
        Apply(list);
    }

    protected override void OnDisable()
    {
        var list = instances;
        list.Remove(this);
        Apply(list);
    }

    private static void Apply(List<StopTimeRegister> list)
    {
        list.RemoveAll(static r => r == null); // a register removed without its disable callback
        Time.timeScale = list.Count > 0 ? 0f : 1f;
    }
}
