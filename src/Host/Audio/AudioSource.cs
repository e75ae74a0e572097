using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Audio;

/// <summary>
/// Plays clips through the host's mixer: one main clip (<see cref="Play"/>, optionally looping)
/// plus any number of overlapping one-shots. Playback runs in real time. Disabling or destroying
/// the source stops what it plays; with <see cref="playOnAwake"/> it starts its clip whenever it is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;

    [RuntimeState] private Voice? _main;
    [RuntimeState] private int _mainGeneration;
    [RuntimeState] private bool _paused;

    public AudioClip? clip { get; set; }

    /// <summary>In [0, 1].</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback speed (and pitch) factor; 0 holds the sound.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : _pitch;
    }

    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;
    /// <summary>Silences the source; it keeps playing (and its play head moves) unheard.</summary>
    public bool mute { get; set; }

    /// <summary>True while the main clip or a one-shot of this source is sounding (not paused).</summary>
    public bool isPlaying => MainLive is { Paused: false } || Mixer is { } m && m.AnyPlayingOf(this);

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get
        {
            var v = MainLive;
            return v is null || v.Clip is null ? 0f : (float)(v.Position / v.Clip.frequency);
        }
        set
        {
            var v = MainLive;
            if (v?.Clip is null || !float.IsFinite(value)) return;
            v.Position = Math.Clamp(value * (double)v.Clip.frequency, 0, Math.Max(0, v.Clip.samples - 1));
        }
    }

    /// <summary>Frames into the main clip.</summary>
    public int timeSamples
    {
        get => MainLive is { } v ? (int)v.Position : 0;
        set { if (MainLive is { } v && v.Clip is not null) v.Position = Math.Clamp(value, 0, Math.Max(0, v.Clip.samples - 1)); }
    }

    /// <summary>Plays <see cref="clip"/> from its start (restarting it when it already plays).</summary>
    public void Play()
    {
        var m = Mixer;
        if (m is null || clip is null || !isActiveAndEnabled) return;
        StopMain();
        _main = m.Start(this, clip, 1f, oneShot: false);
        _mainGeneration = _main.Generation;
        _paused = false;
    }

    /// <summary>Plays a clip once on top of whatever plays, at <paramref name="volumeScale"/> × the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var m = Mixer;
        if (m is null || clip is null || !isActiveAndEnabled) return;
        var v = m.Start(this, clip, volumeScale, oneShot: true);
        v.Paused = _paused;
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        Mixer?.StopAllOf(this);
        _main = null;
        _paused = false;
    }

    public void Pause()
    {
        _paused = true;
        Mixer?.PauseAllOf(this, true);
    }

    public void UnPause()
    {
        _paused = false;
        Mixer?.PauseAllOf(this, false);
    }

    /// <summary>Plays a clip once with no source (it cannot be stopped but by <see cref="SoftwareMixer.StopAll"/>).</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        GameHost.Current.Audio.Mixer.Start(null, clip, volume, oneShot: true);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private SoftwareMixer? Mixer => GameObjectOrNull?.Host.Audio.Mixer;

    private Voice? MainLive => _main is { Active: true } v && v.Generation == _mainGeneration && ReferenceEquals(v.Source, this) ? v : null;

    private void StopMain()
    {
        if (MainLive is { } v) SoftwareMixer.Free(v);
        _main = null;
    }
}
