using QuillHaven.Host.Diagnostics;
namespace QuillHaven.Game.Tests.Practice;

public class AutoplayTests
{
    [Fact]
    public void The_bot_drags_through_the_pointer_path_and_kills_the_target_again_and_again()
    {
        using var f = new PracticeFixture(autoplay: true);
        f.H.RunSeconds(40);
        var c = RunCounters.Of(f.H.Host);
        Assert.True(c.Get("kills") >= 3, $"kills {c.Get("kills")}, shots {c.Get("shots")}, hits {c.Get("hits")}");
        Assert.True(c.Get("hits") >= c.Get("kills"));
        Assert.True(c.Get("shots") >= c.Get("hits"));
        Assert.Equal(0, f.H.Host.Logger.Errors);
    }
}
