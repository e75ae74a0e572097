using QuillHaven.Content.Clips;
using QuillHaven.Content.Projectiles;
using QuillHaven.Content.Sprites;

namespace QuillHaven.Content.Fighters;

/// <summary>
/// The fighter designs of weapons 1 to 7: the spear, snowball, knife, big bow, magic card, axe and grenade
/// fighters, each a template under its weapon's resource name.
/// </summary>
public sealed class WeaponDesigns : IContentModule
{
    public const string Spearman = "Spearman", Snowboy = "Snowboy", StickmanKnife = "StickmanKnife", StickmanBigArrow = "StickmanBigArrow";
    public const string StickmanMagicCard = "StickmanMagicCard", StickmanAxe = "StickmanAxe", StickmanGrenade = "StickmanGrenade";

    private static readonly Color Power = BowmanDesign.PowerWood;

    public static readonly ThrowerDesign.Thrower[] Throwers =
    {
        new(Spearman, WeaponProjectiles.Spear, WeaponProjectiles.SpearPower, new[] { 0f }, "x2", WeaponPictures.Gold,
            ThrowStyle.Overhand, GripOffset: 14f, Spacing: 0f, LoadingTime: 0.5f, new DeathThrow(1.1f, 330f, 1.3f, 0.8f, 90f, 38f, 45f)),
        new(Snowboy, WeaponProjectiles.Snowball, WeaponProjectiles.Snowball, new[] { 3f, -3f }, "x2", Power,
            ThrowStyle.Overhand, GripOffset: 4f, Spacing: 9f, LoadingTime: 0.3f, new DeathThrow(0.9f, 280f, 1.2f, 0.8f, 70f, 32f, 40f)),
        new(StickmanKnife, WeaponProjectiles.Knife, WeaponProjectiles.KnifePower, new[] { 0f }, "x2", WeaponPictures.Ember,
            ThrowStyle.Overhand, GripOffset: 14f, Spacing: 0f, LoadingTime: 0.25f, new DeathThrow(1f, 300f, 1.3f, 0.8f, 80f, 36f, 45f)),
        new(StickmanMagicCard, WeaponProjectiles.MagicCard, WeaponProjectiles.MagicCard, new[] { 4f, 0f, -4f }, "x3", WeaponPictures.CardMagic,
            ThrowStyle.Flick, GripOffset: 6f, Spacing: 6f, LoadingTime: 0.2f, new DeathThrow(0.95f, 290f, 1.25f, 0.8f, 75f, 34f, 45f)),
        new(StickmanAxe, WeaponProjectiles.Axe, WeaponProjectiles.Axe, new[] { 5f, 0f, -5f }, "x3", Power,
            ThrowStyle.Overhand, GripOffset: 18f, Spacing: 9f, LoadingTime: 0.45f, new DeathThrow(1.2f, 360f, 1.35f, 0.85f, 95f, 40f, 50f)),
        new(StickmanGrenade, WeaponProjectiles.Grenade, WeaponProjectiles.GrenadePower, new[] { 0f }, "x2", WeaponPictures.Ember,
            ThrowStyle.Overhand, GripOffset: 3f, Spacing: 0f, LoadingTime: 0.7f, new DeathThrow(1.25f, 380f, 1.1f, 1.1f, 110f, 40f, 60f)),
    };

    /// <summary>The great bow's rust-red wood: a taller, thicker bow than the short bow, told apart at a glance.</summary>
    public static readonly Color GreatWood = Color.FromBytes(0xA0, 0x3C, 0x1E);

    /// <summary>The big bow: long heavy limbs, a slower reload, and a power arrow that hits twice as hard.</summary>
    public static readonly BowmanDesign.BowKind BigBow = new(StickmanBigArrow, GreatWood, Power, new Vector2(-12f, 40f), 5.6f,
        WeaponProjectiles.BigArrow, WeaponProjectiles.BigArrowPower, new[] { 0f }, "x2", 0.45f, new DeathThrow(1.15f, 340f, 1.3f, 0.8f, 90f, 38f, 45f));

    public void Register(GameHost host)
    {
        foreach (var thrower in Throwers)
        {
            var t = thrower;
            host.Resources.RegisterTemplate(t.Name, () => ThrowerDesign.Build(t));
        }
        host.Resources.RegisterTemplate(StickmanBigArrow, () => BowmanDesign.Build(BigBow));
    }
}
