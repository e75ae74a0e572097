/*
 * Plays the same bot session twice and compares the results. Each run has its own fixture,
 * disposed before the next begins, so nothing carries over but static state.
 */
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Physics;

namespace QuillHaven.Game.Tests.Practice;

public class DeterminismTests
{
    [Fact]
    public void The_same_seed_and_scripted_play_give_the_same_body_poses()
    {
        var first = PlayAndHash();
        var second = PlayAndHash();
        Assert.Equal(first, second);
    }

    /// <summary>Bot play for 12 s of the fixed clock, then a hash of every body's pose and the tally.</summary>
    private static (long Hash, long Kills) PlayAndHash()
    {
        using var f = new PracticeFixture(autoplay: true);
        f.H.RunSeconds(12);
        long hash = 17;
        // The hash depends on the order in which bodies are found, so a changed order fails the
        // test even when the poses agree.
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody2D>())
        {
            var p = rb.position;
            // Hashing the raw bits makes the smallest rounding difference count.
            hash = hash * 31 + BitConverter.SingleToInt32Bits(p.X);
            hash = hash * 31 + BitConverter.SingleToInt32Bits(p.Y);
            hash = hash * 31 + BitConverter.SingleToInt32Bits(rb.rotation);
        }
        var kills = RunCounters.Of(f.H.Host).Get("kills");
        // Without a kill the runs could match merely because little had happened.
        Assert.True(kills > 0, "the bot should have killed by now");
        return (hash, kills);
    }
}
