/*
 * Plays button clicks through one audio source held by the current host and created on first use,
 * so buttons need no source of their own.
 */
using QuillHaven.Host.Audio;

namespace QuillHaven.App.Widgets;

public sealed partial class ButtonLurchController
{
    private sealed class SharedSource
    {
        public AudioSource? source;
    }

    /// <summary>The one interface sound player of the host (it survives scene loads).</summary>
    public static AudioSource SoundSource()
    {
        var holder = GameHost.Current.Service(static _ => new SharedSource());
        // Runs on the first call, and again if the stored source compares equal to null.
        if (holder.source == null)
        {
            var go = new GameObject("[Interface Sound]");
            DontDestroyOnLoad(go);
            var s = go.AddComponent<AudioSource>();
            s.playOnAwake = false;
            holder.source = s;
        }
        return holder.source!;
    }

    private static void PlayClick(AudioClip? sound)
    {
        // A button without a clip stays silent and does not create the player.
        if (sound is null) return;
        SoundSource().PlayOneShot(sound);
    }
}
