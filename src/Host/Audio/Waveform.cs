namespace QuillHaven.Host.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>White noise from a seeded generator (the same seed gives the same sound).</summary>
    Noise,
}
