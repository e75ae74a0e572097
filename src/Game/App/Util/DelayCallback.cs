using System.Collections;
using QuillHaven.Host.Events;

namespace QuillHaven.App.Util;

/// <summary>Once placed, waits <see cref="time"/> seconds of real time, raises <see cref="onTimeFinished"/> and removes itself.</summary>
public sealed class DelayCallback : Behaviour
{
    /// <summary>Seconds of unscaled time.</summary>
    public float time = 1f;

    public readonly GameEvent onTimeFinished = new();

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(time);
        onTimeFinished.Invoke();
        Destroy(this);
    }
}
