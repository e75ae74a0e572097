namespace QuillHaven.Effects;

/// <summary>
/// What the two receivers of a throw clip's events share: the thrown object's picture is shown when the throw
/// starts and hidden when it ends, and the burst plays then, but never in the first half second of real time,
/// while a freshly made fighter's clips are first sampled.
/// </summary>
public abstract class ThrownObjectAnimation : Behaviour
{
    /// <summary>Seconds of real time before which an end of throw plays no burst.</summary>
    public const float QuietStart = 0.5f;

    /// <summary>The thrown object's picture.</summary>
    public GameObject? image;
    /// <summary>Real time since start-up of this receiver's first frame (0 until then).</summary>
    [RuntimeState] public float startTime;

    protected override void Update()
    {
        if (startTime == 0f) startTime = Time.realtimeSinceStartup;
    }

    /// <summary>Clip event: the throw begins, the object shows in the hand.</summary>
    public void StartShoot()
    {
        if (image != null) image.SetActive(true);
    }

    /// <summary>Clip event: the object leaves the hand (or breaks there) and its burst plays.</summary>
    public void EndShoot()
    {
        if (image != null) image.SetActive(false);
        if (startTime > 0f && Time.realtimeSinceStartup - startTime > QuietStart) PlayBurst();
    }

    protected abstract void PlayBurst();
}
