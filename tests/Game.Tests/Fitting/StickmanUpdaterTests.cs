/*
 * Checks how a StickmanUpdater turns a design name into a fighter, and what the fighter's death
 * does to its body and to the coins. Each test makes its own UpdaterFixture, whose Build runs the
 * test's set-up callback while the placeholder is still inactive, then activates it and steps two
 * frames. Fighters are killed by a health change of -1000, and delayed effects are read after the
 * harness clock has run on.
 */
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Diagnostics;

namespace QuillHaven.Game.Tests.Fitting;

public class StickmanUpdaterTests
{
    /// <summary>
    /// The direction alone decides the sign and the start value the size: -1.2 turned right gives
    /// 1.2, and -0.7 turned left stays -0.7, so a turn to the side already faced must not flip the
    /// body again.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true, 1.2f)]
    [InlineData(1.2f, false, -1.2f)]
    [InlineData(-1.2f, true, 1.2f)]
    [InlineData(-0.7f, false, -0.7f)]
    [InlineData(1f, false, -1f)]
    public void Turning_a_fighter_keeps_the_size_of_its_horizontal_scale(float start, bool right, float expected)
    {
        using var f = new UpdaterFixture();
        var u = f.Build("Bowman");
        var body = u.stickman!.archer!.transform;
        body.localScale = new Vector3(start, 1.1f, 1f);
        u.setWatchRight(right);
        Assert.Equal(expected, body.localScale.X, 4);
        Assert.Equal(1.1f, body.localScale.Y, 4);
        Assert.Equal(right, u.watchRight);
    }

    [Fact]
    public void A_fighter_built_facing_left_is_mirrored_with_its_size_kept()
    {
        using var f = new UpdaterFixture();
        // The 1.2 goes on the placeholder, not on the body, so the checks below read lossyScale,
        // which includes the scales of the parents.
        var u = f.Build("Bowman", x => x._watchRight = false, scale: new Vector3(1.2f, 1.2f, 1f));
        var body = u.stickman!.archer!.transform;
        Assert.Equal(-1.2f, body.lossyScale.X, 3);
        Assert.Equal(1.2f, body.lossyScale.Y, 3);
    }

    [Fact]
    public void Building_names_the_weapon_wires_the_events_and_raises_initialized_once()
    {
        using var f = new UpdaterFixture();
        int initialized = 0, hits = 0;
        // The listeners are added in the set-up callback because onInitialized is raised during
        // Build; one added afterwards would miss it.
        var u = f.Build("Bowman", x =>
        {
            x.onInitialized.AddListener(_ => initialized++);
            x.onArrowHit.AddListener((_, _, _) => hits++);
        });
        var fighter = u.stickman!;
        Assert.Equal(1, initialized);
        Assert.Equal(0, fighter.weaponID);
        Assert.Equal("Bowman", fighter.archer!.StickmanPrefab);
        Assert.Equal(Vector3.Zero, fighter.transform.localPosition);
        Assert.True(fighter.gameObject.activeInHierarchy);
        float last = -1f;
        HealthChangeType kind = HealthChangeType.buffHealth;
        u.onHealthChange.AddListener((c, _, k) => { last = c; kind = k; });
        // The event is raised inside this call, with no frame stepped: 30 off a full 100 reports
        // 70, as damage.
        fighter.health!.addHealth(-30f);
        Assert.Equal(70f, last);
        Assert.Equal(HealthChangeType.damage, kind);
    }

    /// <summary>
    /// The fixture lists layer 8 for the normal type and 16 for the other, so the expected layer
    /// follows from the flag.
    /// </summary>
    [Theory]
    [InlineData(true, 8)]
    [InlineData(false, 16)]
    public void The_layer_set_moves_only_the_listed_layers(bool normal, int expected)
    {
        using var f = new UpdaterFixture();
        var u = f.Build("Bowman", x => x.normalType = normal);
        var fighter = u.stickman!;
        Assert.Equal(expected, fighter.archer!.gameObject.layer);
        // Layer 3 stands for a layer outside the lists; switching the type must leave it alone.
        fighter.archer.gameObject.layer = 3;
        u.updateType(!normal);
        Assert.Equal(3, fighter.archer.gameObject.layer);
    }

