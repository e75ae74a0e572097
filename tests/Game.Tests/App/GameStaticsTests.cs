using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.App;

public class GameStaticsTests
{
    [Fact]
    public void A_new_host_does_not_run_callbacks_queued_under_the_last_one()
    {
        // regression: the shared queue outlived its host and ran in the next test's scene
        int ran = 0;
        using (new HeadlessHarness()) SequenceAction.addAction(() => ran++);
        using var h = new HeadlessHarness();
        new GameObject("queue").AddComponent<SequenceAction>();
        h.StepFrames(2);
        Assert.Equal(0, ran);
        Assert.False(SequenceAction.haveAction);
    }
}
