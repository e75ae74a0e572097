using QuillHaven.Host.Audio;

namespace QuillHaven.Content.Audio;

/// <summary>
/// The music and the menu cues, made by the synthesiser on first load: two bright menu loops in
/// C major (I–vi–IV–V with bass, arpeggio, lead and a light kit), a soft pad bed for matches, and
/// the "ting", "ready" and "win" cues. Every loop is a whole number of bars whose notes all end
/// inside it, so it repeats without a click.
/// </summary>
public sealed class MenuMusic : IContentModule
{
    public const string MenuThemeA = "Music Menu A";
    public const string MenuThemeB = "Music Menu B";
    public const string MatchBed = "Music Match Bed";
    public const string Ting = "ting";
    public const string Ready = "ready";
    public const string Win = "win";

    public void Register(GameHost host)
    {
        Add(host, MenuThemeA, () => MenuTheme(110f, MelodyA, arpUpDown: true), 0.72f);
        Add(host, MenuThemeB, () => MenuTheme(118f, MelodyB, arpUpDown: false), 0.72f);
        Add(host, MatchBed, () => Bed(84f), 0.6f);
        Add(host, Ting, TingCue, 0.8f);
        Add(host, Ready, ReadyCue, 0.6f);
        Add(host, Win, WinCue, 0.85f);
    }

    private static void Add(GameHost host, string name, Func<float[]> recipe, float peak)
        => host.Resources.Register(name, () => Synth.ToClip(name, Synth.Normalize(recipe(), peak)));

    private const int Bars = 8;

