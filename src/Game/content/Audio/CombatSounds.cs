using QuillHaven.Host.Audio;

namespace QuillHaven.Content.Audio;

/// <summary>The duel's sound effects, made by the synthesiser the first time each is loaded.</summary>
public sealed class CombatSounds : IContentModule
{
    public void Register(GameHost host)
    {
        Add(host, "shoot", Shoot);
        Add(host, "arrowConnect", ArrowConnect);
        Add(host, "behit", BeHit);
        Add(host, "die", Die);
        Add(host, "soundHeadshot", Headshot);
        Add(host, "tim dap 50", () => Heartbeat(0.95f));
        Add(host, "tim dap 25", () => Heartbeat(0.62f));
        Add(host, "aiming", Aiming);
        Add(host, "touch3_01", Touch);
    }

    private static void Add(GameHost host, string name, Func<float[]> recipe)
        => host.Resources.Register(name, () => Synth.ToClip(name, Synth.Normalize(recipe(), 0.8f)));

    // a plucked string with a short whoosh of air behind it
    private static float[] Shoot()
    {
        var twang = Synth.Tone(Waveform.Triangle, 220f, 0.28f, 0.7f, 110f, new Envelope(0.001f, 0.09f, 0.25f, 0.12f));
        var whoosh = Synth.HighPass(Synth.Noise(0.22f, 0.35f, new Envelope(0.02f, 0.08f, 0.4f, 0.1f), seed: 3), 1800f);
        return Synth.Mix(twang, whoosh);
    }

    // a dull thud with a wooden knock on top
    private static float[] ArrowConnect()
    {
        var thud = Synth.Tone(Waveform.Sine, 150f, 0.14f, 0.8f, 60f, new Envelope(0.001f, 0.06f, 0.2f, 0.06f));
        var knock = Synth.LowPass(Synth.Noise(0.06f, 0.6f, new Envelope(0.001f, 0.03f, 0.1f, 0.02f), seed: 5), 2500f);
        return Synth.Mix(thud, knock);
    }

    private static float[] BeHit()
    {
        var punch = Synth.Tone(Waveform.Sine, 210f, 0.16f, 0.8f, 70f, new Envelope(0.001f, 0.07f, 0.2f, 0.07f));
        var flesh = Synth.LowPass(Synth.Noise(0.12f, 0.7f, new Envelope(0.001f, 0.05f, 0.2f, 0.05f), seed: 7), 900f);
        return Synth.Mix(punch, flesh);
    }

    // a falling groan and a body hitting the ground
    private static float[] Die()
    {
        var groan = Synth.LowPass(Synth.Tone(Waveform.Saw, 260f, 0.55f, 0.45f, 70f, new Envelope(0.02f, 0.2f, 0.5f, 0.2f)), 1200f);
        var fall = Synth.Tone(Waveform.Sine, 90f, 0.25f, 0.8f, 40f, new Envelope(0.001f, 0.1f, 0.2f, 0.1f));
        return Synth.MixAt(Synth.Concat(groan, Synth.Silence(0.25f)), fall, 0.5f);
    }

    // a bright two-note bell over the hit
    private static float[] Headshot()
    {
        var bell = Synth.Mix(
            Synth.Tone(Waveform.Sine, 1318.5f, 0.6f, 0.5f, float.NaN, new Envelope(0.001f, 0.3f, 0.15f, 0.25f)),
            Synth.Tone(Waveform.Sine, 1975.5f, 0.45f, 0.25f, float.NaN, new Envelope(0.001f, 0.2f, 0.1f, 0.2f)));
        return Synth.MixAt(bell, BeHit(), 0f, 0.7f);
    }

    // lub-dub, then silence to the end of one beat, so a loop keeps the pace
    private static float[] Heartbeat(float period)
    {
        var lub = Synth.LowPass(Synth.Tone(Waveform.Sine, 62f, 0.12f, 0.9f, 45f, new Envelope(0.005f, 0.06f, 0.3f, 0.05f)), 300f);
        var dub = Synth.LowPass(Synth.Tone(Waveform.Sine, 55f, 0.1f, 0.7f, 40f, new Envelope(0.005f, 0.05f, 0.3f, 0.04f)), 300f);
        var beat = Synth.MixAt(Synth.Silence(period), lub, 0f);
        return Synth.MixAt(beat, dub, 0.2f);
    }

    // the creak of a bow being drawn
    private static float[] Aiming()
    {
        var creak = Synth.LowPass(Synth.Tone(Waveform.Saw, 85f, 0.45f, 0.35f, 120f, new Envelope(0.05f, 0.1f, 0.7f, 0.12f)), 700f);
        var grain = Synth.LowPass(Synth.Noise(0.45f, 0.12f, new Envelope(0.05f, 0.1f, 0.6f, 0.12f), seed: 11), 1500f);
        return Synth.Mix(creak, grain);
    }

    private static float[] Touch() => Synth.Tone(Waveform.Square, 880f, 0.05f, 0.35f, 660f, new Envelope(0.001f, 0.02f, 0.3f, 0.02f), duty: 0.3f);
}
