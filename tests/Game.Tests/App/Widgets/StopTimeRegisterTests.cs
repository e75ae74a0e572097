/*
 * Checks that time stands still while at least one StopTimeRegister is active, and runs again once
 * the last is deactivated or destroyed. The active ones are kept in a static list, which must not
 * carry over from one host to the next.
 */
using QuillHaven.Host.Loop;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.App.Widgets;

public class StopTimeRegisterTests
{
    [Fact]
    public void Time_stays_stopped_until_the_last_register_closes()
    {
        using var h = new HeadlessHarness();
        var pause = new GameObject("Pause");
        pause.AddComponent<StopTimeRegister>();
        var offer = new GameObject("Offer");
        offer.AddComponent<StopTimeRegister>();
        Assert.Equal(0f, Time.timeScale);

        pause.SetActive(false);
        Assert.Equal(0f, Time.timeScale);
        offer.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(StopTimeRegister.instances);

        pause.SetActive(true);
        Assert.Equal(0f, Time.timeScale);
        // Destroyed while still active, so the removal itself has to release the stop.
        EngineObject.Destroy(pause);
        h.Step();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Each_host_starts_without_registers()
    {
        using (var first = new HeadlessHarness())
        {
            // Left active on purpose when its host is disposed.
            new GameObject("Left open").AddComponent<StopTimeRegister>();
            Assert.Single(StopTimeRegister.instances);
        }
        using var second = new HeadlessHarness();
        Assert.Empty(StopTimeRegister.instances);
        Assert.Equal(1f, Time.timeScale);
    }
}
