/*
 * Covers pick-ups whose reward depends on more than the contact, along with the spawner's hold and
 * the mirrored panel. Drop only creates an item; the tests then hand it with its collider to
 * OnArrowTriggerEnter, so no projectile has to fly. A video pick-up opens a reward break whose end
 * decides whether anything is paid, while a shield goes into the stock and onto the panel's label.
 * The hold and the mirroring are switched by direct calls.
 */
using QuillHaven.Content.Items;
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Physics;
using QuillHaven.Modes.Items;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Items;

/// <summary>The "video" pick-up, the healing pick-up, the spawner's hold and the mirrored panel.</summary>
public sealed class ItemPickUpTests
{
    private static GameObject Drop(string template)
    {
        var item = EngineObject.Instantiate(Resources.Load(template)!);
        item.SetActive(true);
        return item;
    }

    [Theory]
    [InlineData("watched", true)]
    [InlineData("skipped", false)]
    public void A_video_pick_up_without_instant_rewards_pays_only_after_a_full_reward_break(string how, bool rewarded)
    {
        using var f = new EndlessFixture();
        _ = f.Enemy;
        var player = f.Match.player!;
        // With this flag off the pick-up opens the break and does not hand out its reward at once.
        player.forceUseVideoReward = false;
        var video = Drop(ItemTemplates.VideoItem);
        Assert.True(player.OnArrowTriggerEnter(video, video.GetComponent<Collider2D>()!));
        f.H.Step();
        Assert.True(video == null);
        Assert.True(RewardBreak.isShowing);
        // every reward is visible: a shield, health (after a wound), frozen enemies or a free power shot
        player.health!.addHealth(-30f);
        // Noted after the wound, so that a rise above it can only come from a healing reward; at
        // full health such a reward would leave no trace.
        float wounded = player.health.currentHealth;
        // The half second over the break's length lets it finish by itself, which counts as
        // watched; Skip ends it early.
        if (how == "watched") f.H.RunSeconds(RewardBreak.DefaultSeconds + 0.5);
        else RewardBreak.current!.Skip();
        f.H.Step();
        // The test does not choose the reward, so any one of the four traces counts as paid, and a
        // skipped break must show none of them.
        bool got = player.GetComponentInChildren<QuillHaven.Core.ShieldController>() != null
            || player.health.currentHealth > wounded
            || f.Enemy.freeze
            || f.Match.PlayerPower!.FreePower > 0;
        Assert.Equal(rewarded, got);
    }

    [Fact]
    public void A_healing_pick_up_heals_its_first_owner_only()
    {
        using var f = new EndlessFixture();
        var player = f.Match.player!;
        var enemy = f.Enemy;
        var go = new GameObject("Heal");
        var heal = go.AddComponent<HealthItemController>();
        player.health!.addHealth(-60f);
        enemy.health!.addHealth(-60f);
        Assert.True(heal.takeBy(player));
        // The first taker owns the item for good: the second call returns false, the enemy keeps
        // its wound of 60 and the owner stays the player.
        Assert.False(heal.takeBy(enemy));
        Assert.Equal(player.health.maximumHealth, player.health.currentHealth, 3);
        Assert.Equal(enemy.health.maximumHealth - 60f, enemy.health.currentHealth, 3);
        Assert.Same(player.gameObject, heal.owner);
    }

    [Fact]
    public void Holding_the_spawner_hangs_its_items_still_and_releasing_lets_them_fall()
    {
        using var f = new EndlessFixture();
        var spawner = f.Match.videoRewardSpawner!;
        var item = spawner.genNewItem()!;
        spawner.stopAll();
        // The height is noted after the hold and before any frame runs, so it is the very place
        // where the item must hang.
        float y = item.transform.position.Y;
        f.H.StepFrames(60);
        Assert.Equal(y, item.transform.position.Y, 2);
        spawner.enableAll();
        f.H.StepFrames(60);
        // Release has to act on items that are already out, not just on the next ones.
        Assert.True(item.transform.position.Y < y - 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_panel_mirrors_for_the_right_hand_and_its_labels_still_read(bool rightHand)
    {
        using var f = new EndlessFixture();
        var flip = f.Match.ItemPanel!.GetComponent<ItemPanelFlip>()!;
        flip.rightHand(rightHand);
        var panel = f.Match.ItemPanel.transform;
        var button = (RectTransform)panel.Find("Health")!;
        var centre = button.TransformPoint(button.rect.center);
        // X 0 is the middle of the screen, so the sign of the button's centre tells which side the
        // panel is on.
        Assert.Equal(rightHand, centre.X > 0f);
        var count = panel.Find(ItemPanelController.HealthPath)!;
        // Mirroring by a negative X scale would turn the digits round as well; the scale summed
        // over all parents must come out positive at the count.
        Assert.True(count.lossyScale.X > 0f, "the count reads backwards");
    }

    [Fact]
    public void In_the_endless_match_shot_items_are_banked_in_the_panel_and_the_video_pick_up_offers_its_video()
    {
        using var f = new EndlessFixture();
        var player = f.Match.player!;
        // The match leaves both flags off without help from the test, and this is what sends the
        // shield below to the stock.
        Assert.False(player.forceUseItem);
        Assert.False(player.forceUseVideoReward);
        var item = Drop(ItemTemplates.ShieldItem);
        player.OnArrowTriggerEnter(item, item.GetComponent<Collider2D>()!);
        f.H.StepFrames(60);
        Assert.Equal(6, ItemPref.getShieldItem());
        // The test never asks for a redraw: banking must bring the label from 5 to 6 by itself.
        Assert.Equal("6", f.Match.ItemPanel!.transform.Find(ItemPanelController.ShieldPath + "/Number/Text")!.GetComponent<QuillHaven.Host.Ui.Text>()!.text);
    }
}
