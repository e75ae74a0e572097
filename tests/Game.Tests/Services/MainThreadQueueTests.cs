/*
 * Checks the queue that carries actions from any thread to the main thread. RunOnMainThread only
 * stores an action, and the runner made by the start screen executes the stored ones when the
 * harness steps a frame.
 */
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Services;

public class MainThreadQueueTests
{
    [Fact]
    public void Queued_actions_run_next_frame_in_order_and_one_that_throws_does_not_stop_the_next()
    {
        using var f = new ShellFixture("StartScene");
        Assert.NotNull(ExecuteOnMainThreadController.i); // the start screen makes the runner
        var ran = new List<string>();
        GlobalFunction.RunOnMainThread(() => ran.Add("first"));
        GlobalFunction.RunOnMainThread(() => throw new InvalidOperationException("boom"));
        GlobalFunction.RunOnMainThread(() => ran.Add("third"));
        Assert.Empty(ran);
        f.H.Step();
        Assert.Equal(new[] { "first", "third" }, ran);
        Assert.Contains(f.H.Host.Logger.Recent, l => l.Contains("boom", StringComparison.Ordinal));
        // A further frame must add nothing: executed actions have left the queue.
        f.H.Step();
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void Actions_added_from_other_threads_all_run_on_the_main_thread_in_each_thread_order()
    {
        using var f = new ShellFixture("StartScene");
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(int Worker, int Step, int Thread)>();
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (int s = 0; s < 200; s++)
            {
                // The loop variable is shared by all the lambdas, so without this copy an action
                // that runs late would record a later number.
                int step = s;
                // The list has no lock and relies on the actions running on one thread, which the
                // recorded thread id verifies.
                GlobalFunction.RunOnMainThread(() => ran.Add((w, step, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        // the runner takes actions out while the workers still add
        while (workers.Any(t => t.IsAlive)) f.H.Step();
        // Picks up actions queued between the last step in the loop and the end of the workers.
        f.H.Step();
        Assert.Equal(800, ran.Count);
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
        // Only the order within one worker is fixed; the four may interleave freely.
        foreach (var w in Enumerable.Range(0, 4))
            Assert.Equal(Enumerable.Range(0, 200), ran.Where(r => r.Worker == w).Select(r => r.Step));
    }

    [Fact]
    public void The_runner_survives_scene_changes_and_is_made_once()
    {
        using var f = new ShellFixture("StartScene");
        var runner = ExecuteOnMainThreadController.i;
        f.Load("StartScene");
        // A repeated Init must keep the existing runner, not make a second.
        ExecuteOnMainThreadController.Init();
        Assert.Same(runner, ExecuteOnMainThreadController.i);
        Assert.Single(EngineObject.FindObjectsOfType<ExecuteOnMainThreadController>());
    }
}
