/*
 * Checks that the hand switch starts with the picture of the saved hand, and that setLeftHand both
 * saves the new choice and swaps the pictures.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.TwoPlayer;

namespace QuillHaven.Game.Tests.TwoPlayer;

public class HandControlButtonTests
{
    // saved "Hand" value (null: none) → the left hand's picture shows
    [Theory]
    [InlineData(null, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_switch_shows_the_saved_hand_and_stores_a_new_one(int? saved, bool left)
    {
        using var h = new HeadlessHarness();
        h.Boot();
        // Saved before the button exists, because the button shows this value when it starts. With
        // null the key stays unset, which counts as left.
        if (saved is int v) Host.Storage.Settings.SetInt("Hand", v);
        var go = new GameObject("Hand");
        var l = new GameObject("LeftHand");
        l.transform.SetParent(go.transform, false);
        var r = new GameObject("RightHand");
        r.transform.SetParent(go.transform, false);
        var button = go.AddComponent<HandControlButton>();
        h.Step();
        Assert.Equal((left, !left), (l.activeSelf, r.activeSelf));
        button.setLeftHand(!left);
        Assert.Equal(!left, GamePref.isLeftHand());
        Assert.Equal((!left, left), (l.activeSelf, r.activeSelf));
    }
}
