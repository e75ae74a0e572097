using QuillHaven.Host.Audio;

namespace QuillHaven.App;

/// <summary>One shared sound source for shop and reward sounds, on an object that survives scene changes.</summary>
public sealed class SoundController : Behaviour
{
    public AudioSource? source;

    private sealed class Holder { public SoundController? instance; }

    /// <summary>The shared player, made on first use.</summary>
    public static SoundController i
    {
        get
        {
            var h = GameHost.Current.Service(static _ => new Holder());
            if (h.instance != null) return h.instance;
            var go = new GameObject("Sound Controller");
            DontDestroyOnLoad(go);
            var c = go.AddComponent<SoundController>();
            c.source = go.AddComponent<AudioSource>();
            c.source.playOnAwake = false;
            h.instance = c;
            return c;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once; a missing clip is skipped.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || source == null) return;
        source.PlayOneShot(clip, volume);
    }
}
