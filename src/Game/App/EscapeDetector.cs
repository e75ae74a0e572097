using QuillHaven.Host.Events;
using QuillHaven.Host.Input;

namespace QuillHaven.App;

/// <summary>
/// The back key (Escape) for stacked screens and panels: of all enabled detectors only the last in
/// <see cref="escapers"/> (highest <see cref="invokeOrder"/>, the latest enabled among equals) raises
/// <see cref="onEscape"/>, and one key stroke is handled once even when its handler opens or closes
/// another detector.
/// </summary>
public sealed class EscapeDetector : Behaviour
{
    public GameEvent onEscape = new();
    public int invokeOrder;

    private sealed class State
    {
        public readonly List<EscapeDetector> escapers = new();
        public int handledFrame = -1;
    }

    private static State Shared => GameHost.Current.Service(static _ => new State());

    /// <summary>The enabled detectors, ascending by <see cref="invokeOrder"/> (stable).</summary>
    public static List<EscapeDetector> escapers => Shared.escapers;

    /// <summary>Whether any detector other than <paramref name="except"/> is enabled.</summary>
    public static bool AnyOtherActive(EscapeDetector? except)
    {
        foreach (var e in Shared.escapers) if (e != except && e != null) return true;
        return false;
    }

    protected override void OnEnable()
    {
        var list = Shared.escapers;
        list.Remove(this);
        int at = list.Count;
        while (at > 0 && list[at - 1].invokeOrder > invokeOrder) at--;
        list.Insert(at, this);
    }

    protected override void OnDisable() => Shared.escapers.Remove(this);

    protected override void OnDestroy() => Shared.escapers.Remove(this);

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        var state = Shared;
        var list = state.escapers;
        if (list.Count == 0 || list[^1] != this) return;
        int frame = Time.frameCount;
        if (state.handledFrame == frame) return;
        state.handledFrame = frame;
        onEscape.Invoke();
    }
}
