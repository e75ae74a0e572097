using System.Collections;
using QuillHaven.Host.Audio;

namespace QuillHaven.App;

/// <summary>
/// The background music (the resource "Background Music", one instance surviving scene changes): a
/// loud loop for the menus and a quiet loop for matches play together and are faded between them,
/// plus a default source for the "ting" and "ready" cues.
/// </summary>
public sealed class BackgroundAudioController : Behaviour
{
    public const string ResourceName = "Background Music";
    /// <summary>Music volume in the menus; the quiet loop then is silent.</summary>
    public const float MenuMusicVolume = 0.7f;
    /// <summary>Quiet-loop volume during a match; the loud loop then is silent.</summary>
    public const float MatchQuietVolume = 0.2f;
    private const float FadeStep = 0.03f;

    public AudioSource? defaultSource;
    public AudioSource? musicSource;
    public List<AudioClip> loudClips = new();
    public AudioSource? quietSource;
    public List<AudioClip> quietClips = new();
    public AudioClip? tingClip;
    public AudioClip? readyClip;
    public bool Enable = true;
    /// <summary>Seconds of real time to fade in the menu music.</summary>
    public float VolumeUpDuration = 0.8f;
    /// <summary>Seconds of real time to fade to the match bed.</summary>
    public float VolumeDownDuration = 0.8f;

    private sealed class Holder
    {
        public BackgroundAudioController? instance;
        public bool isRains;
    }

    private static Holder Shared => GameHost.Current.Service(static _ => new Holder());

    /// <summary>Rain on the menu screens, drawn once per run.</summary>
    public static bool isRains
    {
        get => Shared.isRains;
        set => Shared.isRains = value;
    }

    [RuntimeState] private Coroutine? _fade;

    /// <summary>The one instance, made from the resource on first use (null when the resource is missing).</summary>
    public static BackgroundAudioController? i => Init();

    public static BackgroundAudioController? Init()
    {
        var h = Shared;
        if (h.instance != null) return h.instance;
        var template = Resources.Load(ResourceName);
        if (template is null)
        {
            Log.Warn($"'{ResourceName}' is missing; no music");
            return null;
        }
        var go = Instantiate(template);
        go.name = ResourceName;
        DontDestroyOnLoad(go);
        go.SetActive(true);
        h.instance = go.GetComponent<BackgroundAudioController>();
        return h.instance;
    }

    protected override void Awake()
    {
        if (Rng.value < 0.5f) isRains = true;
    }

    protected override void Start()
    {
        StartLoop(musicSource, loudClips, 1f);
        StartLoop(quietSource, quietClips, 0f);
        UpdateSound(0.3f);
    }

    private static void StartLoop(AudioSource? source, List<AudioClip> clips, float volume)
    {
        if (source == null || clips.Count == 0) return;
        source.loop = true;
        source.volume = volume;
        source.clip = clips[Rng.Range(0, clips.Count)];
        source.Play();
    }

    /// <summary>Fades to the menu mix when <see cref="Enable"/>, else to the match mix, over <paramref name="duration"/> real seconds.</summary>
    public void UpdateSound(float duration)
    {
        if (_fade is not null) StopCoroutine(_fade);
        _fade = null;
        float music = Enable ? MenuMusicVolume : 0f;
        float quiet = Enable ? 0f : MatchQuietVolume;
        if (!isActiveAndEnabled || !(duration > 0f))
        {
            if (musicSource != null) musicSource.volume = music;
            if (quietSource != null) quietSource.volume = quiet;
            return;
        }
        _fade = StartCoroutine(Fade(music, quiet, duration));
    }

    private IEnumerator Fade(float music, float quiet, float duration)
    {
        float m0 = musicSource != null ? musicSource.volume : 0f;
        float q0 = quietSource != null ? quietSource.volume : 0f;
        float t = 0f;
        while (t < duration)
        {
            t += MathF.Min(Time.unscaledDeltaTime, FadeStep);
            float u = MathF.Min(1f, t / duration);
            if (musicSource != null) musicSource.volume = m0 + (music - m0) * u;
            if (quietSource != null) quietSource.volume = q0 + (quiet - q0) * u;
            yield return null;
        }
        _fade = null;
    }

    /// <summary>The menus switch the music on; matches switch to the quiet bed.</summary>
    public void EnableSound(bool enable)
    {
        Enable = enable;
        UpdateSound(enable ? VolumeUpDuration : VolumeDownDuration);
    }

    public void PlayTing() => PlayOnce(tingClip);

    public void PlayReady() => PlayOnce(readyClip);

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is null || defaultSource == null) return;
        defaultSource.PlayOneShot(clip);
    }
}
