/*
 * Registers a plain and a power sprite for each thrown weapon, plus eight shop pictures, under
 * string names in SpriteLibrary. Register only hands over functions; the drawing happens when one
 * of them is called. A shop function starts from a blank square, usually gets its pen from Around,
 * which turns and scales a drawing about a chosen centre, and passes that pen to WeaponPictures.
 * Where a drawing takes a power flag, the shop passes false.
 */
using QuillHaven.Host.Assets;

namespace QuillHaven.Content.Sprites;

/// <summary>
/// The pictures of the thrown weapons ("spr_" + projectile, plain and "Power") and the weapon shop's
/// pictures "img_" + the weapon's resource name, all drawn from shapes when first loaded.
/// </summary>
public sealed class WeaponSprites : IContentModule
{
    /// <summary>Side of a shop picture in pixels.</summary>
    public const int ShopSize = 160;

    /// <summary>
    /// ("Axe", true) gives "spr_AxePower" and ("Axe", false) gives "spr_Axe".
    /// </summary>
    public static string Projectile(string name, bool power) => "spr_" + name + (power ? "Power" : "");

    private static readonly (string name, Vector2 size, Action<Pen, bool> draw)[] Thrown =
    {
        ("Spear", WeaponPictures.SpearSize, WeaponPictures.Spear),
        ("Snowball", WeaponPictures.SnowballSize, WeaponPictures.Snowball),
        ("Knife", WeaponPictures.KnifeSize, WeaponPictures.Knife),
        ("BigArrow", WeaponPictures.BigArrowSize, WeaponPictures.BigArrow),
        ("MagicCard", WeaponPictures.CardSize, WeaponPictures.Card),
        ("Axe", WeaponPictures.AxeSize, WeaponPictures.Axe),
        ("Grenade", WeaponPictures.GrenadeSize, WeaponPictures.Grenade),
    };

    public void Register(GameHost host)
    {
        foreach (var (name, size, draw) in Thrown)
        {
            // The loop variables are new on each pass, so each stored function keeps its own
            // weapon's size and drawing, however late it runs.
            SpriteLibrary.Define(host, Projectile(name, false), () => WeaponPictures.Picture(size, draw, false));
            SpriteLibrary.Define(host, Projectile(name, true), () => WeaponPictures.Picture(size, draw, true));
        }
        SpriteLibrary.Define(host, "img_Bowman", BowmanShop);
        SpriteLibrary.Define(host, "img_Spearman", () => Diagonal(WeaponPictures.SpearSize, WeaponPictures.Spear));
        SpriteLibrary.Define(host, "img_Snowboy", SnowboyShop);
        SpriteLibrary.Define(host, "img_StickmanKnife", KnifeShop);
        SpriteLibrary.Define(host, "img_StickmanBigArrow", BigArrowShop);
        SpriteLibrary.Define(host, "img_StickmanMagicCard", CardShop);
        SpriteLibrary.Define(host, "img_StickmanAxe", () => Diagonal(WeaponPictures.AxeSize, WeaponPictures.Axe, fill: 0.6f));
        SpriteLibrary.Define(host, "img_StickmanGrenade", () => Centred(WeaponPictures.GrenadeSize, WeaponPictures.Grenade, 5f, -15f));
    }

    private static SpritePicture Blank() => new(ShopSize, ShopSize);

    // a pen that puts the middle of a size-unit drawing at (cx, cy), turned by degrees
    private static Pen Around(SpritePicture pic, Vector2 size, float scale, float degrees, float cx = ShopSize / 2f, float cy = ShopSize / 2f)
    {
        // The pen starts at the drawing's corner, so the half size is scaled, turned and
        // subtracted from the wanted centre. For the 56 by 6 arrow at scale 2.3 and 45 degrees,
        // half is (64.4, 6.9), turned is about (40.7, 50.4), and the pen starts near (39.3, 29.6)
        // to centre it on (80, 80).
        float c = MathF.Cos(degrees * Mathf.Deg2Rad), s = MathF.Sin(degrees * Mathf.Deg2Rad);
        var half = size * 0.5f * scale;
        var turned = new Vector2(half.X * c - half.Y * s, half.X * s + half.Y * c);
        return new Pen(pic, new Vector2(cx, cy) - turned, scale, degrees);
    }

    private static SpritePicture Diagonal(Vector2 size, Action<Pen, bool> draw, float fill = 0.92f)
    {
        var pic = Blank();
        // The smaller limit wins: length may fill a share of the square's diagonal (160 * 1.41 *
        // 0.92, about 207 pixels), thickness at most 112 pixels. A 56 by 6 drawing would get
        // min(3.7, 18.7) = 3.7.
        float scale = MathF.Min(ShopSize * 1.41f * fill / size.X, ShopSize * 0.7f / size.Y);
        draw(Around(pic, size, scale, 45f), false);
        return pic;
    }

    private static SpritePicture Centred(Vector2 size, Action<Pen, bool> draw, float scale, float degrees)
    {
        var pic = Blank();
        draw(Around(pic, size, scale, degrees), false);
        return pic;
    }

    private static SpritePicture BowmanShop()
    {
        var pic = Blank();
        // This pen is made directly, so (96, 70) is the bow's own origin, not the middle of its
        // drawing as with Around.
        WeaponPictures.Bow(new Pen(pic, new Vector2(96f, 70f), 2.3f, 45f), 30f, WeaponPictures.Wood);
        WeaponPictures.Arrow(Around(pic, new Vector2(56f, 6f), 2.3f, 45f));
        return pic;
    }

    private static SpritePicture BigArrowShop()
    {
        var pic = Blank();
        WeaponPictures.Bow(new Pen(pic, new Vector2(98f, 68f), 2.1f, 45f), 36f, Color.FromBytes(0xA0, 0x3C, 0x1E));
        WeaponPictures.BigArrow(Around(pic, WeaponPictures.BigArrowSize, 1.75f, 45f), false);
        return pic;
    }

    private static SpritePicture SnowboyShop()
    {
        var pic = Blank();
        WeaponPictures.Snowball(Around(pic, WeaponPictures.SnowballSize, 2.6f, 0f, 52f, 50f), false);
        WeaponPictures.Snowball(Around(pic, WeaponPictures.SnowballSize, 2.6f, 0f, 108f, 50f), false);
        WeaponPictures.Snowball(Around(pic, WeaponPictures.SnowballSize, 2.9f, 0f, 80f, 100f), false);
        return pic;
    }

    private static SpritePicture KnifeShop()
    {
        var pic = Blank();
        WeaponPictures.Knife(Around(pic, WeaponPictures.KnifeSize, 3.6f, 45f), false);
        WeaponPictures.Knife(Around(pic, WeaponPictures.KnifeSize, 3.6f, 135f), false);
        return pic;
    }

    private static SpritePicture CardShop()
    {
        var pic = Blank();
        // Fans three cards: i = -1 is turned 112 degrees at (106, 78), i = 0 is 90 at (80, 84),
        // and i = 1 is 68 at (54, 78).
        for (int i = -1; i <= 1; i++)
            WeaponPictures.Card(Around(pic, WeaponPictures.CardSize, 3.2f, 90f - 22f * i, 80f - 26f * i, 84f - 6f * MathF.Abs(i)), false);
        return pic;
    }
}
