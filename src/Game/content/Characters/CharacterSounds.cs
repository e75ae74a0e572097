using QuillHaven.Host.Audio;

namespace QuillHaven.Content.Characters;

/// <summary>
/// Each character's hit and death sounds, made by the synthesiser like the duel's own: the same punch and groan
/// pitched to the character (low for the giant and the zombie, high for the witch), with a clank for the armoured
/// ones. Also the web's landing and the boulder's crunch.
/// </summary>
public static class CharacterSounds
{
    public const string WebName = "characterWeb", BoulderName = "characterBoulder";

    public static string HitName(string id) => "characterHit_" + id;
    public static string DieName(string id) => "characterDie_" + id;

    private static readonly HashSet<string> Metal = new(StringComparer.Ordinal) { "chevalier", "ironman", "xcap" };

    public static void Register(GameHost host, CharacterContent.Look[] looks)
    {
        for (int i = 0; i < looks.Length; i++)
        {
            var l = looks[i];
            int seed = 51 + i;
            bool metal = Metal.Contains(l.Id);
            Add(host, HitName(l.Id), () => Hit(l.Pitch, metal, seed));
            Add(host, DieName(l.Id), () => Die(l.Pitch, metal, seed));
        }
        Add(host, WebName, Web);
        Add(host, BoulderName, Crunch);
    }

    private static void Add(GameHost host, string name, Func<float[]> recipe)
        => host.Resources.Register(name, () => Synth.ToClip(name, Synth.Normalize(recipe(), 0.8f)));

    private static float[] Hit(float pitch, bool metal, int seed)
    {
        var punch = Synth.Tone(Waveform.Sine, 210f * pitch, 0.16f, 0.8f, 70f * pitch, new Envelope(0.001f, 0.07f, 0.2f, 0.07f));
        var grunt = Synth.LowPass(Synth.Tone(Waveform.Saw, 180f * pitch, 0.14f, 0.35f, 120f * pitch, new Envelope(0.005f, 0.05f, 0.3f, 0.06f)), 1400f);
        var s = Synth.Mix(punch, grunt);
        if (metal) s = Synth.Mix(s, Clank(seed));
        return s;
    }

    private static float[] Die(float pitch, bool metal, int seed)
    {
        var groan = Synth.LowPass(Synth.Tone(Waveform.Saw, 260f * pitch, 0.6f, 0.45f, 70f * pitch, new Envelope(0.02f, 0.2f, 0.5f, 0.2f)), 1200f);
        var fall = Synth.Tone(Waveform.Sine, 90f, 0.25f, 0.8f, 40f, new Envelope(0.001f, 0.1f, 0.2f, 0.1f));
        var s = Synth.MixAt(Synth.Concat(groan, Synth.Silence(0.25f)), fall, 0.55f);
        if (metal) s = Synth.MixAt(s, Clank(seed), 0.55f);
        return s;
    }

    // armour ringing as it is struck
    private static float[] Clank(int seed) => Synth.Mix(
        Synth.Tone(Waveform.Square, 1180f, 0.18f, 0.18f, 1100f, new Envelope(0.001f, 0.05f, 0.15f, 0.1f), duty: 0.4f),
        Synth.HighPass(Synth.Noise(0.08f, 0.3f, new Envelope(0.001f, 0.03f, 0.1f, 0.03f), seed: seed), 3000f));

    // a sticky slap and a stretch of silk
    private static float[] Web() => Synth.Mix(
        Synth.LowPass(Synth.Noise(0.12f, 0.7f, new Envelope(0.001f, 0.05f, 0.2f, 0.05f), seed: 41), 1800f),
        Synth.Tone(Waveform.Triangle, 520f, 0.3f, 0.3f, 900f, new Envelope(0.01f, 0.1f, 0.3f, 0.15f)));

    private static float[] Crunch() => Synth.Mix(
        Synth.LowPass(Synth.Noise(0.25f, 0.8f, new Envelope(0.001f, 0.08f, 0.3f, 0.12f), seed: 43), 900f),
        Synth.Tone(Waveform.Sine, 80f, 0.2f, 0.7f, 40f, new Envelope(0.001f, 0.08f, 0.2f, 0.08f)));
}
