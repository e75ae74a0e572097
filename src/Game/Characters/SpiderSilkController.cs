using QuillHaven.Host.Effects;
using QuillHaven.Host.Events;

namespace QuillHaven.Characters;

/// <summary>
/// The web line in flight: <see cref="Silk"/> runs in a straight line from <see cref="StartPosition"/> to a point on
/// <see cref="Destination"/> over <see cref="duration"/>, following it as it moves, then raises <see cref="OnFinish"/>.
/// A line is drawn behind it from the start, so the thread reads as one strand.
/// </summary>
public sealed class SpiderSilkController : Behaviour
{
    public float duration = 0.25f;
    public Vector3 StartPosition;
    public GameObject? Destination;
    public Vector3 DestinationLocalPosition;
    public ParticleSystem? Silk;
    /// <summary>The strand from the start to the silk's head (optional).</summary>
    public LineRenderer? Thread;
    public readonly GameEvent OnFinish = new();

    [RuntimeState] private Vector3 _lastEnd;
    [RuntimeState] private bool _finished;

    public bool finished => _finished;

    protected override void Start()
    {
        _lastEnd = StartPosition;
        if (Silk != null)
        {
            Silk.transform.position = StartPosition;
            Silk.Play(true);
        }
        var t = TweenAction.addTweenAction(gameObject, Step, new Vector2(0f, 1f), MathF.Max(0f, duration));
        t.onFinish = Finish;
    }

    /// <summary>The point the silk flies to now.</summary>
    public Vector3 DestinationPoint()
    {
        if (Destination != null) _lastEnd = Destination.transform.TransformPoint(DestinationLocalPosition);
        return _lastEnd;
    }

    private void Step(float value)
    {
        var end = DestinationPoint();
        var head = Vector3.Lerp(StartPosition, end, value);
        if (Silk != null) Silk.transform.position = head;
        if (Thread != null)
        {
            Thread.positionCount = 2;
            Thread.SetPosition(0, StartPosition);
            Thread.SetPosition(1, head);
        }
    }

    private void Finish()
    {
        if (_finished) return;
        _finished = true;
        Silk?.Stop(false);
        OnFinish.Invoke();
    }
}
