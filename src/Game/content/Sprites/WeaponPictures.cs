using QuillHaven.Host.Assets;

namespace QuillHaven.Content.Sprites;

/// <summary>
/// The thrown weapons drawn from shapes, each in its own frame: x from the tail (0) to the nose (its length),
/// y across (0 to its thickness). The projectiles and the shop pictures share these drawings.
/// </summary>
public static class WeaponPictures
{
    public static readonly Color Wood = Color.FromBytes(0x8B, 0x5A, 0x2B);
    public static readonly Color DarkWood = Color.FromBytes(0x5C, 0x3A, 0x1A);
    public static readonly Color Steel = Color.FromBytes(0xC9, 0xCF, 0xD6);
    public static readonly Color SteelEdge = Color.FromBytes(0x8A, 0x93, 0x9E);
    public static readonly Color Gold = Color.FromBytes(0xF2, 0xC2, 0x2E);
    public static readonly Color Ember = Color.FromBytes(0xE8, 0x3A, 0x1E);
    public static readonly Color Ribbon = Color.FromBytes(0xD8, 0x24, 0x2C);
    public static readonly Color Snow = new(0.97f, 0.98f, 1f, 1f);
    public static readonly Color SnowShade = Color.FromBytes(0xA9, 0xD4, 0xF0);
    public static readonly Color CardRed = Color.FromBytes(0xD0, 0x1C, 0x3A);
    public static readonly Color CardMagic = Color.FromBytes(0x9B, 0x4D, 0xF0);
    public static readonly Color Olive = Color.FromBytes(0x4B, 0x63, 0x2A);
    public static readonly Color OliveDark = Color.FromBytes(0x2E, 0x3E, 0x18);
    public static readonly Color Fletch = Color.FromBytes(0xD9, 0x33, 0x26);
    public static readonly Color PowerBlue = Color.FromBytes(0x2F, 0x8F, 0xD8);

    // sizes in design units: length along the flight × thickness
    public static readonly Vector2 SpearSize = new(100f, 10f);
    public static readonly Vector2 SnowballSize = new(20f, 20f);
    public static readonly Vector2 KnifeSize = new(36f, 9f);
    public static readonly Vector2 BigArrowSize = new(84f, 14f);
    public static readonly Vector2 CardSize = new(30f, 20f);
    public static readonly Vector2 AxeSize = new(44f, 32f);
    public static readonly Vector2 GrenadeSize = new(22f, 22f);

    /// <summary>Pixels per design unit of the projectile pictures.</summary>
    public const float Density = 4f;

    /// <summary>A projectile picture of <paramref name="size"/> design units drawn by <paramref name="draw"/>.</summary>
    public static SpritePicture Picture(Vector2 size, Action<Pen, bool> draw, bool power)
    {
        var pic = new SpritePicture((int)MathF.Ceiling(size.X * Density), (int)MathF.Ceiling(size.Y * Density));
        draw(new Pen(pic, Vector2.Zero, Density), power);
        return pic;
    }

    public static void Spear(Pen p, bool power)
    {
        p.Bar(3f, 5f, 80f, 5f, 2.1f, Wood);
        p.Box(1f, 3.6f, 5f, 6.4f, DarkWood);
        // a leaf blade on a socket bound with cord
        p.Box(74f, 3.4f, 80f, 6.6f, DarkWood);
        p.Shape(power ? Gold : Steel, 79f, 5f, 85f, 9.6f, 100f, 5f, 85f, 0.4f);
        p.Stroke(80f, 5f, 98f, 5f, 0.8f, power ? Ember : SteelEdge);
        if (power)
        {
            // red ribbons streaming back from the socket
            p.Shape(Ribbon, 74f, 6f, 60f, 9.8f, 64f, 6.2f);
            p.Shape(Ribbon, 74f, 4f, 58f, 0.2f, 63f, 3.6f);
        }
    }

    public static void Snowball(Pen p, bool power)
    {
        p.Disc(10f, 10f, 9.6f, SnowShade);
        p.Disc(9.2f, 10.8f, 8.4f, Snow);
        p.Disc(6.5f, 13.5f, 2.4f, Color.white);
        p.Disc(13.5f, 6f, 1.2f, SnowShade);
        p.Disc(7f, 6.5f, 0.9f, SnowShade);
    }

    public static void Knife(Pen p, bool power)
    {
        var blade = power ? Ember : Steel;
        p.Shape(blade, 13.5f, 2f, 30f, 2f, 36f, 5.2f, 30f, 7.4f, 13.5f, 7.4f);
        p.Stroke(14f, 6.6f, 31f, 6.6f, 0.9f, power ? Gold : SteelEdge);
        p.Box(11.5f, 0.3f, 14f, 8.7f, power ? Gold : SteelEdge);
        p.Bar(1.8f, 4.7f, 11.5f, 4.7f, 2.1f, power ? Color.FromBytes(0x30, 0x10, 0x10) : Color.FromBytes(0x22, 0x22, 0x26));
        p.Disc(4f, 4.7f, 0.8f, power ? Gold : SteelEdge);
    }

