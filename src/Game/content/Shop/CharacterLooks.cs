/*
 * Draws the head picture of each shop character and holds the colours its stick figure takes. All
 * is the one table: a row carries an id, four colours and a callback that paints the headgear.
 * DefinePictures registers one factory per row under a name built from the id; the factory runs
 * Head, which paints the shared face and then passes the same pen to the row's callback.
 * CharacterUi registers these pictures first, then looks rows up with For, and its previews find
 * the head by the same name.
 */
using QuillHaven.Content.Sprites;
using QuillHaven.Host.Assets;

namespace QuillHaven.Content.Shop;

/// <summary>
/// How the shop draws each character: stick colours and a head with its headgear, as the pictures
/// "armor_" + id + "_image" (the head, 160 × 160 px) and the colours of the animated previews.
/// </summary>
public static class CharacterLooks
{
    /// <summary>
    /// The head's offset on the neck in CharacterUi.Preview is worked out with a literal 160, so a
    /// new size here needs the same change there.
    /// </summary>
    public const int PictureSize = 160;

    public sealed record Look(string ID, Color Stick, Color Legs, Color Skin, Color Accent, Action<Pen> Headgear);

    /// <summary>
    /// Static fields initialise in textual order, so these colours must stay above All; a row built
    /// before them would copy unset colours.
    /// </summary>
    private static readonly Color Ink = Color.FromBytes(0x22, 0x26, 0x2E);
    private static readonly Color Skin = Color.FromBytes(0xF2, 0xD3, 0xB3);
    private static readonly Color White = Color.FromBytes(0xF6, 0xF6, 0xF2);
    private static readonly Color Red = Color.FromBytes(0xD8, 0x2B, 0x2B);
    private static readonly Color Gold = Color.FromBytes(0xF2, 0xB8, 0x2E);
    private static readonly Color Steel = Color.FromBytes(0xB8, 0xC2, 0xCC);
    private static readonly Color Brown = Color.FromBytes(0x8A, 0x5A, 0x2E);
    private static readonly Color Purple = Color.FromBytes(0x6E, 0x3B, 0xA8);
    private static readonly Color Green = Color.FromBytes(0x5E, 0xB0, 0x3C);
    private static readonly Color ZombieSkin = Color.FromBytes(0x9C, 0xC2, 0x7E);
    private static readonly Color Blue = Color.FromBytes(0x2E, 0x5C, 0xC8);

    public static readonly Look[] All =
    {
        new("none", Ink, Ink, White, Ink, _ => { }),
        new("santa", Red, Red, Skin, White, Santa),
        new("xcap", Ink, Ink, Skin, Blue, XCap),
        new("witch", Purple, Ink, Skin, Ink, Witch),
        new("chevalier", Steel, Steel, Skin, Red, Chevalier),
        new("cowboy", Brown, Blue, Skin, Brown, Cowboy),
        new("viking", Brown, Brown, Skin, Gold, Viking),
        new("zombie", Color.FromBytes(0x4E, 0x6E, 0x3A), Color.FromBytes(0x55, 0x4A, 0x7A), ZombieSkin, ZombieSkin, Zombie),
        new("spiderman", Red, Blue, Red, Ink, Spider),
        new("ironman", Red, Red, Gold, Red, Iron),
        new("hulk", Green, Purple, Green, Ink, Hulk),
    };

    public static Look For(string id)
    {
        // The match is exact, case included. An unknown or null id falls through to the first row,
        // so "none" has to stay first in All.
        foreach (var l in All) if (l.ID == id) return l;
        return All[0];
    }

    public static void DefinePictures(GameHost host)
    {
        foreach (var look in All)
        {
            var l = look;
            SpriteLibrary.Define(host, "armor_" + l.ID + "_image", () => Head(l));
        }
    }

    // the head: centre (80, 66), radius 42; eyes look right
    private static SpritePicture Head(Look l)
    {
        var pic = new SpritePicture(PictureSize, PictureSize);
        // Headgear coordinates are relative to this centre with y upwards, which leaves 94 px
        // above it, 66 below and 80 to either side. The witch's hat peaks at 92, so at 158 of 160
        // px.
        var pen = new Pen(pic, new Vector2(80f, 66f), 1f);
        pen.Disc(0f, 0f, 46f, Ink);
        pen.Disc(0f, 0f, 42f, l.Skin);
        // These two paint their own eyes in their headgear and show no mouth, so the common eyes
        // and mouth are left out.
        if (l.ID is not ("spiderman" or "ironman"))
        {
            pen.Disc(12f, 6f, 5f, Ink).Disc(30f, 6f, 5f, Ink);
            pen.Stroke(14f, -18f, 30f, -16f, 4f, Ink);
        }
        l.Headgear(pen);
        return pic;
    }

