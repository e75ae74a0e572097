/*
 * Checks that the combat sounds can be loaded by name and heard. Each test makes its host current
 * and registers the sounds before the static Resources.Load looks them up.
 */
using QuillHaven.Host.Assets;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Practice;

public class CombatSoundsTests
{
    [Theory]
    [InlineData("shoot")]
    [InlineData("arrowConnect")]
    [InlineData("behit")]
    [InlineData("die")]
    [InlineData("soundHeadshot")]
    [InlineData("tim dap 50")]
    [InlineData("tim dap 25")]
    [InlineData("aiming")]
    [InlineData("touch3_01")]
    public void Every_named_sound_is_an_audible_clip(string name)
    {
        using var h = new HeadlessHarness();
        h.Host.MakeCurrent();
        new QuillHaven.Content.Audio.CombatSounds().Register(h.Host);
        var clip = Resources.Load<AudioClip>(name);
        Assert.NotNull(clip);
        Assert.InRange(clip!.length, 0.03f, 1.5f);
        // samples counts per channel, so the buffer needs that number times the channels.
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        // Absolute values let negative swings count. A peak below 0.5 is too quiet, and one above
        // 1 exceeds full scale.
        float peak = data.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 1f);
    }

    [Fact]
    public void Heartbeats_loop_at_a_faster_pace_when_health_is_lower()
    {
        using var h = new HeadlessHarness();
        h.Host.MakeCurrent();
        new QuillHaven.Content.Audio.CombatSounds().Register(h.Host);
        // A shorter clip repeats more often when looped, so length stands for pace.
        Assert.True(Resources.Load<AudioClip>("tim dap 25")!.length < Resources.Load<AudioClip>("tim dap 50")!.length);
    }
}
