/*
 * Loads the registered music clips by name in a bare headless host and checks their length,
 * loudness and, for loops, that they end on a bar line. The same test can also write the samples
 * to disk for listening.
 */
using QuillHaven.Content.Audio;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Shell;

public class MenuMusicTests
{
    /// <summary>
    /// A bpm of 0 marks a one-shot clip, which skips the bar check. For the loops, 32 beats at 110
    /// bpm last 32 * 60 / 110 = 17.45 seconds.
    /// </summary>
    [Theory]
    [InlineData(MenuMusic.MenuThemeA, 110f, 10f, 30f)]
    [InlineData(MenuMusic.MenuThemeB, 118f, 10f, 30f)]
    [InlineData(MenuMusic.MatchBed, 84f, 10f, 30f)]
    [InlineData(MenuMusic.Ting, 0f, 0.2f, 1.5f)]
    [InlineData(MenuMusic.Ready, 0f, 0.2f, 1.5f)]
    [InlineData(MenuMusic.Win, 0f, 0.5f, 2.5f)]
    public void Every_music_clip_is_audible_and_loops_last_whole_bars(string name, float bpm, float minSeconds, float maxSeconds)
    {
        using var h = new HeadlessHarness();
        h.Host.MakeCurrent();
        new MenuMusic().Register(h.Host);
        var clip = Resources.Load<AudioClip>(name)!;
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        // The loudest sample must reach half of full scale without passing 1, where it would clip.
        Assert.InRange(data.Max(MathF.Abs), 0.5f, 1f);
        // a loop is eight bars of four beats, so it repeats on the beat
        if (bpm > 0f) Assert.Equal(8 * 4 * 60f / bpm, clip.length, 0.01f);
        DumpWhenAsked(name, data, clip.frequency);
    }

    // QH_WAV_DIR=/some/folder writes the clips as WAV files to listen to or measure
    private static void DumpWhenAsked(string name, float[] mono, int rate)
    {
        var dir = Environment.GetEnvironmentVariable("QH_WAV_DIR");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        using var w = new BinaryWriter(File.Create(Path.Combine(dir, name.Replace(' ', '_') + ".wav")));
        w.Write("RIFF"u8); w.Write(36 + mono.Length * 2); w.Write("WAVEfmt "u8);
        // Format fields in file order: a 16-byte block, PCM, one channel, sample rate, bytes per
        // second, 2 bytes per sample frame, 16 bits.
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(mono.Length * 2);
        foreach (var s in mono) w.Write((short)Math.Clamp(s * 32767f, -32768f, 32767f));
    }
}
