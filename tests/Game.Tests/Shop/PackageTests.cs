/*
 * Checks what the shop's packages offer and grant, and which diamond packs are read from a stored
 * setting. Weapon ownership, coins and settings are reached through static classes, so each test
 * builds a ShellFixture before touching them. Ownership is arranged through WeaponPref before a
 * package is asked or bought, and the outcome is read back from the same static state.
 */
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Storage;
using QuillHaven.Shop;

namespace QuillHaven.Game.Tests.Shop;

public class PackageTests
{
    /// <summary>
    /// With Spearman owned and Snowboy missing the package stays on offer; owning both withdraws
    /// it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Spearman", "Snowboy" }, new string[0], true)]
    [InlineData(new[] { "spearman" }, new string[0], true)] // another letter case still finds it
    [InlineData(new[] { "Spearman", "Snowboy" }, new[] { "Spearman", "Snowboy" }, false)]
    [InlineData(new[] { "Spearman", "Snowboy" }, new[] { "Spearman" }, true)]
    [InlineData(new[] { "Nope", "Snowboy" }, new string[0], false)] // an unknown first name is never offered
    public void A_weapon_package_is_offered_while_a_named_weapon_is_not_owned(string[] weapons, string[] owned, bool offered)
    {
        using var f = new ShellFixture();
        // The result of indexOf goes straight into the array, so a row may list as owned only
        // names the weapon list knows.
        foreach (var name in owned) WeaponPref.weapons[WeaponPref.indexOf(name)].buy(true);
        Assert.Equal(offered, new WeaponsPackage { weapons = weapons }.isAvailableToBuy());
    }

    [Fact]
    public void A_weapon_package_owns_every_named_weapon_and_equips_the_last_skipping_unknown_names()
    {
        using var f = new ShellFixture();
        new WeaponsPackage { weapons = new[] { "Spearman", "Nope", "stickmanaxe" } }.buyPackage();
        // Spearman is index 1 and stickmanaxe index 6. The unknown name between them must not end
        // the purchase, or 6 would be neither owned nor equipped.
        Assert.True(WeaponPref.weapons[1].isTakeOwn());
        Assert.True(WeaponPref.weapons[6].isTakeOwn());
        Assert.Equal(6, WeaponPref.GetNextUseWeapon());
        Assert.Contains(f.H.Host.Logger.Recent, l => l.Contains("Not found weapon Nope", StringComparison.Ordinal));
        Assert.Equal(0, GamePref.getCoin()); // free
    }

    [Fact]
    public void Every_item_package_has_contents_that_match_its_description()
    {
        using var f = new ShellFixture();
        foreach (var info in ShopItemPackagesPref.packages)
        {
            // IsType wants this exact class, so a package with any other script fails here before
            // its text is compared.
            var script = Assert.IsType<CoinAndItemsPackage>(info.script);
            // Each non-zero part brings its own trailing " + ", so 5 power and no coins gives
            // "5xPower + "; the TrimEnd below removes that tail.
            string said = (script.superdamageItems > 0 ? script.superdamageItems + "xPower + " : "")
                + (script.healthItems > 0 ? script.healthItems + "xHealth + " : "")
                + (script.shieldItem > 0 ? script.shieldItem + "xShield + " : "")
                + (script.coins > 0 ? script.coins + " Coin" : "");
            Assert.Equal(info.description, said.TrimEnd(' ', '+'));
            Assert.Equal(info.Price, script.Price());
        }
    }

    /// <summary>
    /// An expected 5 means Read kept its fallback packs; 1 means the stored list replaced them.
    /// </summary>
    [Theory]
    [InlineData("", 5)]
    [InlineData("{\"items\":[]}", 5)] // an empty list is ignored
    [InlineData("{\"items\":[{\"Diamond\":50,\"FreeDiamond\":5,\"IAP\":\"0.49\"}]}", 1)]
    [InlineData("{\"items\":[{\"Diamond\":-50,\"FreeDiamond\":0,\"IAP\":\"0.49\"}]}", 5)] // it would take diamonds
    [InlineData("not json", 5)]
    public void The_diamond_packs_come_from_DiamondPrice_only_when_it_is_sound(string stored, int packs)
    {
        using var f = new ShellFixture();
        Settings.SetString(ShopDiamondPref.DiamondPriceKey, stored);
        Assert.Equal(packs, ShopDiamondPref.Read().Length);
    }
}
