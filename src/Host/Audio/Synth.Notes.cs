using System.Globalization;

namespace QuillHaven.Host.Audio;

public static partial class Synth
{
    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiFrequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Frequency of a note name such as "A4", "C#5", "Eb3"; NaN when it is not one.</summary>
    public static float NoteFrequency(string note)
    {
        int midi = NoteNumber(note);
        return midi < 0 ? float.NaN : MidiFrequency(midi);
    }

    /// <summary>MIDI number of a note name, or −1.</summary>
    public static int NoteNumber(string note)
    {
        if (string.IsNullOrEmpty(note)) return -1;
        int semis = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -100,
        };
        if (semis < 0) return -1;
        int i = 1;
        if (i < note.Length && note[i] == '#') { semis++; i++; }
        else if (i < note.Length && note[i] == 'b') { semis--; i++; }
        if (!int.TryParse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return -1;
        int midi = (octave + 1) * 12 + semis;
        return midi is >= 0 and <= 127 ? midi : -1;
    }

    /// <summary>
    /// Renders a note sequence: space-separated tokens "NOTE[:beats]" ("C4", "F#3:0.5", "-" or
    /// "R" for a rest; 1 beat when no length is given) at <paramref name="bpm"/> beats a minute.
    /// Each note sounds for <paramref name="gate"/> of its length with the envelope. A token that
    /// is not a note is logged and rests.
    /// </summary>
    public static float[] Melody(string notes, float bpm, Waveform wave, Envelope envelope, float volume = 0.3f, float gate = 0.9f, int seed = 1)
    {
        float beat = 60f / (bpm > 0f && float.IsFinite(bpm) ? bpm : 120f);
        var tokens = (notes ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // first pass: total length, so the buffer is made once
        int total = 0;
        var spans = new (int Midi, int Frames)[tokens.Length];
        for (int k = 0; k < tokens.Length; k++)
        {
            var tok = tokens[k];
            int colon = tok.IndexOf(':');
            string name = colon < 0 ? tok : tok[..colon];
            float beats = 1f;
            if (colon >= 0 && (!float.TryParse(tok.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || !(beats > 0f)))
            {
                Diagnostics.Log.Warn($"melody: bad length in '{tok}', using 1 beat");
                beats = 1f;
            }
            int midi = name is "-" or "R" or "r" ? -1 : NoteNumber(name);
            if (midi < 0 && name is not ("-" or "R" or "r")) Diagnostics.Log.Warn($"melody: '{tok}' is not a note, resting");
            int frames = Frames(beats * beat);
            spans[k] = (midi, frames);
            total += frames;
        }
        var r = new float[total];
        int at = 0;
        foreach (var (midi, frames) in spans)
        {
            if (midi >= 0)
            {
                var tone = Tone(wave, MidiFrequency(midi), frames / (float)SampleRate * Math.Clamp(gate, 0.05f, 1f), volume, float.NaN, envelope, seed + at);
                for (int i = 0; i < tone.Length && at + i < r.Length; i++) r[at + i] += tone[i];
            }
            at += frames;
        }
        return r;
    }
}