    private static void Santa(Pen p)
    {
        p.Shape(White, -44f, -6f, -30f, -34f, 0f, -44f, 30f, -34f, 44f, -6f, 26f, -22f, 0f, -26f, -26f, -22f);
        p.Shape(Red, -40f, 24f, 40f, 24f, 20f, 60f, -34f, 82f, -20f, 50f);
        p.Bar(-44f, 24f, 44f, 24f, 9f, White);
        p.Disc(-36f, 80f, 11f, White);
    }

    private static void XCap(Pen p)
    {
        p.Shape(Blue, -44f, 14f, -36f, 40f, -14f, 52f, 14f, 52f, 36f, 40f, 44f, 14f);
        p.Bar(20f, 16f, 70f, 16f, 6f, Blue);
        p.Stroke(-10f, 26f, 6f, 44f, 6f, White);
        p.Stroke(-10f, 44f, 6f, 26f, 6f, White);
    }

    private static void Witch(Pen p)
    {
        p.Bar(-62f, 26f, 62f, 26f, 7f, Ink);
        p.Shape(Ink, -32f, 28f, 32f, 28f, 6f, 92f, -20f, 76f);
        p.Bar(-30f, 34f, 30f, 34f, 5f, Purple);
    }

    private static void Chevalier(Pen p)
    {
        // The helmet reaches down to y = -10 and so covers the common eyes at y = 6; the two dark
        // slits stand in for them. The mouth, near y = -17, stays visible.
        p.Shape(Steel, -46f, -10f, -46f, 24f, -30f, 46f, 0f, 54f, 30f, 46f, 46f, 24f, 46f, -10f);
        p.Bar(4f, 8f, 44f, 8f, 4f, Ink);
        p.Bar(4f, -4f, 44f, -4f, 3f, Ink);
        p.Shape(Red, -6f, 52f, 6f, 52f, -14f, 90f, -34f, 78f);
    }

    private static void Cowboy(Pen p)
    {
        p.Bar(-66f, 22f, 66f, 22f, 7f, Brown);
        p.Shape(Brown, -30f, 22f, 30f, 22f, 26f, 60f, 0f, 52f, -26f, 60f);
        p.Bar(-30f, 28f, 30f, 28f, 4f, Color.FromBytes(0x3A, 0x24, 0x12));
    }

    private static void Viking(Pen p)
    {
        p.Shape(Steel, -44f, 14f, -34f, 40f, 0f, 52f, 34f, 40f, 44f, 14f);
        p.Bar(-44f, 16f, 44f, 16f, 6f, Gold);
        p.Shape(White, -40f, 30f, -52f, 34f, -66f, 64f, -60f, 80f, -48f, 50f);
        p.Shape(White, 40f, 30f, 52f, 34f, 66f, 64f, 60f, 80f, 48f, 50f);
        p.Shape(Gold, -40f, -12f, 40f, -12f, 24f, -44f, 0f, -50f, -24f, -44f);
    }

    private static void Zombie(Pen p)
    {
        p.Stroke(-30f, 20f, -10f, 32f, 4f, Color.FromBytes(0x6E, 0x2A, 0x2A));
        p.Stroke(-20f, 34f, -24f, 14f, 3f, Color.FromBytes(0x6E, 0x2A, 0x2A));
        // Painted over the common eyes: the white disc spans x = 13 to 31 and hides part of both,
        // and the red pupil goes on top of it.
        p.Disc(22f, 6f, 9f, White).Disc(24f, 6f, 4f, Red);
        p.Shape(Ink, -42f, 20f, -30f, 44f, 0f, 46f, -16f, 34f);
    }

    private static void Spider(Pen p)
    {
        // Web lines at y = -18, 0 and 18. Their ends at x = ±40 stay inside the ink rim of radius
        // 46, so none sticks out. The eyes come last, to lie over the web.
        for (int i = -1; i <= 1; i++) p.Stroke(-40f, i * 18f, 40f, i * 18f, 2f, Ink);
        p.Stroke(0f, -42f, 0f, 42f, 2f, Ink);
        p.Shape(White, 6f, 14f, 22f, 2f, 18f, -4f, 4f, 2f);
        p.Shape(White, 26f, 2f, 40f, 14f, 38f, 2f, 30f, -4f);
    }

    private static void Iron(Pen p)
    {
        p.Shape(Red, -46f, -6f, -42f, 30f, -20f, 48f, 20f, 48f, 42f, 30f, 46f, -6f, 40f, -30f, 0f, -46f, -40f, -30f);
        p.Shape(Gold, -8f, 30f, 40f, 26f, 42f, -6f, 30f, -34f, 4f, -42f, -8f, -20f);
        p.Bar(14f, 8f, 24f, 8f, 3f, White).Bar(30f, 8f, 38f, 8f, 3f, White);
    }

    private static void Hulk(Pen p)
    {
        p.Shape(Ink, -44f, 10f, -40f, 38f, -10f, 50f, 30f, 46f, 44f, 22f, 30f, 30f, 10f, 22f, -20f, 28f);
        p.Bar(8f, 16f, 36f, 12f, 4f, Ink);
    }
}
