/*
 * Checks how items in the arena are picked up and how they come to be dropped. DropItem hangs an
 * item at a fixed point and Fly sends a projectile through it, whose trigger contact is relayed to
 * a fighter's OnArrowTriggerEnter; there the item is used at once or banked, as forceUseItem says.
 * The results are read from the stocks, which stand at 5 in a new fixture. The later tests call
 * that method directly or work with the spawner of the running match.
 */
using QuillHaven.Body;
using QuillHaven.Content.Items;
using QuillHaven.Content.Projectiles;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Host.Assets;
using QuillHaven.Modes.Endless;
using QuillHaven.Modes.Items;

namespace QuillHaven.Game.Tests.Items;

/// <summary>Items in the arena are taken by the player's projectiles flying through them.</summary>
public sealed class ItemCollectTests
{
    private static readonly Vector2 ItemAt = new(-100f, 150f);

    private static GameObject DropItem(string template)
    {
        var item = EngineObject.Instantiate(Resources.Load(template)!);
        item.transform.position = new Vector3(ItemAt.X, ItemAt.Y, 0f);
        // Without gravity the item stays at ItemAt while the projectile covers the 200 units to
        // it.
        item.GetComponent<QuillHaven.Host.Physics.Rigidbody2D>()!.gravityScale = 0f;
        item.SetActive(true);
        return item;
    }

    // a projectile of the player's side, relayed to its fighter the way the archer wires its own
    private static ArrowController Fly(StickmanArcherCharacter by, Vector2 from)
    {
        var go = EngineObject.Instantiate(Resources.Load(ProjectileContent.ArrowName)!);
        go.layer = Layers.NameToLayer("ArrowA");
        go.transform.position = new Vector3(from.X, from.Y, 0f);
        go.SetActive(true);
        // The relay is attached before the shot, so the first contact already reaches the fighter
        // given as by.
        go.AddComponent<TriggerCallback2D>().onTriggerEnter.AddListener((arrow, coll) => by.OnArrowTriggerEnter(arrow, coll));
        var a = go.GetComponent<ArrowController>()!;
        a.shot(900f);
        return a;
    }

    public static TheoryData<string, bool, ItemKind, int> Items => new()
    {
        // template, banked (not used at once), kind, stock after (of 5)
        { ItemTemplates.HealthItem, false, ItemKind.Health, 5 },
        { ItemTemplates.HealthItem, true, ItemKind.Health, 6 },
        { ItemTemplates.SuperArrowItem, true, ItemKind.SuperDamage, 6 },
        { ItemTemplates.ShieldItem, true, ItemKind.Shield, 6 },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void A_projectile_through_an_item_collects_it(string template, bool banked, ItemKind kind, int stockAfter)
    {
        using var f = new EndlessFixture();
        var player = f.Match.player!;
        player.forceUseItem = !banked;
        // The wound gives a health item something to heal: on the row that uses it at once, the
        // way back to full health is the only trace, as the stock stays at 5.
        player.health!.addHealth(-40f);
        var item = DropItem(template);
        Fly(player, ItemAt + new Vector2(-200f, 0f));
        // The variable is never reassigned, so the comparison turns true through the engine's own
        // equality, which treats a destroyed object as null. The loop stops at that step, or after
        // 30 if the projectile missed.
        for (int n = 0; n < 30 && item != null; n++) f.H.Step();
        Assert.True(item == null, "the item is still there");
        // Banking is not read straight after the pick-up: 60 frames are given for the stock to
        // change.
        f.H.StepFrames(60);
        Assert.Equal(stockAfter, ItemPanelController.StockOf(kind));
        if (!banked) Assert.Equal(player.health.maximumHealth, player.health.currentHealth, 3);
    }

    [Fact]
    public void An_enemy_projectile_passes_through_an_item()
    {
        using var f = new EndlessFixture();
        var enemy = f.Enemy;
        var item = DropItem(ItemTemplates.ShieldItem);
        var arrow = Fly(enemy, ItemAt + new Vector2(-200f, 0f));
        // Fly has put the arrow on the player's layer; it is moved to the enemy's before any step
        // runs, so no contact is judged by the wrong side.
        arrow.gameObject.layer = Layers.NameToLayer("ArrowB");
        for (int n = 0; n < 30; n++) f.H.Step();
        Assert.True(item != null);
        Assert.Equal(5, ItemPref.getShieldItem());
    }

    [Fact]
    public void An_item_taken_once_is_not_banked_again_by_a_second_projectile_in_the_same_step()
    {
        using var f = new EndlessFixture();
        var player = f.Match.player!;
        player.forceUseItem = false;
        var item = DropItem(ItemTemplates.FreezeItem);
        var coll = item.GetComponent<QuillHaven.Host.Physics.Collider2D>()!;
        Assert.True(player.OnArrowTriggerEnter(item, coll));
        // The second call also returns true, though it adds nothing, so the result does not tell
        // whether an item was banked. The stock must end at 6, not 7.
        Assert.True(player.OnArrowTriggerEnter(item, coll));
        f.H.StepFrames(60);
        Assert.Equal(6, ItemPref.getFreezeItem());
    }

    [Fact]
    public void The_spawner_drops_inside_its_strip_and_nothing_while_the_match_is_held()
    {
        using var f = new EndlessFixture();
        var spawner = f.Match.videoRewardSpawner!;
        var area = (RectTransform)spawner.transform;
        var r = area.rect;
        // The corners are turned into world coordinates because strip and item each have their own
        // local frame.
        var topLeft = area.TransformPoint(new Vector2(r.xMin, r.yMax));
        var topRight = area.TransformPoint(new Vector2(r.xMax, r.yMax));
        for (int n = 0; n < 10; n++)
        {
            var item = spawner.genNewItem()!;
            var irt = (RectTransform)item.transform;
            var lo = irt.TransformPoint(irt.rect.min);
            var hi = irt.TransformPoint(irt.rect.max);
            Assert.InRange(lo.X, topLeft.X - 0.01f, topRight.X);
            Assert.InRange(hi.X, topLeft.X, topRight.X + 0.01f);
            // The item's lower edge starts level with the strip's top edge, while its left and
            // right edges must both lie within the strip's width, give or take 0.01.
            Assert.Equal(topLeft.Y, lo.Y, 2);
            EngineObject.DestroyImmediate(item);
        }
        PlayingSceneController.playing = false;
        Assert.Null(spawner.genNewItem());
    }

    [Fact]
    public void A_reward_kill_drops_an_item_when_two_stocks_run_low()
    {
        using var f = new EndlessFixture();
        // Two stocks go from 5 down to 4 before the reward is set up, which is the condition for
        // the drop expected below.
        ItemPref.addHealthItem(-1);
        ItemPref.addFreezeItem(-1);
        f.Match.hasReward(0);
        int reward = f.Match.rewardScorePoints![1];
        int before = f.Match.videoRewardSpawner!.transform.childCount;
        f.ScoreKills(reward);
        // Dropped items are children of the spawner, so one child more than before means one drop.
        Assert.Equal(before + 1, f.Match.videoRewardSpawner.transform.childCount);
    }
}
