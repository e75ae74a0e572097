/*
 * Checks the weapon catalogue and the state saved around it: the fixed data of the eight weapons,
 * what a fresh install owns, the fallback to the bow, and buying and equipping. Each test makes
 * its own harness and starts with no coins and only the bow owned. Only the catalogue test boots
 * the game content; the others work on the preferences alone.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Fitting;

public class WeaponCatalogueTests
{
    [Theory]
    [InlineData(0, "Bowman", 0, 0.5f, "x2 ")]
    [InlineData(1, "Spearman", 3000, 0.8f, "x2 ")]
    [InlineData(2, "Snowboy", 7000, 0.7f, "x2 ")]
    [InlineData(3, "StickmanKnife", 9000, 0.6f, "x2 ")]
    [InlineData(4, "StickmanBigArrow", 12000, 0.8f, "x2 ")]
    [InlineData(5, "StickmanMagicCard", 40000, 0.6f, "x3 ")]
    [InlineData(6, "StickmanAxe", 15000, 0.8f, "x3 ")]
    [InlineData(7, "StickmanGrenade", 70000, 1.0f, "x2 ")]
    public void The_catalogue_lists_the_eight_weapons_in_id_order(int index, string design, int price, float damage, string multiplier)
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var w = WeaponPref.weapons[index];
        Assert.Equal(index, w.index);
        Assert.Equal(design, w.resourceName);
        Assert.Equal(price, w.price);
        Assert.Equal(damage, w.damage);
        Assert.Equal("img_" + design, w.shopPictureName);
        Assert.StartsWith(multiplier + "<color=#73d0de>", w.superDamageDescribe);
        Assert.EndsWith("</color>", w.superDamageDescribe);
        // every name and power key has a text: a missing key would show the key itself
        Assert.NotEqual(w.nameKey, w.name);
        Assert.DoesNotContain(w.powerTypeKey, w.superDamageDescribe);
    }

    [Fact]
    public void A_fresh_install_owns_and_equips_only_the_bow()
    {
        using var h = new HeadlessHarness();
        Assert.True(WeaponPref.weapons[0].isTakeOwn());
        for (int i = 1; i < 8; i++) Assert.False(WeaponPref.weapons[i].isTakeOwn());
        Assert.Same(WeaponPref.weapons[0], WeaponPref.getCurrentActiveWeapon());
        Assert.Equal(0, WeaponPref.GetNextUseWeapon());
    }

    // regression: an id outside 0..7, or an unowned weapon, left the player without any fighter
    [Theory]
    [InlineData(-1, false)]
    [InlineData(8, false)]
    [InlineData(1000, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void An_equipped_weapon_that_is_not_an_owned_one_falls_back_to_the_bow_and_saves_that(int saved, bool owned)
    {
        using var h = new HeadlessHarness();
        // Weapon 3 appears both ways, so ownership is the only difference between those rows:
        // unowned it falls back to 0, bought it stays 3.
        if (owned) WeaponPref.weapons[saved].buy(free: true);
        // Written straight to the settings instead of through setActive, so that ids such as -1 or
        // 1000, which have no weapon object, can be stored.
        Settings.SetInt(WeaponPref.weaponActiveKey, saved);
        int expected = owned ? saved : 0;
        Assert.Equal(expected, WeaponPref.getCurrentActiveWeapon().index);
        Assert.Equal(expected, WeaponPref.GetNextUseWeapon());
        // The default of -99 tells a saved 0 from a missing key, so the fallback must really have
        // been written.
        Assert.Equal(expected, Settings.GetInt(WeaponPref.weaponActiveKey, -99));
        Assert.True(WeaponPref.weapons[expected].isActive());
        // One warning in total, although the equipped weapon has been read several times by now.
        Assert.Equal(owned ? 0 : 1, h.Host.Logger.Warnings);
    }

    /// <summary>
    /// The rows sit on both sides of the price of 3000: one coin short refuses and takes nothing,
    /// the exact sum buys and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(2999, false, 2999)]
    [InlineData(3000, true, 0)]
    [InlineData(5000, true, 2000)]
    public void Buying_pays_the_price_only_when_the_coins_reach_it(long coins, bool bought, long left)
    {
        using var h = new HeadlessHarness();
        GamePref.addCoin(coins);
        var spear = WeaponPref.weapons[1];
        Assert.Equal(bought, spear.buy(free: false));
        Assert.Equal(bought, spear.isTakeOwn());
        Assert.Equal(left, GamePref.getCoin());
    }

    [Fact]
    public void A_free_weapon_costs_nothing_and_equipping_saves_its_id()
    {
        using var h = new HeadlessHarness();
        var grenade = WeaponPref.weapons[7];
        Assert.True(grenade.buy(free: true));
        Assert.Equal(0, GamePref.getCoin());
        grenade.setActive();
        // The keys are spelled out here on purpose of the check: changing a key or a design name
        // would lose what players have saved, and this test would fail.
        Assert.Equal(7, Settings.GetInt("WP.a", 0));
        Assert.Equal(1, Settings.GetInt("WP.tStickmanGrenade", 0));
        Assert.Same(grenade, WeaponPref.getCurrentActiveWeapon());
    }
}
