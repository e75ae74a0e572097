/*
 * Checks which weapon objects and launch points an archer takes from its own child objects. Body
 * builds a bare archer with one weapon per identifier, and setWeapon then shows one variant and
 * fills arrowPosition from it. Nothing here steps a frame: each result must be there as soon as
 * the call returns.
 */
using QuillHaven.Core;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Archer;

public class WeaponSelectionTests : IDisposable
{
    private readonly HeadlessHarness _h = new();

    /// <summary>
    /// The static object calls below work on the current host, so this one is made current before a
    /// test runs.
    /// </summary>
    public WeaponSelectionTests() => _h.Host.MakeCurrent();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Each identifier becomes a child weapon holding exactly one launch point, so the number of
    /// points taken equals the number of weapons shown. Called without arguments it gives a body
    /// with no weapons.
    /// </summary>
    private static (StickmanArcherController archer, GameObject[] objects) Body(params int[] identifiers)
    {
        var root = GameObject.CreateUI("Stickman");
        var archer = root.AddComponent<StickmanArcherController>();
        var objects = new GameObject[identifiers.Length];
        for (int i = 0; i < identifiers.Length; i++)
        {
            var w = GameObject.CreateUI("w" + i, root.transform);
            w.AddComponent<WeaponIdentifier>().identifier = identifiers[i];
            var slot = GameObject.CreateUI("slot" + i, w.transform);
            slot.AddComponent<WeaponGenerator>();
            objects[i] = w;
        }
        return (archer, objects);
    }

    /// <summary>
    /// All weapons that share the chosen identifier are shown, so 1 in { 0, 1, 1 } shows two. When
    /// no weapon has the wanted 5, the first one's identifier, 1, is used instead.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 1 }, 1, new[] { false, true, true })]
    [InlineData(new[] { 0, 1, 1 }, 0, new[] { true, false, false })]
    [InlineData(new[] { 1, 0 }, 5, new[] { true, false })]   // unknown variant: the first one found
    public void setWeapon_shows_one_variant_and_takes_its_launch_points(int[] identifiers, int weaponID, bool[] shown)
    {
        var (archer, objects) = Body(identifiers);
        archer.setWeapon(weaponID);
        Assert.Equal(shown, objects.Select(o => o.activeSelf).ToArray());
        Assert.Equal(shown.Count(s => s), archer.arrowPosition.Length);
    }

    /// <summary>
    /// Points assigned from outside must survive when there is nothing to choose from; the same
    /// array is expected, not a copy.
    /// </summary>
    [Fact]
    public void A_body_without_weapon_identifiers_keeps_its_launch_points()
    {
        var (archer, _) = Body();
        var kept = new[] { GameObject.CreateUI("p").AddComponent<WeaponGenerator>() };
        archer.arrowPosition = kept;
        archer.setWeapon(0);
        Assert.Same(kept, archer.arrowPosition);
    }

    /// <summary>
    /// Both weapons belong to variant 0, so only the state of their slots differs. The destroyed
    /// slot is left out, while the inactive one is kept because it will be loaded again; until then
    /// isShootable is false.
    /// </summary>
    [Fact]
    public void Launch_points_marked_destroyed_are_never_taken_and_a_reloading_slot_is_kept()
    {
        var (archer, objects) = Body(0, 0);
        objects[0].GetComponentInChildren<WeaponGenerator>()!.Destroyed = true;
        objects[1].transform.GetChild(0).gameObject.SetActive(false);  // fired, reloading
        archer.setWeapon(0);
        Assert.Single(archer.arrowPosition);
        Assert.False(archer.isShootable());
    }

    /// <summary>
    /// Identity 1 marks the special set and 0 the normal one; setSpecialWeapon shows one and hides
    /// the other, in both directions.
    /// </summary>
    [Fact]
    public void SetRegisterWeapon_shows_only_the_registers_of_that_identity()
    {
        var root = GameObject.CreateUI("Stickman");
        var archer = root.AddComponent<StickmanArcherController>();
        var normal = GameObject.CreateUI("normal", root.transform);
        normal.AddComponent<WeaponRegister>().Identity = 0;
        var special = GameObject.CreateUI("special", root.transform);
        special.AddComponent<WeaponRegister>().Identity = 1;
        archer.setSpecialWeapon(true);
        Assert.Equal((false, true), (normal.activeSelf, special.activeSelf));
        archer.setSpecialWeapon(false);
        Assert.Equal((true, false), (normal.activeSelf, special.activeSelf));
    }
}
