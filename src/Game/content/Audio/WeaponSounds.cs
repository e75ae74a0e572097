/*
 * Gives the host a named recipe for each thrown-weapon sound, so the samples are computed when the
 * recipe runs and not while registering. A recipe layers tones and filtered noise, often through
 * the shared shapes Whoosh, Thunk and Ring, and returns raw samples. Add then normalises that mix
 * and wraps it as a clip under the same name. Nothing is shared between recipes, and the noise
 * seeds are fixed numbers.
 */
using QuillHaven.Host.Audio;

namespace QuillHaven.Content.Audio;

/// <summary>The thrown weapons' sounds: the throws, what each one sounds like when it lands, the snow burst and the boom.</summary>
public sealed class WeaponSounds : IContentModule
{
    public void Register(GameHost host)
    {
        Add(host, "throwHeavy", () => Whoosh(0.3f, 900f, 0.8f, seed: 21));
        Add(host, "throwLight", () => Whoosh(0.18f, 2600f, 0.6f, seed: 23));
        Add(host, "cardFlick", CardFlick);
        Add(host, "bigBowShoot", BigBow);
        Add(host, "spearStick", () => Thunk(120f, 0.18f, 1800f, seed: 25));
        Add(host, "axeStick", () => Synth.Mix(Thunk(95f, 0.22f, 1400f, seed: 27), Ring(1250f, 0.18f, 0.18f)));
        Add(host, "knifeStick", () => Synth.Mix(Thunk(240f, 0.08f, 4000f, seed: 29), Ring(2600f, 0.12f, 0.25f)));
        Add(host, "cardStick", () => Thunk(420f, 0.05f, 5000f, seed: 31));
        Add(host, "snowBurst", SnowBurst);
        Add(host, "grenadeBoom", Boom);
    }

    /// <summary>
    /// Normalising comes after mixing, so volumes inside a recipe set the balance between its
    /// layers, not the final loudness.
    /// </summary>
    private static void Add(GameHost host, string name, Func<float[]> recipe)
        => host.Resources.Register(name, () => Synth.ToClip(name, Synth.Normalize(recipe(), 0.8f)));

    // air torn by something swung: band-limited noise that swells and falls away
    private static float[] Whoosh(float seconds, float band, float volume, int seed)
    {
        // The envelope times scale with the length and add up to 0.95 of it, so they fit at any
        // duration: 0.3 s gives 0.105 s of rise, then 0.09 s each of decay and release.
        var air = Synth.Noise(seconds, volume, new Envelope(seconds * 0.35f, seconds * 0.3f, 0.3f, seconds * 0.3f), seed);
        // The lower edge follows the upper one, so one number moves the whole band: 900 keeps
        // roughly 315 to 900 Hz, 2600 keeps 910 to 2600 Hz.
        return Synth.LowPass(Synth.HighPass(air, band * 0.35f), band);
    }

    private static float[] Thunk(float pitch, float seconds, float crack, int seed)
    {
        var body = Synth.Tone(Waveform.Sine, pitch, seconds, 0.8f, pitch * 0.45f, new Envelope(0.001f, seconds * 0.4f, 0.2f, seconds * 0.4f));
        // The knock lasts half as long as the body, and its envelope times stay inside that half:
        // for 0.18 s, a 0.09 s burst with 0.036 s each of decay and release.
        var hit = Synth.LowPass(Synth.Noise(seconds * 0.5f, 0.6f, new Envelope(0.001f, seconds * 0.2f, 0.1f, seconds * 0.2f), seed), crack);
        return Synth.Mix(body, hit);
    }

    // the shiver of struck steel
    private static float[] Ring(float pitch, float seconds, float volume)
        => Synth.Tone(Waveform.Sine, pitch, seconds, volume, float.NaN, new Envelope(0.001f, seconds * 0.3f, 0.3f, seconds * 0.6f));

    private static float[] CardFlick()
    {
        var snap = Synth.HighPass(Synth.Noise(0.04f, 0.7f, new Envelope(0.001f, 0.015f, 0.2f, 0.02f), seed: 33), 3000f);
        var sparkle = Synth.Tone(Waveform.Sine, 1760f, 0.25f, 0.25f, 2640f, new Envelope(0.005f, 0.1f, 0.3f, 0.12f));
        // The silence stretches the 0.04 s snap to 0.29 s, which leaves room for the sparkle,
        // running from 0.02 s to 0.27 s.
        return Synth.MixAt(Synth.Concat(snap, Synth.Silence(0.25f)), sparkle, 0.02f);
    }

    // a deeper, heavier twang than the short bow
    private static float[] BigBow()
    {
        var twang = Synth.Tone(Waveform.Triangle, 140f, 0.36f, 0.75f, 70f, new Envelope(0.001f, 0.12f, 0.3f, 0.15f));
        return Synth.Mix(twang, Whoosh(0.28f, 1500f, 0.4f, seed: 35));
    }

    private static float[] SnowBurst()
    {
        var crunch = Synth.LowPass(Synth.Noise(0.16f, 0.8f, new Envelope(0.001f, 0.05f, 0.35f, 0.08f), seed: 37), 3200f);
        var puff = Synth.LowPass(Synth.Noise(0.3f, 0.35f, new Envelope(0.01f, 0.1f, 0.3f, 0.15f), seed: 39), 900f);
        return Synth.Mix(crunch, puff);
    }

    private static float[] Boom()
    {
        var crack = Synth.LowPass(Synth.Noise(0.12f, 0.9f, new Envelope(0.001f, 0.05f, 0.3f, 0.06f), seed: 41), 5000f);
        var roar = Synth.LowPass(Synth.Noise(0.9f, 0.8f, new Envelope(0.005f, 0.25f, 0.35f, 0.5f), seed: 43), 600f);
        var thump = Synth.Tone(Waveform.Sine, 70f, 0.6f, 0.9f, 30f, new Envelope(0.001f, 0.2f, 0.3f, 0.3f));
        return Synth.Mix(crack, roar, thump);
    }
}
