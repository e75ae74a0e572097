/*
 * Supplies the default bounce clip and click sound that buttons load by name, building them in
 * code instead of reading asset files. Register hands the host a factory method for each name.
 */
using QuillHaven.Host.Animation;
using QuillHaven.Host.Audio;

namespace QuillHaven.App.Widgets;

/// <summary>The press bounce and the click, unless the scene content registers its own.</summary>
internal sealed class ButtonLurchContent : IContentModule
{
    public void Register(GameHost host)
    {
        var r = host.Resources;
        // Each name is checked separately, so content that was registered earlier wins, and
        // replacing one keeps the default for the other.
        if (!r.Has<AnimationClip>(ButtonLurchController.LurchClipName))
            r.Register(ButtonLurchController.LurchClipName, MakeLurch);
        if (!r.Has<AudioClip>(ButtonLurchController.ClickSoundName))
            r.Register(ButtonLurchController.ClickSoundName, MakeClick);
    }

    /// <summary>A quick squash and spring back, 0.25 s.</summary>
    private static AnimationClip MakeLurch()
    {
        var c = new AnimationClip(ButtonLurchController.LurchClipName);
        // Time and scale pairs: 1 at 0 s, 0.88 at 0.06 s, 1.06 at 0.16 s, then 1 at 0.25 s, so the
        // button ends at full size.
        var scale = AnimationCurve.Smooth(0f, 1f, 0.06f, 0.88f, 0.16f, 1.06f, 0.25f, 1f);
        c.SetCurve("", AnimatedProperty.LocalScaleX, scale);
        c.SetCurve("", AnimatedProperty.LocalScaleY, scale);
        return c;
    }

    /// <summary>A short woody tick.</summary>
    private static AudioClip MakeClick()
    {
        var tick = Synth.Tone(Waveform.Sine, 1800f, 0.05f, 0.4f, 700f);
        var noise = Synth.HighPass(Synth.Noise(0.02f, 0.15f), 2000f);
        return Synth.ToClip(ButtonLurchController.ClickSoundName, Synth.Mix(tick, noise));
    }
}
