/*
 * Checks that menus can be worked from the keyboard: moving the focus, pressing the focused
 * button, and choosing which of several open panels receives the keys. The Panel helper builds
 * small menus that record their presses, while the last two tests use the real settings and pause
 * panels. Keys go through the fixture's Press, which steps one frame with the key down and one
 * after its release, so a panel reacts before the next key arrives.
 */
using QuillHaven.App;
using QuillHaven.Content.Ui;
using QuillHaven.Host.Input;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;

namespace QuillHaven.Game.Tests.Shell;

public class KeyboardFocusTests
{
    /// <summary>
    /// Builds a canvas with one button per name and returns its focus handler with a list that
    /// fills, in order, as buttons are clicked. The text also serves as the object name, which lets
    /// tests compare focused.name with the expected label.
    /// </summary>
    private static (KeyboardFocus Keys, List<string> Pressed) Panel(string name, int order, params string[] buttons)
    {
        var canvas = Canvas.Create(name, order);
        var root = GameObject.CreateUI(name, canvas.transform);
        var pressed = new List<string>();
        foreach (var b in buttons)
        {
            var lurch = UiKit.Button(root.transform, b, null, UiStyle.Primary, text: b);
            lurch.onClicked.AddListener(() => pressed.Add(b));
        }
        var keys = root.AddComponent<KeyboardFocus>();
        // The order decides which active panel gets the keys: a popup at 10 goes before a menu at
        // 0.
        keys.order = order;
        return (keys, pressed);
    }

    /// <summary>
    /// The focus starts on A and wraps at both ends: Up from A lands on C, and three Rights go B,
    /// C, A. Return and Space both press.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.Return }, "A")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.Return }, "B")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Space }, "C")]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.Return }, "C")]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.Return }, "A")]
    public void keys_move_the_focus_round_and_press(KeyCode[] keys, string expected)
    {
        using var f = new ShellFixture();
        var (panel, pressed) = Panel("Menu", 0, "A", "B", "C");
        f.H.StepFrames(2);
        foreach (var k in keys) f.Press(k);
        Assert.Equal(new[] { expected }, pressed);
        Assert.Equal(expected, panel.focused!.name);
    }

    [Fact]
    public void Shift_tab_goes_back()
    {
        using var f = new ShellFixture();
        var (panel, _) = Panel("Menu", 0, "A", "B", "C");
        f.H.StepFrames(2);
        // Shift is held across both frames of the Tab stroke, so Tab is read as a step back: from
        // A it wraps to C.
        f.Input.KeyDown(KeyCode.LeftShift);
        f.Press(KeyCode.Tab);
        f.Input.KeyUp(KeyCode.LeftShift);
        Assert.Equal("C", panel.focused!.name);
    }

    [Fact]
    public void The_panel_on_top_takes_the_keys_and_the_key_that_opened_it_presses_nothing_in_it()
    {
        using var f = new ShellFixture();
        var (menu, menuPressed) = Panel("Menu", 0, "Open", "Other");
        var (popup, popupPressed) = Panel("Popup", 10, "Yes", "No");
        // The popup starts hidden and is activated by the menu's first button, so it appears while
        // Return is still being handled. Were that same key read again by the popup, "Yes" would
        // be pressed at once.
        popup.gameObject.SetActive(false);
        menu.GetComponentInChildren<ButtonLurchController>()!.onClicked.AddListener(() => popup.gameObject.SetActive(true));
        f.H.StepFrames(2);
        f.Press(KeyCode.Return);
        Assert.Equal(new[] { "Open" }, menuPressed);
        Assert.Empty(popupPressed);
        // Down moves from Yes to No inside the popup. The menu's list still holds one entry
        // afterwards, which shows that the second Return did not reach it.
        f.Press(KeyCode.DownArrow);
        f.Press(KeyCode.Return);
        Assert.Equal(new[] { "No" }, popupPressed);
        Assert.Equal(new[] { "Open" }, menuPressed);
    }

    [Fact]
    public void A_toggle_that_swaps_its_buttons_keeps_the_focus_on_the_spot()
    {
        using var f = new ShellFixture(GameSceneManager.StartScene);
        f.Find<StartSceneController>().settingsButton();
        f.H.Step();
        var keys = f.Find<StartSceneSettingUIController>().GetComponent<KeyboardFocus>()!;
        f.H.Step();
        f.Press(KeyCode.DownArrow); // the sound switch
        var on = keys.focused!;
        Assert.Equal("ON", on.name);
        // Pressing ON hides that button and shows OFF in its place. The focus has to pass to the
        // replacement, otherwise a second Return could not switch the sound back.
        f.Press(KeyCode.Return);
        f.H.Step();
        Assert.Equal("OFF", keys.focused!.name);
        f.Press(KeyCode.Return);
        f.H.Step();
        Assert.Equal("ON", keys.focused!.name);
    }

    [Fact]
    public void The_pause_panel_freezes_play_until_resumed_from_the_keyboard()
    {
        using var f = new ShellFixture();
        var panels = EndlessPanelsUi.Build(Canvas.Create("Panels", 20).transform, Canvas.Create("HUD", 10).transform);
        panels.pauseButton!.onClicked.Invoke();
        f.H.Step();
        // Game time stands still, yet stepped frames still run and read input, which is how the
        // keyboard can end the pause.
        Assert.Equal(0f, Time.timeScale);
        f.Press(KeyCode.Return); // Resume has the focus
        Assert.False(panels.pause!.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Opened a second time to show that Escape resumes as well as the focused button does.
        panels.pause.Show();
        f.H.Step();
        f.Press(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
    }
}
