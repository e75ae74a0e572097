/*
 * Plays one pause and resume round on a booted host: a real pointer press on the pause button
 * opens the panel and stops time, and the panel's Resume button closes it and starts time again.
 * The coin and diamond displays are built on the same canvas and checked first.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Input;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.App.Widgets;

public class PausePanelTests
{
    [Fact]
    public void The_pause_button_freezes_play_until_resume_closes_the_panel()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var input = ScriptedInput.Install(h.Host);
        var canvas = Canvas.Create();
        GamePref.addCoin(1234);
        var (coins, diamonds) = CurrencyHud.Build(canvas.transform);
        var panel = Popup.BuildPausePanel(canvas.transform);
        var button = Popup.BuildPauseButton(canvas.transform, panel);
        h.Step();
        Assert.Equal("1234", coins.text!.text);
        Assert.Equal("0", diamonds.textNumber!.text);

        var corners = new Vector3[4];
        ((RectTransform)button.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so their average is the button's centre.
        input.PointerDown(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        h.Step();
        input.PointerUp();
        h.Step();
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("Paused", panel.transform.Find("Card/Title")!.GetComponent<Text>()!.text);

        panel.transform.Find("Card/Resume")!.GetComponent<ButtonLurchController>()!.onClicked.Invoke();
        // Time.timeScale is still 0 when Resume is invoked, so the closing must finish within this
        // half second without relying on scaled time.
        h.RunSeconds(0.5);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