    public static void BigArrow(Pen p, bool power)
    {
        p.Bar(8f, 7f, 68f, 7f, 2.2f, DarkWood);
        p.Shape(power ? Gold : Steel, 64f, 0.5f, 84f, 7f, 64f, 13.5f, 67f, 7f);
        // three-vaned fletching at the tail
        var f = power ? PowerBlue : Fletch;
        p.Shape(f, 0f, 13.5f, 8f, 7.8f, 22f, 7.8f, 12f, 13.5f);
        p.Shape(f, 0f, 0.5f, 8f, 6.2f, 22f, 6.2f, 12f, 0.5f);
        p.Box(0f, 6.1f, 22f, 7.9f, power ? Color.white : Color.FromBytes(0xF0, 0xE0, 0xC0));
    }

    public static void Card(Pen p, bool power)
    {
        var edge = power ? Gold : CardMagic;
        p.Shape(edge, 1f, 0f, 29f, 0f, 30f, 1f, 30f, 19f, 29f, 20f, 1f, 20f, 0f, 19f, 0f, 1f);
        p.Shape(Color.white, 2f, 1.6f, 28f, 1.6f, 28.4f, 2f, 28.4f, 18f, 28f, 18.4f, 2f, 18.4f, 1.6f, 18f, 1.6f, 2f);
        // a big diamond pip and two corner pips: readable even at a glance in flight
        p.Shape(CardRed, 15f, 4f, 20f, 10f, 15f, 16f, 10f, 10f);
        p.Shape(CardRed, 4f, 13.5f, 5.5f, 15.5f, 4f, 17.5f, 2.5f, 15.5f);
        p.Shape(CardRed, 26f, 2.5f, 27.5f, 4.5f, 26f, 6.5f, 24.5f, 4.5f);
    }

    public static void Axe(Pen p, bool power)
    {
        p.Bar(2f, 7f, 36f, 7f, 2.2f, Wood);
        p.Box(0.5f, 5f, 4f, 9f, DarkWood);
        // the head: a socket on the handle's front end and a bearded blade whose edge leads the flight
        p.Box(30f, 3.5f, 37f, 11f, SteelEdge);
        p.Shape(power ? Gold : Steel, 32f, 10f, 38f, 10f, 43.5f, 18f, 44f, 25f, 42f, 31.5f, 33f, 30f, 35f, 24f, 33f, 16f);
        p.Stroke(43.4f, 18.5f, 42.2f, 30.8f, 1.2f, Color.white);
    }

    public static void Grenade(Pen p, bool power)
    {
        // body with raised segments, the fuse top, its lever and the pull ring
        p.Disc(11f, 9.5f, 9f, OliveDark);
        p.Disc(11f, 9.5f, 8f, power ? Color.FromBytes(0x7A, 0x1E, 0x16) : Olive);
        p.Stroke(3.5f, 9.5f, 18.5f, 9.5f, 0.8f, OliveDark);
        p.Stroke(11f, 2f, 11f, 17f, 0.8f, OliveDark);
        p.Disc(8f, 12.5f, 1.6f, new Color(1f, 1f, 1f, 0.25f));
        p.Box(8.5f, 17f, 13.5f, 20f, SteelEdge);
        p.Shape(Steel, 13.5f, 20f, 15f, 20f, 18f, 13f, 17f, 12.5f);
        p.Ring(6.5f, 19.5f, 2.2f, 0.9f, power ? Gold : Steel);
    }

    /// <summary>A bow seen from the side, grip at (0, 0), limbs to ±<paramref name="half"/>.</summary>
    public static void Bow(Pen p, float half, Color wood)
    {
        p.Stroke(-half * 0.28f, half, -half * 0.28f, -half, 0.6f, new Color(0.95f, 0.95f, 0.9f, 1f));
        p.Bar(0f, 0f, -half * 0.28f, half, 2.4f, wood);
        p.Bar(0f, 0f, -half * 0.28f, -half, 2.4f, wood);
        p.Bar(0f, -4f, 0f, 4f, 3.2f, DarkWood);
    }

    /// <summary>The plain arrow of the bow fighter, tail at 0 and nose at 56.</summary>
    public static void Arrow(Pen p)
    {
        p.Bar(6f, 3f, 48f, 3f, 1.2f, Color.FromBytes(0x73, 0x4D, 0x29));
        p.Shape(Steel, 46f, 0f, 56f, 3f, 46f, 6f);
        p.Shape(Fletch, 0f, 0f, 4f, 3f, 0f, 6f, 11f, 3.6f, 11f, 2.4f);
    }
}
