/*
 * Tests what a character design changes on a weapon fighter and what clearing it restores.
 * DuelFixture builds the fighter and, when given a character, already fits it through
 * CharacterTable.Fit; the tests then clear, refit or recolour it and look at the resulting object
 * tree. Pieces that belong to a character are recognised by their ArmorUpdateRegister component,
 * which separates them from what the weapon fighter wears itself. The skill tests read the
 * settings a design leaves on the archer and which of the two skill controllers appears.
 */
using QuillHaven.Characters;
using QuillHaven.Content.Fighters;
using QuillHaven.Core;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Characters;

/// <summary>A character's look put onto weapon fighters: one set of pieces, colours, hidden hats, health and skill settings.</summary>
public class AppearanceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly DuelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Inactive pieces are counted too, so a leftover piece that is merely hidden still shows up.
    /// </summary>
    private static int Pieces(GameObject go) => go.GetComponentsInChildren<ArmorUpdateRegister>(true).Length;

    public static TheoryData<string, string> CharactersOnWeapons()
    {
        var data = new TheoryData<string, string>();
        // Pairs each character with four weapon designs, so a character added to the table is
        // covered without a change here.
        foreach (var id in CharacterTable.Ids)
            foreach (var design in new[] { BowmanDesign.Name, WeaponDesigns.Spearman, WeaponDesigns.StickmanKnife, WeaponDesigns.StickmanAxe })
                data.Add(id, design);
        return data;
    }

    [Theory]
    [MemberData(nameof(CharactersOnWeapons))]
    public void Fitting_a_character_again_after_clearing_leaves_exactly_one_set_of_pieces_and_no_hat_under_its_own(string id, string design)
    {
        int index = CharacterTable.IndexOf(id);
        // The fixture fits the character once already, so the clear and the second Fit below act
        // on a dressed fighter. Pieces that survived the clearing would push the count above that
        // of the design.
        var fighter = _f.Fighter(design, new Vector2(-300f, -200f), player: true, armor: index);
        StickmanArmorUpdate.ClearStickmanArmor(fighter.gameObject);
        Assert.True(CharacterTable.Fit(fighter, index));
        _f.H.StepFrames(2);
        var source = CharacterTable.LoadDesign(index)!;
        Assert.Equal(Pieces(source), Pieces(fighter.gameObject));
        // where the character wears something of its own, the weapon fighter's own piece is hidden
        var head = fighter.archer!.transform.FindDeep(StickmanSkeleton.Head)!.Find(StickmanSkeleton.Image)!;
        // Under the head image, a child with ArmorUpdateRegister comes from the character; one
        // with ObjectBreakout but no register is the weapon fighter's own wear. Only a character
        // with a head piece requires that wear to be hidden.
        bool ownHead = head.Children.Any(c => c.GetComponent<ArmorUpdateRegister>() is not null);
        var shownWear = head.Children.Where(c => c.gameObject.activeSelf && c.GetComponent<ArmorUpdateRegister>() is null && c.GetComponent<Modes.Arena.ObjectBreakout>() is not null).ToList();
        if (ownHead) Assert.Empty(shownWear);
        // The boost is a percentage on a base of 100: a boost of 20 gives 100 * (1 + 0.2) = 120.
        Assert.Equal(100f * (1f + CharacterTable.BoostHealth[index] / 100f), fighter.health!.maximumHealth, 3);
    }

    [Fact]
    public void Clearing_the_armour_shows_the_weapon_fighters_hat_again()
    {
        var fighter = _f.Character("cowboy", new Vector2(-300f, -200f));
        var cap = fighter.archer!.transform.FindDeep(FighterWear.ArcherCap.Name)!;
        // The cap must be hidden first, or finding it active after the clearing would prove
        // nothing.
        Assert.False(cap.gameObject.activeSelf);
        StickmanArmorUpdate.ClearStickmanArmor(fighter.gameObject);
        Assert.True(cap.gameObject.activeSelf);
        Assert.Equal(0, Pieces(fighter.gameObject));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    public void A_colour_with_alpha_0_hides_its_sticks_and_any_other_shows_them_in_that_colour(float alpha, bool shown)
    {
        var fighter = _f.Fighter(BowmanDesign.Name, new Vector2(-300f, -200f), player: true);
        var arm = fighter.archer!.transform.FindDeep(StickmanSkeleton.LeftArm)!;
        // Hides the sticks first, so the visible cases show that a later colour switches them on
        // again and not merely that they stayed on.
        StickmanColorChange.ApplyColor(arm, new Color(1f, 0f, 0f, 0f));
        var colour = new Color(0.2f, 0.8f, 0.3f, alpha);
        StickmanColorChange.ApplyColor(arm, colour);
        var sticks = arm.GetComponentsInChildren<Image>(true).Where(i => i.sprite?.name is "stickround" or "stick").ToList();
        Assert.NotEmpty(sticks);
        Assert.All(sticks, s => Assert.Equal(shown, s.enabled));
        if (shown) Assert.All(sticks, s => Assert.Equal(colour, s.color));
        // the bones outside it keep theirs
        var leg = fighter.archer.transform.FindDeep(StickmanSkeleton.LeftLeg)!.Find(StickmanSkeleton.Image)!.GetComponent<Image>()!;
        Assert.True(leg.enabled);
        Assert.Equal(StickmanSkeleton.StickColor, leg.color);
    }

    [Fact]
    public void A_design_without_skill_information_leaves_the_archers_skill_settings_alone()
    {
        var fighter = _f.Fighter(BowmanDesign.Name, new Vector2(-300f, -200f), player: true);
        var a = fighter.archer!;
        // Recognisable values set before the fit, so that any write by the design would show, even
        // a write of defaults.
        a.SkillLoadingTime = 3f;
        a.SkillApplyTime = 0.7f;
        a.SkillStickmanPrefab = "Earlier";
        Assert.True(CharacterTable.Fit(fighter, CharacterTable.IndexOf("xcap")));
        Assert.Equal((3f, 0.7f, "Earlier"), (a.SkillLoadingTime, a.SkillApplyTime, a.SkillStickmanPrefab));
        Assert.Null(a.anim!.GetClip(StickmanArcherController.skillState));
    }

    [Theory]
    [InlineData("cowboy", null, true)]
    [InlineData("hulk", "Stickman_hulk", false)]
    public void A_skill_design_brings_its_clip_or_names_its_skill_form(string id, string? form, bool clip)
    {
        var fighter = _f.Character(id, new Vector2(-300f, -200f));
        var a = fighter.archer!;
        Assert.Equal(form, a.SkillStickmanPrefab);
        Assert.Equal(clip, a.anim!.GetClip(StickmanArcherController.skillState) is not null);
        Assert.True(a.SkillLoadingTime > 0f);
        _f.H.StepFrames(2);
        // Exactly one kind of controller is expected: the automatic one for a design with a clip,
        // the controllable one for a design that names a form. The type test is false for null, so
        // a missing controller counts as absent.
        Assert.Equal(clip, a.SkillController is StickmanSkillController);
        Assert.Equal(!clip, a.StickmanControllableSkillController_ is StickmanControllableSkillController);
    }

    /// <summary>
    /// The cases include a space after the mark and a doubled mark, so cutting one "(Clone)" off
    /// the very end would not be enough.
    /// </summary>
    [Theory]
    [InlineData("Stickman_hulk", "Stickman_hulk")]
    [InlineData("Stickman_hulk(Clone)", "Stickman_hulk")]
    [InlineData("Stickman_hulk(Clone) ", "Stickman_hulk")]
    [InlineData(" Stickman_hulk(Clone)(Clone)", "Stickman_hulk")]
    public void A_skill_form_name_loses_every_clone_mark_and_the_spaces_around_it(string designName, string expected)
        => Assert.Equal(expected, StickmanArmorUpdate.SkillFigureName(designName));
}
