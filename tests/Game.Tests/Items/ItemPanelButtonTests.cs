/*
 * Checks the button that shows or hides the item panel: it takes the saved choice when it starts,
 * and each switch must flip the state and save it.
 */
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Host.Storage;
using QuillHaven.Modes.Items;

namespace QuillHaven.Game.Tests.Items;

/// <summary>Showing and tucking away the item panel, remembered across matches.</summary>
public sealed class ItemPanelButtonTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_saved_choice_shows_or_hides_the_panel_at_start_and_a_switch_flips_and_saves_it(int saved, bool shown)
    {
        using var f = new EndlessFixture();
        var panel = f.Match.ItemPanel!;
        // The choice is saved before the button is added, as the button takes it up at its start.
        Settings.SetInt("panel", saved);
        var button = panel.gameObject.AddComponent<ItemPanelButton>();
        button.panel = panel;
        f.H.Step();
        Assert.Equal(shown, button.isShown);
        Assert.Equal(shown, panel.transform.Find("Health")!.gameObject.activeSelf);
        button.switchPanel();
        Assert.Equal(!shown, button.isShown);
        Assert.Equal(shown ? 0 : 1, Settings.GetInt("panel", 1));
        // Only the showing case looks at the buttons right away; hiding slides them out first, so
        // they may still be active here.
        if (!shown) Assert.True(panel.transform.Find("Health")!.gameObject.activeSelf);
    }
}
