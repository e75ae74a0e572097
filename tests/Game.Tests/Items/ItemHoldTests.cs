/*
 * Checks that a falling item stops while the save-me or the pause panel shows and falls on once
 * neither does. Each case drops an item, opens its panel or panels, and compares the item's height
 * across 60 frames. It then closes them in its own way and expects the item lower than before.
 */
using QuillHaven.Content.Items;
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Host.Physics;

namespace QuillHaven.Game.Tests.Items;

/// <summary>Falling items hang still while the save-me or the pause panel shows, and fall on after.</summary>
public sealed class ItemHoldTests
{
    [Theory]
    [InlineData("bought")]
    [InlineData("ran out")]
    [InlineData("paused")]
    [InlineData("paused during save-me")]
    public void Items_hang_still_while_a_panel_shows_and_fall_on_once_none_does(string how)
    {
        using var f = new EndlessFixture();
        var spawner = f.Match.videoRewardSpawner!;
        var item = spawner.genNewItem()!;
        var body = item.GetComponent<Rigidbody2D>()!;
        f.H.StepFrames(5);
        if (how == "paused") f.Match.PauseMenu!.Show();
        else
        {
            // The coins pay for buyByCoin further down; without them the save-me panel could not
            // be left by buying.
            GamePref.addCoin(1000);
            f.KillPlayer();
            // The panel does not open in the instant of death, so up to 3 seconds are allowed for
            // it.
            f.H.RunUntil(() => f.Match.saveMeMenu!.isOpen, 3);
            if (how == "paused during save-me") f.Match.PauseMenu!.Show();
        }
        float y = item.transform.position.Y;
        Assert.False(body.simulated);
        Assert.False(spawner.playing);
        f.H.StepFrames(60);
        Assert.Equal(y, item.transform.position.Y, 2);

        switch (how)
        {
            case "bought": f.Match.saveMeMenu!.buyByCoin(); break;
            // Here nobody buys: the panel has to close by itself within 11 seconds.
            case "ran out": f.H.RunUntil(() => !f.Match.saveMeMenu!.isOpen, 11); break;
            case "paused": f.Match.PauseMenu!.Continue(); break;
            case "paused during save-me":
                f.Match.PauseMenu!.Continue();
                // the save-me panel still shows: the items still hang
                Assert.False(body.simulated);
                f.Match.saveMeMenu!.buyByCoin();
                break;
        }
        f.H.StepFrames(60);
        Assert.True(body.simulated);
        Assert.True(item.transform.position.Y < y - 1f, $"{how}: the item still hangs at {item.transform.position.Y}");
    }
}
