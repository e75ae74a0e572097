using QuillHaven.Host.Audio;

namespace QuillHaven.Content.Audio;

/// <summary>The bomb's two explosions (nobody hurt, or someone killed) and the fireworks' whistle and crackle.</summary>
public sealed class EffectSounds : IContentModule
{
    public void Register(GameHost host)
    {
        Add(host, "freeExplode", FreeExplode);
        Add(host, "damageExplode", DamageExplode);
        Add(host, "FireWork", FireWork);
    }

    private static void Add(GameHost host, string name, Func<float[]> recipe)
        => host.Resources.Register(name, () => Synth.ToClip(name, Synth.Normalize(recipe(), 0.85f)));

    // a hollow boom into the open air: crack, roar, a long rumble
    private static float[] FreeExplode()
    {
        var crack = Synth.LowPass(Synth.Noise(0.1f, 0.9f, new Envelope(0.001f, 0.04f, 0.3f, 0.05f), seed: 51), 6000f);
        var roar = Synth.LowPass(Synth.Noise(1.1f, 0.8f, new Envelope(0.004f, 0.3f, 0.35f, 0.65f), seed: 53), 700f);
        var thump = Synth.Tone(Waveform.Sine, 62f, 0.8f, 0.9f, 28f, new Envelope(0.001f, 0.25f, 0.3f, 0.45f));
        return Synth.Mix(crack, roar, thump);
    }

    // heavier and closer: a deeper thump, the roar, and the crunch of what it hit
    private static float[] DamageExplode()
    {
        var crack = Synth.LowPass(Synth.Noise(0.12f, 1f, new Envelope(0.001f, 0.05f, 0.35f, 0.06f), seed: 55), 7000f);
        var roar = Synth.LowPass(Synth.Noise(1.2f, 0.85f, new Envelope(0.003f, 0.35f, 0.4f, 0.7f), seed: 57), 520f);
        var thump = Synth.Tone(Waveform.Sine, 50f, 0.9f, 1f, 22f, new Envelope(0.001f, 0.3f, 0.35f, 0.5f));
        var crunch = Synth.LowPass(Synth.HighPass(Synth.Noise(0.25f, 0.5f, new Envelope(0.002f, 0.08f, 0.3f, 0.12f), seed: 59), 900f), 3500f);
        return Synth.MixAt(Synth.Mix(crack, roar, thump), crunch, 0.05f, 0.7f);
    }

    // a rising whistle, the bang, then a shower of crackles
    private static float[] FireWork()
    {
        var whistle = Synth.Tone(Waveform.Sine, 900f, 0.35f, 0.25f, 2100f, new Envelope(0.03f, 0.1f, 0.8f, 0.05f));
        var bang = Synth.LowPass(Synth.Noise(0.45f, 0.9f, new Envelope(0.001f, 0.08f, 0.3f, 0.3f), seed: 61), 2500f);
        var sound = Synth.Concat(whistle, Synth.Silence(1.1f));
        sound = Synth.MixAt(sound, bang, 0.35f);
        for (int i = 0; i < 9; i++)
        {
            var pop = Synth.HighPass(Synth.Noise(0.02f, 0.35f, new Envelope(0.001f, 0.008f, 0.2f, 0.01f), seed: 63 + i), 2500f);
            sound = Synth.MixAt(sound, pop, 0.55f + i * 0.07f + (i % 3) * 0.013f);
        }
        return sound;
    }
}
