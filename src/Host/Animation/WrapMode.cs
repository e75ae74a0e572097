namespace QuillHaven.Host.Animation;

/// <summary>What a clip (or a curve) does past its end.</summary>
public enum WrapMode
{
    /// <summary>For a state: use the clip's mode. For a curve: hold the end value.</summary>
    Default = 0,
    /// <summary>Play to the end, then stop (the state rewinds and stops playing).</summary>
    Once = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Hold the last pose and keep playing.</summary>
    ClampForever = 8,
    /// <summary>Same as <see cref="Once"/> for states; hold for curves.</summary>
    Clamp = 1,
}
