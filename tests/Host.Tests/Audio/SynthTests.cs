/*
 * Renders sounds from code and checks the sample arrays: repeatability, range, length and silence
 * where it is due. Recipe layers three generators through filters, and the other tests call the
 * generators, the melody parser and the clip conversion directly. Lengths are worked out with
 * Synth.Frames, so they follow the same rounding as the rendered parts.
 */
using QuillHaven.Host.Audio;

namespace QuillHaven.Host.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Only the noise layer takes the seed, so it alone makes two recipes differ. The layers last
    /// 0.2, 0.15 and 0.2 s, and the mix is as long as the longest.
    /// </summary>
    private static float[] Recipe(int seed) => Synth.Mix(
        Synth.LowPass(Synth.Noise(0.2f, 0.6f, new Envelope(0.001f, 0.05f, 0.2f, 0.1f), seed), 3000f),
        Synth.Tone(Waveform.Square, 880f, 0.15f, 0.3f, endFrequency: 220f, envelope: Envelope.Pluck),
        Synth.HighPass(Synth.Tone(Waveform.Saw, 110f, 0.2f, 0.4f), 200f));

    [Fact]
    public void The_same_recipe_renders_the_same_samples()
    {
        var a = Recipe(7);
        var b = Recipe(7);
        Assert.Equal(a, b);
        Assert.NotEqual(a, Recipe(8));
        Assert.Equal(Synth.Frames(0.2f), a.Length);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        // Silence would pass the range check above, so at least one sample has to be audible.
        Assert.Contains(a, s => MathF.Abs(s) > 0.05f);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void Tones_stay_within_their_volume_and_start_and_end_silent(Waveform wave)
    {
        var s = Synth.Tone(wave, 440f, 0.1f, 0.5f);
        Assert.All(s, x => Assert.InRange(x, -0.5001f, 0.5001f));
        Assert.Equal(0f, s[0], 4);
        Assert.Equal(0f, s[^1], 2);
        Assert.True(s.Max() > 0.3f);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Bb2", 116.54f)]
    public void Note_names_give_their_frequencies(string note, float hz)
        => Assert.Equal(hz, Synth.NoteFrequency(note), 0);

    [Fact]
    public void A_melody_lasts_its_beats_and_a_bad_token_rests()
    {
        // The bad token is reported through the running host's logger, which is read at the end.
        using var h = new Testing.HeadlessHarness();
        // 120 bpm: half a second a beat
        var m = Synth.Melody("C4 E4:0.5 - G4:1.5 Q9", 120f, Waveform.Triangle, Envelope.Pluck);
        // C4 and the rest take one beat each, E4 half a beat, G4 one and a half, and the
        // unreadable Q9 a full beat: 2.5 s in all.
        Assert.Equal(Synth.Frames(0.5f) * 2 + Synth.Frames(0.25f) + Synth.Frames(0.75f) + Synth.Frames(0.5f), m.Length);
        // C4 and E4 fill the first 0.75 s. The ten extra frames, and checking only 0.4 s of the
        // 0.5 s rest, keep clear of the neighbouring notes.
        int restStart = Synth.Frames(0.75f) + 10;
        Assert.All(m.Skip(restStart).Take(Synth.Frames(0.4f)), x => Assert.Equal(0f, x));
        Assert.All(m.Skip(m.Length - Synth.Frames(0.5f)), x => Assert.Equal(0f, x));
        Assert.Equal(1, h.Host.Logger.Warnings);
    }

    [Fact]
    public void Concatenation_and_clips_keep_every_sample()
    {
        var a = Synth.Tone(Waveform.Sine, 300f, 0.05f);
        var b = Synth.Silence(0.02f);
        var c = Synth.Concat(a, b, a);
        Assert.Equal(2 * a.Length + b.Length, c.Length);
        var clip = Synth.ToClip("blip", c);
        Assert.Equal(c.Length, clip.samples);
        Assert.Equal(c.Length / 44100f, clip.length, 5);
        var stereo = Synth.ToClip("wide", a, b);
        Assert.Equal(2, stereo.channels);
        // The two channels differ in length, 0.05 s against 0.02 s, and the clip keeps the longer
        // one.
        Assert.Equal(a.Length, stereo.samples);
    }
}
