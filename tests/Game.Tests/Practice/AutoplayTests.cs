/*
 * Lets the autoplay bot play the practice range and judges it by the run counters. One test uses
 * the bot that the autoplay option starts; another adds its own, bound to one weapon, and measures
 * its hit rate. The parsing of the weapon setting is checked separately.
 */
using QuillHaven.Host.Diagnostics;
namespace QuillHaven.Game.Tests.Practice;

public class AutoplayTests
{
    [Fact]
    public void The_bot_drags_through_the_pointer_path_and_kills_the_target_again_and_again()
    {
        using var f = new PracticeFixture(autoplay: true);
        f.H.RunSeconds(40);
        var c = RunCounters.Of(f.H.Host);
        Assert.True(c.Get("kills") >= 3, $"kills {c.Get("kills")}, shots {c.Get("shots")}, hits {c.Get("hits")}");
        // A kill needs a hit and a hit needs a shot, so the counters must keep this order.
        Assert.True(c.Get("hits") >= c.Get("kills"));
        Assert.True(c.Get("shots") >= c.Get("hits"));
        Assert.Equal(0, f.H.Host.Logger.Errors);
    }
}

public class AutoplayOneWeaponTests
{
    /// <summary>
    /// Null and empty text mean no choice and stay silent. Ids run from 0 to 7 and may have spaces
    /// around them; anything else gives -1 with one warning.
    /// </summary>
    [Theory]
    [InlineData(null, -1, false)]
    [InlineData("", -1, false)]
    [InlineData("0", 0, false)]
    [InlineData(" 7 ", 7, false)]
    [InlineData("8", -1, true)]
    [InlineData("-1", -1, true)]
    [InlineData("spear", -1, true)]
    public void The_environment_names_one_weapon_by_its_id(string? value, int expected, bool warns)
    {
        using var f = new PracticeFixture();
        // Starting the scene may have logged warnings already, so only the increase counts.
        int before = f.H.Host.Logger.Warnings;
        Assert.Equal(expected, Modes.Practice.AutoplayBot.weaponFrom(value));
        Assert.Equal(warns ? before + 1 : before, f.H.Host.Logger.Warnings);
    }

    // the projectile leaves from where the throw lets go, not from the cocked hand: aimed from there it lands
    [Theory]
    [InlineData(0, 850)]
    [InlineData(1, 850)]
    [InlineData(2, 850)]
    [InlineData(3, 850)]
    [InlineData(4, 850)]
    [InlineData(5, 600)]
    [InlineData(6, 850)]
    [InlineData(7, 850)]
    public void A_bot_told_one_weapon_plays_only_it_and_lands_its_shots(int weapon, int hitRatePermille)
    {
        using var f = new PracticeFixture();
        f.Practice.enemiesShoot = false;
        // The fixture runs without autoplay, so this is the only bot and its weapon is set before
        // the clock moves.
        var bot = new GameObject("Autoplay").AddComponent<Modes.Practice.AutoplayBot>();
        bot.practice = f.Practice;
        bot.weapon = weapon;
        f.H.RunSeconds(60);
        var c = RunCounters.Of(f.H.Host);
        Assert.Equal(weapon, f.Practice.weaponIndex);
        string name = QuillHaven.Economy.WeaponPref.weapons[weapon].resourceName;
        long shots = c.Get("player." + name + ".shots");
        Assert.Equal(c.Get("shots"), shots);
        long rate = c.Get("player." + name + ".hitRatePermille");
        // The rate is in thousandths, so 850 means 85 percent. At least 8 shots are required so
        // that a few lucky ones cannot pass.
        Assert.True(shots >= 8 && rate >= hitRatePermille, $"{shots} shots, {rate} per mille hit");
    }
}
