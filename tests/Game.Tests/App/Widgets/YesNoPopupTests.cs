/*
 * Checks the two forms of the yes/no popup: a question with its own texts that reports the pressed
 * button to a callback, and the form without arguments that leads to the shop. Both need a canvas
 * in the scene before ShowPopup is called.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.App.Widgets;

public class YesNoPopupTests
{
    /// <summary>
    /// A component, so that it lives in the scene where the popup can find it; it logs the calls it
    /// receives in order.
    /// </summary>
    private sealed class FakeShop : Behaviour, IShopWindow
    {
        public List<string> calls = new();
        public void show(int id) => calls.Add("show " + id);
        public void switchTab(int id) => calls.Add("tab " + id);
    }

    [Fact]
    public void A_question_opens_on_the_top_canvas_and_reports_the_answer()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var low = Canvas.Create("Low", 0);
        var top = Canvas.Create("Top", 5);
        // Starts at -1, so the later 1 can only come from the callback of the second button.
        int answer = -1;
        var p = YesNoPopup.ShowPopup("LOVE THIS WEAPON?", "BUY TO PLAY MORE!", "BUY", "LATER", i => answer = i);
        Assert.NotNull(p);
        Assert.Same(top.transform, p!.transform.parent);
        Assert.Equal("BUY", p.firstLabel!.text);
        Assert.Equal("BUY TO PLAY MORE!", p.message!.text);
        h.Step();
        p.secondButton!.onClick.Invoke();
        Assert.Equal(1, answer);
        Assert.False(p.gameObject.activeSelf);
    }

    [Fact]
    public void The_not_enough_coins_form_sends_the_player_to_the_coin_tab()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        Canvas.Create();
        var shop = new GameObject("Shop").AddComponent<FakeShop>();
        var p = YesNoPopup.ShowPopup()!;
        Assert.False(string.IsNullOrEmpty(p.title!.text));
        p.firstButton!.onClick.Invoke();
        // Compares the whole log, so a call to show besides the tab switch would fail too.
        Assert.Equal(new[] { "tab 1" }, shop.calls);
        Assert.False(p.gameObject.activeSelf);
    }
}
