/*
 * Plays the power shot through a whole release and reload, twice, on an endless match. Each round
 * arms the power bow through the switch, shoots it and lets three seconds pass, after which the
 * plain bow must be back and loaded.
 */
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Modes.Items;

namespace QuillHaven.Game.Tests.Items;

public sealed class PowerReloadTests
{
    // the power shot switches back to the plain bow right after its release, while its slot reloads
    [Fact]
    public void After_a_power_shot_the_power_bow_loads_again_and_shoots_the_next_time()
    {
        using var f = new EndlessFixture();
        var power = f.Match.PlayerPower!;
        // AddStock takes a difference, so this brings the stock to exactly 5 from any starting
        // count.
        ItemPanelController.AddStock(ItemKind.SuperDamage, 5 - ItemPref.getSuperDamageItem());
        var archer = f.Match.player!.archer!;
        for (int round = 0; round < 2; round++)
        {
            PowerButtonPref.SetPower(1);
            power.UpdateState();
            Assert.Equal(1, archer.weaponID);
            Assert.True(archer.isShootable(), $"round {round}: the power bow is loaded");
            archer.shot(400f, 20f, new Vector3(float.NaN, float.NaN, 0f));
            f.H.RunSeconds(3);
            Assert.Equal(0, archer.weaponID);
            Assert.True(archer.isShootable(), $"round {round}: the plain bow is loaded");
        }
        // Each round costs one item: 5 - 2 = 3.
        Assert.Equal(3, ItemPref.getSuperDamageItem());
    }
}
