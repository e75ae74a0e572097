/*
 * Follows the tab of the item panel through a whole round in a running match: hide, show, hide
 * again, then restart. The local Switch works the tab by mouse or by key, and after each switch
 * the test waits for the slide before it judges positions or hidden buttons. The saved setting is
 * the link between the two matches, since the restart builds a new panel and a new tab that must
 * start hidden.
 */
using QuillHaven.Content.Items;
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Game.Tests.Practice;
using QuillHaven.Host.Storage;
using QuillHaven.Modes.Items;

namespace QuillHaven.Game.Tests.Items;

/// <summary>The endless match's show/hide tab of the item panel: mouse and key, remembered, mirrored with the panel.</summary>
public sealed class ItemPanelTabTests
{
    private static ItemPanelButton Tab() => EngineObject.FindObjectOfType<ItemPanelButton>(true)!;

    private static bool ButtonsShown(ItemPanelController panel) => panel.transform.Find("Health")!.gameObject.activeInHierarchy;

    [Theory]
    [InlineData("click", false)]
    [InlineData("key", false)]
    [InlineData("click", true)]
    public void The_tab_tucks_the_buttons_away_and_back_and_the_next_match_remembers(string how, bool rightHand)
    {
        // The hand is set before the scene loads, so that the panel is laid out for it from the
        // start.
        using var f = new EndlessFixture(beforeLoad: () => GamePref.setLeftHand(!rightHand));
        var panel = f.Match.ItemPanel!;
        var tab = Tab();
        Assert.Same(panel, tab.panel);
        Assert.True(tab.isShown);
        Assert.True(ButtonsShown(panel));
        // the tab keeps to the panel's side of the screen
        var tabAt = PracticeFixture.Centre(tab.transform);
        // X 0 is the middle of the screen: the tab lies right of it for the right hand and left of
        // it otherwise.
        Assert.Equal(rightHand, tabAt.X > 0f);
        var health = (RectTransform)panel.transform.Find("Health")!;
        // Kept to prove that the buttons slide back to exactly where they were.
        float shownX = PracticeFixture.Centre(health).X;

        void Switch()
        {
            if (how == "key") f.Shell.Press(ItemPanelUi.SwitchKey);
            else
            {
                f.Shell.Input.PointerDown(PracticeFixture.Centre(tab.transform));
                // A step between press and release lets the interface see both; without it the two
                // would fall into the same step.
                f.H.Step();
                f.Shell.Input.PointerUp();
                f.H.Step();
            }
        }

        Switch();
        f.H.RunSeconds(ItemPanelUi.SlideSeconds + 0.2);
        Assert.False(tab.isShown);
        Assert.False(ButtonsShown(panel));
        Assert.Equal(0, Settings.GetInt("panel", 1));
        // the item keys rest with the buttons
        int shields = ItemPref.getShieldItem();
        // The key must do nothing while the buttons are hidden, or the player would spend items
        // unseen.
        f.Shell.Press(ItemPanelUi.ShieldKey);
        Assert.Equal(shields, ItemPref.getShieldItem());

        Switch();
        f.H.StepFrames(2);
        // When showing, the buttons are active after two frames, before the slide is over; when
        // hiding, they are expected gone only after it.
        Assert.True(ButtonsShown(panel));
        f.H.RunSeconds(ItemPanelUi.SlideSeconds + 0.2);
        Assert.Equal(shownX, PracticeFixture.Centre(health).X, 1);
        Assert.Equal(1, Settings.GetInt("panel", 1));

        Switch();
        f.H.RunSeconds(ItemPanelUi.SlideSeconds + 0.2);
        // The panel was hidden once more just above, so the new match has a choice other than the
        // shown state to take up.
        f.Match.resetGame();
        f.H.StepFrames(5);
        var again = QuillHaven.Modes.Endless.PlayingSceneController.i!.ItemPanel!;
        Assert.NotSame(panel, again);
        Assert.False(Tab().isShown);
        Assert.False(ButtonsShown(again));
    }
}