    [Fact]
    public void A_weapon_whose_design_is_missing_is_built_as_the_bow_with_one_warning_and_an_unknown_name_builds_nothing()
    {
        using var f = new UpdaterFixture();
        // Asked before the first build, since the warning is expected only if the template is
        // missing; the id and name checks hold in both cases.
        bool missing = !Resources.Registry.HasTemplate("StickmanAxe");
        var first = f.Build("StickmanAxe");
        // The same design is built twice so that Assert.Single below proves the second build adds
        // no second warning.
        var second = f.Build("StickmanAxe");
        Assert.NotNull(first.stickman);
        Assert.Equal(6, second.stickman!.weaponID);
        Assert.Equal("StickmanAxe", second.stickman.name);
        if (missing) Assert.Single(f.H.Host.Logger.Recent, l => l.Contains("StickmanAxe", StringComparison.Ordinal));

        int initialized = 0;
        // Even with no fighter built the event is raised once, so its listeners have to cope with
        // a null stickman.
        var none = f.Build("NoSuchDesign", x => x.onInitialized.AddListener(_ => initialized++));
        Assert.Null(none.stickman);
        Assert.Equal(1, initialized);
        Assert.Equal(0, f.H.Host.Logger.Errors);
    }

    [Fact]
    public void An_immortal_fighter_raises_its_death_but_keeps_its_body_whole()
    {
        using var f = new UpdaterFixture();
        var u = f.Build("Bowman", x => x.onDieDestroyTime = 0.5f);
        var fighter = u.stickman!;
        fighter.immortal = true;
        int died = 0;
        u.onDie.AddListener(() => died++);
        fighter.health!.addHealth(-1000f);
        // The wait outlasts the 0.5 s removal delay, so a body that was going to be removed would
        // be gone by now.
        f.H.RunSeconds(1.5);
        Assert.Equal(1, died);
        var archer = fighter.archer!;
        Assert.True(archer && archer.alive);
        Assert.Same(fighter.transform, archer.transform.parent);
        Assert.Empty(EngineObject.FindObjectsOfType<CoinTakeController>());
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(-1f, true)]
    public void A_dead_body_is_removed_after_its_delay_unless_the_delay_is_negative(float delay, bool kept)
    {
        using var f = new UpdaterFixture();
        var u = f.Build("Bowman", x => x.onDieDestroyTime = delay);
        var body = u.stickman!.archer!;
        // With the body's own delay at -1 in both rows, only onDieDestroyTime can make the
        // difference: 0.5 s is over within the 1 s run, while -1 never removes the body.
        body.destroyDelay = -1f;
        u.stickman.health!.addHealth(-1000f);
        f.H.RunSeconds(1.0);
        // The cast asks the engine whether the object is still alive; a destroyed one gives false
        // although the reference itself is not null.
        Assert.Equal(kept, (bool)body);
    }

    [Fact]
    public void An_enemy_that_dies_for_coins_drops_one_coin_that_credits_its_value_once_and_flies_to_the_counter()
    {
        using var f = new UpdaterFixture();
        var counter = CurrencyHud.Build(f.Canvas).Coins;
        var u = f.Build("Bowman", x => x.dieforCoin = true);
        u.stickman!.health!.addHealth(-1000f);
        // Two frames are enough for the drop and the credit: the coins are counted when the coin
        // appears, not when it reaches the counter.
        f.H.StepFrames(2);
        var coins = EngineObject.FindObjectsOfType<CoinTakeController>();
        Assert.Single(coins);
        var coin = coins[0];
        Assert.Equal(10, coin.cost);
        Assert.Equal(10, GamePref.getCoin());
        Assert.Equal(10, RunCounters.Of(f.H.Host).Get(CoinTakeController.CoinsCounter));
        Assert.Equal("+10", coin.transform.Find("number")!.GetComponent<Host.Ui.Text>()!.text);
        var icon = counter.transform.Find("Icon")!.position;
        f.H.RunSeconds(0.6);
        float before = Vector3.Distance(icon, coin.transform.position);
        Assert.Equal(Vector3.One, coin.transform.localScale);
        f.H.RunSeconds(0.7);
        float after = Vector3.Distance(icon, coin.transform.position);
        Assert.True(after < before * 0.15f, $"the coin did not fly to the counter ({before} -> {after})");
        f.H.RunSeconds(0.3);
        // gone from play: removed, or parked in its pool for the next kill
        Assert.True(!coin || !coin.gameObject.activeInHierarchy);
        Assert.Empty(EngineObject.FindObjectsOfType<CoinTakeController>());
        Assert.Equal(10, GamePref.getCoin());
        Assert.Contains("10", counter.text!.text);
    }
}
