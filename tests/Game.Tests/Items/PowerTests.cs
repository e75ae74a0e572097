/*
 * Checks the power switch on an endless match: which purse pays for a power shot, and whether the
 * switch stays on afterwards. The tests set free powers, super-damage items and coins to known
 * amounts, arm through the preference and UpdateState or through the button, and then call
 * onShotArrow on the archer, which settles the payment at once. Weapon 1 is the power bow and
 * weapon 0 the plain one, so weaponID shows whether the player is armed.
 */
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Modes.Items;

namespace QuillHaven.Game.Tests.Items;

/// <summary>The power switch: who pays a power shot, and when it stays on.</summary>
public sealed class PowerTests
{
    /// <summary>
    /// addCoin takes a difference, so adding the target minus the present balance lands exactly on
    /// n.
    /// </summary>
    private static void SetCoins(long n) => GamePref.addCoin(n - GamePref.getCoin());

    /// <summary>
    /// One purse alone pays for each shot. The last row holds exactly the price, which must still
    /// be enough and leaves 0.
    /// </summary>
    public static TheoryData<int, int, long, int, int, long> Payers => new()
    {
        // free power, super-damage stock, coins -> after one power shot
        { 2, 5, 1000, 1, 5, 1000 },  // a free power first, nothing else touched
        { 0, 3, 1000, 0, 2, 1000 },  // then a super-damage item
        { 0, 0, 1000, 0, 0, 1000 - PlayerPowerController.PowerCoinPrice }, // then 200 coins
        { 0, 0, PlayerPowerController.PowerCoinPrice, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Payers))]
    public void A_power_shot_is_paid_by_free_power_then_an_item_then_coins(int free, int stock, long coins, int freeAfter, int stockAfter, long coinsAfter)
    {
        using var f = new EndlessFixture();
        var power = f.Match.PlayerPower!;
        ItemPanelController.AddStock(ItemKind.SuperDamage, stock - ItemPref.getSuperDamageItem());
        SetCoins(coins);
        power.FreePower = free;
        PowerButtonPref.SetPower(1);
        // SetPower only stores the wish; UpdateState is what carries it over to the archer, so it
        // has to come before weaponID is read.
        power.UpdateState();
        var archer = f.Match.player!.archer!;
        Assert.Equal(1, archer.weaponID);
        archer.onShotArrow();
        Assert.Equal(freeAfter, power.FreePower);
        Assert.Equal(stockAfter, ItemPref.getSuperDamageItem());
        Assert.Equal(coinsAfter, GamePref.getCoin());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Power_stays_on_after_a_paid_shot_only_with_the_auto_switch(bool auto, bool onAfter)
    {
        // The coins and items are left as the fixture gives them, which is enough to pay, so only
        // the auto switch decides the outcome.
        using var f = new EndlessFixture();
        var power = f.Match.PlayerPower!;
        PowerButtonPref.SetAuto(auto ? 1 : 0);
        PowerButtonPref.SetPower(1);
        power.UpdateState();
        f.Match.player!.archer!.onShotArrow();
        Assert.Equal(onAfter, PowerButtonPref.IsPower());
        Assert.Equal(onAfter ? 1 : 0, f.Match.player.archer.weaponID);
        Assert.Equal(onAfter, f.Match.ItemPanel!.PowerButton!.isPowerShown);
    }

    [Fact]
    public void With_nothing_to_pay_the_button_does_not_arm_and_the_weapon_stays_plain()
    {
        using var f = new EndlessFixture();
        ItemPanelController.AddStock(ItemKind.SuperDamage, -ItemPref.getSuperDamageItem());
        // One coin below the price is the nearest balance that must still refuse to arm.
        SetCoins(PlayerPowerController.PowerCoinPrice - 1);
        f.Match.ItemPanel!.PowerButton!.ButtonTouched();
        Assert.False(PowerButtonPref.IsPower());
        Assert.Equal(0, f.Match.player!.archer!.weaponID);
        Assert.False(f.Match.ItemPanel.PowerButton.isPowerShown);
    }

    [Fact]
    public void Spent_elsewhere_before_the_shot_nothing_is_taken_and_power_goes_off()
    {
        // guards against a stock going below nothing when the price vanished between arming and shooting
        using var f = new EndlessFixture();
        var power = f.Match.PlayerPower!;
        ItemPanelController.AddStock(ItemKind.SuperDamage, 1 - ItemPref.getSuperDamageItem());
        SetCoins(0);
        PowerButtonPref.SetPower(1);
        power.UpdateState();
        // The last item goes only after UpdateState has armed the bow, so the shot starts armed
        // but finds nothing to pay with.
        ItemPanelController.AddStock(ItemKind.SuperDamage, -1);
        // With auto on, a paid shot would keep the power on; switching off here can therefore only
        // come from the failed payment.
        PowerButtonPref.SetAuto(1);
        f.Match.player!.archer!.onShotArrow();
        Assert.Equal(0, ItemPref.getSuperDamageItem());
        Assert.Equal(0, GamePref.getCoin());
        Assert.False(PowerButtonPref.IsPower());
        Assert.Equal(0, f.Match.player.archer.weaponID);
    }

    [Fact]
    public void A_free_power_from_a_pick_up_arms_the_next_shot()
    {
        using var f = new EndlessFixture();
        ItemPanelController.AddStock(ItemKind.SuperDamage, -ItemPref.getSuperDamageItem());
        SetCoins(0);
        // No SetPower call is made: the pick-up itself must arm the player, even with no items and
        // no coins.
        f.Match.player!.FreePower();
        Assert.Equal(1, f.Match.PlayerPower!.FreePower);
        Assert.Equal(1, f.Match.player.archer!.weaponID);
        f.Match.player.archer.onShotArrow();
        Assert.Equal(0, f.Match.PlayerPower.FreePower);
        Assert.Equal(0, f.Match.player.archer.weaponID);
    }
}
