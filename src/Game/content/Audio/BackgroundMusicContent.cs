/*
 * Registers a builder under the controller's resource name; when run, it makes a root object with
 * three child audio sources and fills the controller's clips from resources.
 */
using QuillHaven.App;
using QuillHaven.Host.Audio;

namespace QuillHaven.Content.Audio;

/// <summary>The "Background Music" template: the controller with its three sources and clip lists.</summary>
public sealed class BackgroundMusicContent : IContentModule
{
    public void Register(GameHost host) => host.Resources.RegisterTemplate(BackgroundAudioController.ResourceName, Build);

    private static GameObject Build()
    {
        var root = new GameObject(BackgroundAudioController.ResourceName);
        var c = root.AddComponent<BackgroundAudioController>();
        c.defaultSource = Source(root, "Cues");
        c.musicSource = Source(root, "Music");
        c.quietSource = Source(root, "Quiet");
        // The clips are appended to lists the controller already holds, so these must exist once
        // the component is added.
        AddClip(c.loudClips, MenuMusic.MenuThemeA);
        AddClip(c.loudClips, MenuMusic.MenuThemeB);
        AddClip(c.quietClips, MenuMusic.MatchBed);
        c.tingClip = Resources.Load<AudioClip>(MenuMusic.Ting);
        c.readyClip = Resources.Load<AudioClip>(MenuMusic.Ready);
        c.VolumeUpDuration = 0.8f;
        c.VolumeDownDuration = 1.2f;
        return root;
    }

    private static AudioSource Source(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var s = go.AddComponent<AudioSource>();
        // Creating the source must not start playback by itself.
        s.playOnAwake = false;
        return s;
    }

    private static void AddClip(List<AudioClip> list, string name)
    {
        // The pattern rejects null, so no empty entry is added: with MenuThemeB missing, loudClips
        // gains only MenuThemeA and a warning is logged.
        if (Resources.Load<AudioClip>(name) is { } clip) list.Add(clip);
        else Log.Warn($"music: '{name}' is missing");
    }
}
