/*
 * Checks that one press of Escape is handled by one thing only, the topmost. The first tests use
 * bare detectors with chosen orders, and the later ones use real screens: the quit question, the
 * settings and a reward break over the save-me panel. In each, a second layer lies underneath that
 * must not react to the same press.
 */
using QuillHaven.App;
using QuillHaven.Content.Ui;
using QuillHaven.Host.Input;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Shell;

public class EscapeTests
{
    /// <summary>
    /// The listener writes the detector's order to the log, so the log shows who reacted and how
    /// often.
    /// </summary>
    private static EscapeDetector Detector(int order, List<int> log)
    {
        var d = new GameObject("Back " + order).AddComponent<EscapeDetector>();
        d.invokeOrder = order;
        d.onEscape.AddListener(() => log.Add(order));
        return d;
    }

    /// <summary>
    /// The first two rows swap the creation order to show that the higher number wins either way.
    /// With equal orders the log can only show that one of them reacted, not which.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5 }, 5)]
    [InlineData(new[] { 5, 0 }, 5)]
    [InlineData(new[] { 3, 3 }, 3)]
    public void only_the_top_detector_reacts(int[] orders, int expected)
    {
        using var f = new ShellFixture();
        var log = new List<int>();
        foreach (var o in orders) Detector(o, log);
        f.H.Step();
        f.Press(KeyCode.Escape);
        Assert.Equal(new[] { expected }, log);
    }

    [Fact]
    public void Equal_orders_go_to_the_latest_enabled_and_a_closed_one_passes_the_key_down()
    {
        using var f = new ShellFixture();
        var log = new List<int>();
        var first = Detector(1, log);
        var second = Detector(1, log);
        // Added after the logging listener, so the second detector records the press and then
        // turns itself off.
        second.onEscape.AddListener(() => second.enabled = false);
        f.H.Step();
        f.Press(KeyCode.Escape);
        Assert.Single(log); // the second closed itself; the first must not also react to the same stroke
        f.Press(KeyCode.Escape);
        Assert.Equal(2, log.Count);
        // The last entry is the one that gets the key; with the second disabled, that is the first
        // again.
        Assert.Same(first, EscapeDetector.escapers[^1]);
    }

    [Fact]
    public void escape_on_the_start_screen_asks_before_quitting()
    {
        using var f = new ShellFixture(GameSceneManager.StartScene);
        var start = f.Find<StartSceneController>();
        f.Press(KeyCode.Escape);
        Assert.NotNull(start.quitPopup);
        Assert.False(PlatformServices.Of(f.H.Host).QuitRequested);
        // Escape again closes the question
        f.Press(KeyCode.Escape);
        Assert.Null(start.quitPopup);
        Assert.False(PlatformServices.Of(f.H.Host).QuitRequested);
        // Yes quits: the focus starts on No, one step left is Yes
        f.Press(KeyCode.Escape);
        f.Press(KeyCode.LeftArrow);
        f.Press(KeyCode.Return);
        Assert.True(PlatformServices.Of(f.H.Host).QuitRequested);
    }

    [Fact]
    public void escape_with_the_settings_open_closes_only_the_settings()
    {
        using var f = new ShellFixture(GameSceneManager.StartScene);
        var start = f.Find<StartSceneController>();
        start.settingsButton();
        f.H.Step();
        var settings = f.Find<StartSceneSettingUIController>();
        Assert.True(settings.gameObject.activeSelf);
        f.Press(KeyCode.Escape);
        Assert.False(settings.gameObject.activeSelf);
        // The start screen's own Escape would have opened the quit question, so null shows that
        // the press stopped at the settings.
        Assert.Null(start.quitPopup);
    }

    [Fact]
    public void escape_in_a_reward_break_over_the_save_me_panel_skips_only_the_break()
    {
        using var f = new ShellFixture();
        var saveMe = EndlessPanelsUi.Build(Canvas.Create("Panels", 20).transform, Canvas.Create("HUD", 10).transform).saveMe!;
        int closed = 0;
        saveMe.startUI();
        saveMe.onClose.AddListener(() => closed++);
        f.H.Step();
        // Opens the reward break on top of the panel, so two layers are now waiting for Escape.
        saveMe.buyByAds();
        f.H.Step();
        f.Press(KeyCode.Escape);
        Assert.False(RewardBreak.isShowing);
        Assert.True(saveMe.isOpen);
        // Skipping the break must not count as closing the panel; only the next press does, and it
        // raises onClose once.
        Assert.Equal(0, closed);
        f.Press(KeyCode.Escape);
        Assert.False(saveMe.isOpen);
        Assert.Equal(1, closed);
    }
}
