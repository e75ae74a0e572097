namespace QuillHaven.Host.Audio;

/// <summary>One sound being played by the mixer (a source's clip, a one-shot, or a clip at a point).</summary>
internal sealed class Voice
{
    public bool Active;
    public int Generation;
    public AudioSource? Source;
    public AudioClip? Clip;
    /// <summary>Play head in clip frames (fractional: pitch and rate changes resample).</summary>
    public double Position;
    public float VolumeScale = 1f;
    public bool OneShot;
    public bool Paused;
    public long Order;
}