    // chord per bar, MIDI notes of the triad in the middle octave: C Am F G C Am F G
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
        new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
    };

    private const string MelodyA =
        "E5:1 G5:0.5 A5:0.5 G5:1 E5:1  C5:1 D5:0.5 E5:0.5 A4:2  F5:1 E5:0.5 D5:0.5 C5:1 A4:1  B4:1 C5:0.5 D5:0.5 G4:2 " +
        "E5:0.5 E5:0.5 G5:1 C6:1 B5:0.5 A5:0.5  A5:1 G5:0.5 E5:0.5 C5:2  D5:1 F5:1 A5:1 G5:0.5 F5:0.5  D5:1 E5:0.5 D5:0.5 B4:1 G4:1";

    private const string MelodyB =
        "C5:0.5 E5:0.5 G5:0.5 E5:0.5 C6:1 G5:1  A5:0.5 G5:0.5 E5:0.5 C5:0.5 E5:2  F5:0.5 A5:0.5 C6:0.5 A5:0.5 G5:1 F5:1  D5:0.5 G5:0.5 B5:0.5 A5:0.5 G5:2 " +
        "E5:1 G5:0.5 E5:0.5 C5:1 E5:1  A4:0.5 C5:0.5 E5:0.5 A5:0.5 G5:2  F5:1 A5:0.5 F5:0.5 D5:1 C5:1  B4:0.5 D5:0.5 G5:0.5 F5:0.5 D5:1 R:1";

    private static float[] MenuTheme(float bpm, string melody, bool arpUpDown)
    {
        float beat = 60f / bpm;
        // tones go into one bus that is softened as a whole; the kit is added after, with its air
        var mix = new float[Synth.Frames(Bars * 4 * beat)];

        // lead: a mellow triangle with a touch of square for bite, and a sine an octave up for sparkle
        var leadEnv = new Envelope(0.01f, 0.12f, 0.6f, 0.06f);
        AddAt(mix, Synth.Melody(melody, bpm, Waveform.Triangle, leadEnv, 0.24f, 0.85f), 0);
        AddAt(mix, Synth.Melody(melody, bpm, Waveform.Square, leadEnv, 0.06f, 0.85f), 0);
        AddAt(mix, Synth.Melody(Transpose(melody, 12), bpm, Waveform.Sine, new Envelope(0.005f, 0.1f, 0.4f, 0.05f), 0.05f, 0.8f), 0);

        var arpEnv = new Envelope(0.002f, 0.08f, 0.25f, 0.04f);
        var bassEnv = new Envelope(0.005f, 0.15f, 0.65f, 0.05f);
        int[] upDown = { 0, 1, 2, 3, 2, 1, 0, 1 };
        int[] rolling = { 0, 2, 1, 3, 0, 2, 1, 2 };
        var arpOrder = arpUpDown ? upDown : rolling;
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            float barAt = bar * 4 * beat;
            // arpeggio in eighths over the chord, the root an octave up as the fourth tone
            for (int k = 0; k < 8; k++)
            {
                int idx = arpOrder[k];
                int midi = idx == 3 ? chord[0] + 12 : chord[idx];
                var note = Synth.Tone(Waveform.Square, Synth.MidiFrequency(midi), beat * 0.45f, 0.07f, float.NaN, arpEnv, duty: 0.25f);
                AddAt(mix, note, Synth.Frames(barAt + k * beat * 0.5f));
            }
            // bass: root, a push on the and of 2, root, fifth
            int root = chord[0] - 24;
            (float at, float len, int midi)[] bass =
            {
                (0f, 1f, root), (1.5f, 0.5f, root), (2f, 1f, root + 12), (3f, 0.5f, root + 7), (3.5f, 0.5f, root + 12),
            };
            foreach (var (at, len, midi) in bass)
                AddAt(mix, Synth.Tone(Waveform.Triangle, Synth.MidiFrequency(midi), len * beat * 0.9f, 0.34f, float.NaN, bassEnv), Synth.Frames(barAt + at * beat));
        }
        // two one-pole passes: a gentle 12 dB an octave above the singing range
        Synth.LowPass(Synth.LowPass(mix, 3200f), 3200f);
        for (int bar = 0; bar < Bars; bar++)
        {
            float barAt = bar * 4 * beat;
            // kit: kick on 1 and 3 (and a pickup before the turnaround), snare on 2 and 4, hats in eighths
            AddAt(mix, Kick(), Synth.Frames(barAt));
            AddAt(mix, Kick(), Synth.Frames(barAt + 2f * beat));
            if (bar % 4 == 3) AddAt(mix, Kick(), Synth.Frames(barAt + 2.5f * beat));
            AddAt(mix, Snare(bar * 2), Synth.Frames(barAt + beat));
            AddAt(mix, Snare(bar * 2 + 1), Synth.Frames(barAt + 3f * beat));
            for (int k = 0; k < 8; k++) AddAt(mix, Hat(bar * 8 + k, k % 2 == 0 ? 0.07f : 0.04f), Synth.Frames(barAt + k * beat * 0.5f));
        }
        return mix;
    }

    // the match bed: sustained soft chords, a round bass and a sparse bell, nothing percussive
    private static float[] Bed(float bpm)
    {
        float beat = 60f / bpm;
        var mix = new float[Synth.Frames(Bars * 4 * beat)];
        var padEnv = new Envelope(0.45f, 0.4f, 0.7f, 0.9f);
        var bellEnv = new Envelope(0.002f, 0.5f, 0.05f, 0.3f);
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            int at = Synth.Frames(bar * 4 * beat);
            foreach (var midi in chord)
            {
                var pad = Synth.LowPass(Synth.Tone(Waveform.Triangle, Synth.MidiFrequency(midi), 4f * beat * 0.98f, 0.1f, float.NaN, padEnv), 1400f);
                AddAt(mix, pad, at);
            }
            AddAt(mix, Synth.Tone(Waveform.Sine, Synth.MidiFrequency(chord[0] - 24), 4f * beat * 0.95f, 0.22f, float.NaN, new Envelope(0.05f, 0.5f, 0.6f, 0.5f)), at);
            AddAt(mix, Synth.Tone(Waveform.Sine, Synth.MidiFrequency(chord[2] + 12), 1.4f * beat, 0.05f, float.NaN, bellEnv), at);
            AddAt(mix, Synth.Tone(Waveform.Sine, Synth.MidiFrequency(chord[1] + 24), 1.2f * beat, 0.035f, float.NaN, bellEnv), at + Synth.Frames(2.5f * beat));
        }
        return mix;
    }

    private static float[] Kick() =>
        Synth.Tone(Waveform.Sine, 150f, 0.2f, 0.55f, 45f, new Envelope(0.001f, 0.14f, 0.1f, 0.05f));

    private static float[] Snare(int seed) => Synth.Mix(
        Synth.HighPass(Synth.Noise(0.14f, 0.22f, new Envelope(0.001f, 0.07f, 0.15f, 0.05f), seed: 100 + seed), 1500f),
        Synth.Tone(Waveform.Triangle, 190f, 0.08f, 0.12f, 140f, new Envelope(0.001f, 0.04f, 0.1f, 0.03f)));

    private static float[] Hat(int seed, float volume) =>
        Synth.HighPass(Synth.Noise(0.035f, volume, new Envelope(0.001f, 0.02f, 0.1f, 0.01f), seed: 500 + seed), 7000f);

    // a bright two-note bell: a coin picked up, a button that counts
    private static float[] TingCue()
    {
        var env = new Envelope(0.001f, 0.35f, 0.08f, 0.2f);
        var a = Synth.Mix(
            Synth.Tone(Waveform.Sine, Synth.NoteFrequency("E6"), 0.55f, 0.5f, float.NaN, env),
            Synth.Tone(Waveform.Sine, Synth.NoteFrequency("E6") * 2.76f, 0.3f, 0.08f, float.NaN, env));
        var b = Synth.Mix(
            Synth.Tone(Waveform.Sine, Synth.NoteFrequency("B6"), 0.6f, 0.45f, float.NaN, env),
            Synth.Tone(Waveform.Sine, Synth.NoteFrequency("B6") * 2.76f, 0.3f, 0.06f, float.NaN, env));
        return Synth.MixAt(a, b, 0.08f);
    }

    // "get ready": a quick rising arpeggio landing on a held octave
    private static float[] ReadyCue()
    {
        var env = new Envelope(0.003f, 0.05f, 0.6f, 0.03f);
        var run = Synth.Melody("C5:0.5 E5:0.5 G5:0.5 C6:2", 190f, Waveform.Square, env, 0.22f, 0.92f);
        var body = Synth.Melody("C5:0.5 E5:0.5 G5:0.5 C6:2", 190f, Waveform.Sine, env, 0.25f, 0.92f);
        return Synth.LowPass(Synth.Mix(run, body), 5000f);
    }

    // a short fanfare: a triplet pickup, a held top note over a major chord, a splash of shimmer
    private static float[] WinCue()
    {
        var env = new Envelope(0.004f, 0.08f, 0.7f, 0.08f);
        var lead = Synth.Melody("G4:0.33 C5:0.33 E5:0.34 G5:0.75 E5:0.25 C6:2.5", 150f, Waveform.Square, env, 0.2f, 0.95f);
        var leadSine = Synth.Melody("G4:0.33 C5:0.33 E5:0.34 G5:0.75 E5:0.25 C6:2.5", 150f, Waveform.Sine, env, 0.2f, 0.95f);
        float chordAt = 1.75f * 60f / 150f;
        var chordEnv = new Envelope(0.02f, 0.3f, 0.6f, 0.35f);
        var chord = Synth.Mix(
            Synth.Tone(Waveform.Triangle, Synth.NoteFrequency("C4"), 1f, 0.18f, float.NaN, chordEnv),
            Synth.Tone(Waveform.Triangle, Synth.NoteFrequency("E4"), 1f, 0.15f, float.NaN, chordEnv),
            Synth.Tone(Waveform.Triangle, Synth.NoteFrequency("G4"), 1f, 0.15f, float.NaN, chordEnv),
            Synth.Tone(Waveform.Sine, Synth.NoteFrequency("C3"), 1f, 0.25f, float.NaN, chordEnv));
        var shimmer = Synth.HighPass(Synth.Noise(0.9f, 0.12f, new Envelope(0.005f, 0.5f, 0.1f, 0.3f), seed: 77), 6000f);
        var mix = Synth.Mix(Synth.LowPass(lead, 4500f), leadSine);
        mix = Synth.MixAt(mix, chord, chordAt);
        return Synth.MixAt(mix, shimmer, chordAt);
    }

    /// <summary>Adds <paramref name="part"/> into <paramref name="dest"/> from frame <paramref name="offset"/> (cut at the end).</summary>
    private static void AddAt(float[] dest, float[] part, int offset)
    {
        int n = Math.Min(part.Length, dest.Length - offset);
        for (int i = 0; i < n; i++) dest[offset + i] += part[i];
    }

    /// <summary>The same note sequence <paramref name="semitones"/> higher.</summary>
    private static string Transpose(string notes, int semitones)
    {
        var tokens = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            int colon = tokens[i].IndexOf(':');
            string name = colon < 0 ? tokens[i] : tokens[i][..colon];
            string rest = colon < 0 ? "" : tokens[i][colon..];
            int midi = Synth.NoteNumber(name);
            if (midi < 0) continue;
            tokens[i] = NoteName(midi + semitones) + rest;
        }
        return string.Join(' ', tokens);
    }

    private static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    private static string NoteName(int midi) => Names[midi % 12] + (midi / 12 - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
