using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Audio;

/// <summary>The ear of the scene. Its static <see cref="volume"/> is the master volume of the current host.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume in [0, 1]; 0 silences everything (the sound setting).</summary>
    public static float volume
    {
        get => GameHost.Current.Audio.Mixer.masterVolume;
        set => GameHost.Current.Audio.Mixer.masterVolume = value;
    }

    /// <summary>Holds every sound while true.</summary>
    public static bool pause
    {
        get => GameHost.Current.Audio.Mixer.paused;
        set => GameHost.Current.Audio.Mixer.paused = value;
    }
}
