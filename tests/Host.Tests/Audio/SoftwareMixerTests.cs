/*
 * Plays clips of known sample values through the software mixer and checks the mixed buffer, the
 * voice count and the state of the source. Dc and Source build the clip and the speaker, and each
 * test starts a harness before using Source. Some tests pull buffers by calling Mix themselves,
 * which makes results exact to the frame; others step the host and let it move the sounds on.
 * Output buffers are interleaved stereo, so frame n starts at index 2 * n.
 */
using QuillHaven.Host.Audio;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Tests.Core;

namespace QuillHaven.Host.Tests.Audio;

public class SoftwareMixerTests
{
    /// <summary>
    /// Every sample has the same level, so the expected output is plain arithmetic on levels and
    /// volumes, whatever the playback position.
    /// </summary>
    private static AudioClip Dc(string name, float level, int frames, int channels = 1)
    {
        var data = new float[frames * channels];
        Array.Fill(data, level);
        return AudioClip.FromSamples(name, data, channels);
    }

    private static AudioSource Source(AudioClip? clip = null, float volume = 1f)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        return s;
    }

    [Theory]
    [InlineData(0.25f, 0.5f, 0.5f, 1f, false, 0.5f)]   // two voices add, each at its source's volume
    [InlineData(0.8f, 0.8f, 1f, 1f, false, 1f)]        // the sum clamps
    [InlineData(-0.8f, -0.8f, 1f, 1f, false, -1f)]     // on both sides
    [InlineData(0.8f, 0.8f, 1f, 0.25f, false, 0.4f)]   // the master volume scales the sum
    [InlineData(0.5f, 0.5f, 1f, 1f, true, 0.5f)]       // a muted source adds nothing
    public void Voices_mix_scaled_and_clamped(float a, float b, float secondVolume, float master, bool secondMuted, float expected)
    {
        using var h = new HeadlessHarness();
        var mixer = AudioEngine.Of(h.Host).Mixer;
        // The master volume applies before the clamp: 0.8 + 0.8 = 1.6, times 0.25 is 0.4, whereas
        // clamping first would give 0.25.
        mixer.masterVolume = master;
        var first = Source(Dc("a", a, 1000));
        var second = Source(Dc("b", b, 1000), secondVolume);
        second.mute = secondMuted;
        first.Play();
        second.Play();
        // 64 floats are 32 stereo frames, far fewer than the 1000 in each clip, so neither voice
        // ends inside the buffer.
        var buf = new float[64];
        mixer.Mix(buf);
        Assert.All(buf, s => Assert.Equal(expected, s, 4));
    }

    [Fact]
    public void A_finished_one_shot_frees_its_voice_and_a_looping_clip_goes_round()
    {
        using var h = new HeadlessHarness();
        var mixer = AudioEngine.Of(h.Host).Mixer;
        var src = Source(Dc("loop", 0.1f, 100));
        src.loop = true;
        src.Play();
        src.PlayOneShot(Dc("shot", 0.2f, 50), 0.5f);
        Assert.Equal(2, mixer.ActiveVoiceCount);
        var buf = new float[2 * 40];
        mixer.Mix(buf);
        // The loop gives 0.1 and the one-shot 0.2 at half volume, together 0.2.
        Assert.Equal(0.2f, buf[0], 4);
        mixer.Mix(buf); // the one-shot ends 10 frames in
        // The first mix used 40 of the one-shot's 50 frames, so frame 9 of this buffer is its last
        // and frame 10 holds the loop alone.
        Assert.Equal(0.2f, buf[2 * 9], 4);
        Assert.Equal(0.1f, buf[2 * 10], 4);
        Assert.Equal(1, mixer.ActiveVoiceCount);
        // 1000 frames are ten rounds of the 100-frame clip, which would have ended long before
        // without looping.
        mixer.Mix(new float[2 * 1000]);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_and_pitch_resamples()
    {
        using var h = new HeadlessHarness();
        var mixer = AudioEngine.Of(h.Host).Mixer;
        var clip = AudioClip.FromSamples("st", new float[] { 0.1f, -0.1f, 0.3f, -0.3f, 0.5f, -0.5f, 0.7f, -0.7f }, channels: 2);
        var src = Source(clip);
        src.pitch = 0.5f;
        src.Play();
        var buf = new float[6];
        mixer.Mix(buf);
        // At half pitch each output frame advances half a clip frame, to positions 0, 0.5 and 1.
        // The middle one is interpolated: (0.1 + 0.3) / 2 = 0.2 on the left, and its negative on
        // the right.
        Assert.Equal(new[] { 0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f }, buf.Select(x => MathF.Round(x, 4)));
    }

    [Fact]
    public void Without_a_device_sounds_end_in_real_time_even_when_the_game_is_paused()
    {
        using var h = new HeadlessHarness();
        var src = Source(Dc("die", 0.5f, 44100 / 2)); // half a second
        h.Host.Time.timeScale = 0f;
        src.Play();
        h.RunSeconds(0.3);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0.25f, 0.35f);
        // That makes 0.6 s in all, past the clip's half second, so the voice must have been given
        // back.
        h.RunSeconds(0.3);
        Assert.False(src.isPlaying);
        Assert.Equal(0, AudioEngine.Of(h.Host).Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Pause_holds_a_source_and_disabling_it_stops_it()
    {
        using var h = new HeadlessHarness();
        var src = Source(Dc("music", 0.5f, 44100));
        src.loop = true;
        src.Play();
        h.RunSeconds(0.2);
        src.Pause();
        float at = src.time;
        h.RunSeconds(0.5);
        // The position is compared exactly, since a paused source may not creep even by one frame.
        Assert.Equal(at, src.time);
        Assert.False(src.isPlaying);
        src.UnPause();
        Assert.True(src.isPlaying);
        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.Equal(0, AudioEngine.Of(h.Host).Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Master_volume_is_clamped_and_read_through_the_listener()
    {
        using var h = new HeadlessHarness();
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioListener.volume);
        AudioListener.volume = 0f;
        // The listener is set but the mixer is read, which shows that both share one value.
        Assert.Equal(0f, AudioEngine.Of(h.Host).Mixer.masterVolume);
    }

    [Fact]
    public void Playing_and_mixing_allocate_nothing()
    {
        using var h = new HeadlessHarness();
        var mixer = AudioEngine.Of(h.Host).Mixer;
        var src = Source(Dc("a", 0.1f, 5000));
        var shot = Dc("x", 0.1f, 10);
        src.loop = true;
        src.Play();
        var buf = new float[4096];
        // One mix and one one-shot run before measuring, so that first-use setup is not counted.
        mixer.Mix(buf);
        src.PlayOneShot(shot);
        Assert.Equal(0, Allocations.FewestBytes(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                src.PlayOneShot(shot);
                // Each mix covers 2048 frames and so finishes the 10-frame shot; its voice is free
                // again before the next round plays another.
                mixer.Mix(buf);
            }
        }));
    }
}
