using System.Collections;

namespace QuillHaven.Economy;

/// <summary>
/// The not-enough feedback of the currency counters: half a second of jitter in real time, up to
/// 8 units each way, then back to rest. A shake started during another keeps the first rest position.
/// </summary>
internal sealed class CounterShake
{
    public const float Seconds = 0.5f;
    public const float Reach = 8f;

    private Coroutine? _running;
    private Behaviour? _owner;
    private Vector3 _rest;
    private bool _shaking;

    public void Start(Behaviour owner, Transform target)
    {
        if (_running is not null) owner.StopCoroutine(_running);
        _owner = owner;
        if (!_shaking) _rest = target.localPosition;
        _shaking = true;
        if (!owner.isActiveAndEnabled)
        {
            Settle(target);
            return;
        }
        _running = owner.StartCoroutine(Run(target));
    }

    /// <summary>Ends a shake at once (the owner was disabled), leaving the counter at rest.</summary>
    public void Stop(Transform? target)
    {
        // a disabled component keeps its sequences running: stop the jitter, not just forget it
        if (_running is not null && _owner != null) _owner.StopCoroutine(_running);
        Settle(target);
    }

    private void Settle(Transform? target)
    {
        if (_shaking && target != null) target.localPosition = _rest;
        _shaking = false;
        _running = null;
    }

    private IEnumerator Run(Transform target)
    {
        yield return null; // one frame later, after whatever asked for it has drawn
        float t = 0f;
        while (t < Seconds && target != null)
        {
            target.localPosition = _rest + new Vector3(Rng.Range(-Reach, Reach), Rng.Range(-Reach, Reach), 0f);
            yield return null;
            t += Time.unscaledDeltaTime;
        }
        _running = null;
        Settle(target);
    }
}
