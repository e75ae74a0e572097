/*
 * Checks the listener rules of GameEvent with zero to three arguments: call order, double
 * registration, changes made during a raise, nested raises and listeners that throw. Listeners
 * record their calls in a list, and the tests compare the exact sequence. The throwing test needs
 * a HeadlessHarness because the exception is looked for in that host's log.
 */
using QuillHaven.Host.Events;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Events;

public class GameEventTests
{
    [Fact]
    public void Listeners_are_added_removed_raised_and_cleared()
    {
        var calls = new List<string>();
        var e = new GameEvent<int>();
        Action<int> a = x => calls.Add("a" + x);
        Action<int> b = x => calls.Add("b" + x);
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(a);
        e.Invoke(1);
        // The list is a, b, a at this point. Dropping the last a leaves a, b, so the next raise
        // gives a2 before b2.
        e.RemoveListener(a); // the last registration goes
        e.Invoke(2);
        e.RemoveAllListeners();
        e.Invoke(3);
        Assert.Equal(new[] { "a1", "b1", "a1", "a2", "b2" }, calls);
        Assert.Equal(0, e.listenerCount);
    }

    [Fact]
    public void Changes_made_by_listeners_during_a_raise_never_skip_or_repeat_a_listener()
    {
        var calls = new List<string>();
        var e = new GameEvent();
        Action? late = null, third = null, added = null;
        added = () => calls.Add("added");
        late = () => calls.Add("late");
        third = () => calls.Add("third");
        // Declared before it is assigned so that the lambda can name itself when it removes
        // itself.
        Action first = null!;
        first = () =>
        {
            calls.Add("first");
            e.RemoveListener(first); // itself
            e.RemoveListener(late);  // one not reached yet
            e.AddListener(added);    // waits for the next raise
        };
        e.AddListener(first);
        e.AddListener(() => calls.Add("second"));
        e.AddListener(late);
        e.AddListener(third);
        // first removes itself without causing second to be skipped, late is dropped before its
        // turn, and added has to wait. In the next raise first is gone, so added is registered
        // just once.
        e.Invoke();
        Assert.Equal(new[] { "first", "second", "third" }, calls);
        calls.Clear();
        e.Invoke();
        Assert.Equal(new[] { "second", "third", "added" }, calls);
    }

    [Fact]
    public void A_nested_raise_and_a_clear_during_a_raise_are_safe()
    {
        var calls = new List<string>();
        var e = new GameEvent<string>();
        // The first listener raises "inner" before the second has seen "outer". The inner raise
        // runs a and b, and b clears the list, so c is not reached and the outer raise ends
        // without calling b.
        e.AddListener(s => { calls.Add("a:" + s); if (s == "outer") e.Invoke("inner"); });
        e.AddListener(s => { calls.Add("b:" + s); if (s == "inner") e.RemoveAllListeners(); });
        e.AddListener(s => calls.Add("c:" + s));
        e.Invoke("outer");
        // the clear inside the nested raise also holds for the rest of the outer one
        Assert.Equal(new[] { "a:outer", "a:inner", "b:inner" }, calls);
        Assert.Equal(0, e.listenerCount);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        using var h = new HeadlessHarness();
        var got = new List<(int, string, float)>();
        var e = new GameEvent<int, string, float>();
        // The throwing listener is added first, so an entry in got shows that the raise went on
        // past it.
        e.AddListener((_, _, _) => throw new InvalidOperationException("listener broke"));
        e.AddListener((a, b, c) => got.Add((a, b, c)));
        e.Invoke(1, "x", 2.5f);
        Assert.Equal(new[] { (1, "x", 2.5f) }, got);
        Assert.Contains(h.Host.Logger.Recent, l => l.Contains("listener broke"));
        var two = new GameEvent<int, int>();
        int sum = 0;
        two.AddListener((a, b) => sum = a + b);
        two.Invoke(2, 3);
        Assert.Equal(5, sum);
    }
}
