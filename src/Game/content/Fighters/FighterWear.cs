using QuillHaven.Content.Clips;
using QuillHaven.Content.Sprites;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Content.Fighters;

/// <summary>
/// What the weapon fighters wear: a hat or helmet on the head and, for the spearman, a round shield on the
/// free forearm. Each worn piece is a plain picture; at death its break-out throws a loose copy (picture,
/// body and collider, resource <see cref="FlyingName"/>) backwards and up, tumbling, and removes it later.
/// The knife thrower goes bare-headed.
/// </summary>
public static class FighterWear
{
    /// <summary>Where a piece is worn: on the head, or on the free (bow) forearm.</summary>
    public enum Place { Head, BowForearm }

    /// <summary>
    /// One piece: its picture's size in design units, the point of the picture that sits on the head's centre (or
    /// the forearm's middle), the flight (velocity range, backwards and up, for a fighter facing right) and the drawing,
    /// in units around that point with x forward and y up.
    /// </summary>
    public sealed record Piece(string Name, Place At, Vector2 Size, Vector2 Anchor, Vector2 FlyMin, Vector2 FlyMax, bool Round, Action<Pen> Draw);

    /// <summary>Seconds a flown-off piece stays: as long as the body it came from.</summary>
    public const float Stays = WeaponDesign.BodyStays;
    /// <summary>Mass of a flying piece: light beside the bones it lands on.</summary>
    public const float Mass = 0.2f;
    /// <summary>A flying piece falls a little faster than the floaty bodies, so it lands near the fighter.</summary>
    public const float FallScale = 1.5f;

    /// <summary>The head is a disc of this radius around its centre.</summary>
    private const float HeadRadius = 13.5f;

    public static readonly Color CapGreen = Color.FromBytes(0x3E, 0x7D, 0x3A);
    public static readonly Color CapDark = Color.FromBytes(0x26, 0x52, 0x24);
    public static readonly Color Bronze = Color.FromBytes(0xC8, 0x8A, 0x3A);
    public static readonly Color BronzeDark = Color.FromBytes(0x8A, 0x55, 0x1E);
    public static readonly Color Crest = Color.FromBytes(0xC8, 0x22, 0x2A);
    public static readonly Color Wool = Color.FromBytes(0xD8, 0x2E, 0x3A);
    public static readonly Color WoolLight = Color.FromBytes(0xF4, 0xF1, 0xEA);
    public static readonly Color Indigo = Color.FromBytes(0x2E, 0x25, 0x52);
    public static readonly Color IndigoEdge = Color.FromBytes(0x57, 0x49, 0x8E);
    public static readonly Color Horn = Color.FromBytes(0xEE, 0xE4, 0xC8);

    private static readonly Vector2 Hat = new(-60f, 180f), HatFar = new(-110f, 230f);

    public static readonly Piece ArcherCap = new("ArcherCap", Place.Head, new(40f, 32f), new(20f, 2f), Hat, HatFar, false, DrawCap);
    public static readonly Piece CrestHelmet = new("CrestHelmet", Place.Head, new(36f, 36f), new(18f, 8f), new(-50f, 160f), new(-90f, 200f), false, DrawCrestHelmet);
    public static readonly Piece RoundShield = new("RoundShield", Place.BowForearm, new(32f, 32f), new(16f, 16f), new(-70f, 90f), new(-120f, 140f), true, DrawShield);
    public static readonly Piece Beanie = new("Beanie", Place.Head, new(32f, 28f), new(16f, 3f), Hat, HatFar, false, DrawBeanie);
    public static readonly Piece KettleHat = new("KettleHat", Place.Head, new(44f, 22f), new(22f, 2f), new(-50f, 170f), new(-100f, 215f), false, DrawKettle);
    public static readonly Piece TopHat = new("TopHat", Place.Head, new(38f, 36f), new(19f, 2f), Hat, HatFar, false, DrawTopHat);
    public static readonly Piece HornedHelmet = new("HornedHelmet", Place.Head, new(50f, 26f), new(25f, 2f), new(-50f, 160f), new(-90f, 200f), false, DrawHorned);
    public static readonly Piece ArmyHelmet = new("ArmyHelmet", Place.Head, new(38f, 22f), new(19f, 3f), new(-50f, 170f), new(-100f, 215f), false, DrawArmyHelmet);

    public static readonly Piece[] All = { ArcherCap, CrestHelmet, RoundShield, Beanie, KettleHat, TopHat, HornedHelmet, ArmyHelmet };

    /// <summary>What each weapon fighter wears (a design not listed wears nothing).</summary>
    public static Piece[] For(string design) => design switch
    {
        BowmanDesign.Name => new[] { ArcherCap },
        WeaponDesigns.Spearman => new[] { CrestHelmet, RoundShield },
        WeaponDesigns.Snowboy => new[] { Beanie },
        WeaponDesigns.StickmanBigArrow => new[] { KettleHat },
        WeaponDesigns.StickmanMagicCard => new[] { TopHat },
        WeaponDesigns.StickmanAxe => new[] { HornedHelmet },
        WeaponDesigns.StickmanGrenade => new[] { ArmyHelmet },
        _ => Array.Empty<Piece>(),
    };

    public static string SpriteName(Piece p) => "spr_Wear" + p.Name;
    public static string FlyingName(Piece p) => "Wear" + p.Name;

    /// <summary>Pixels per design unit of the pictures: the fighters are drawn a size larger than their design.</summary>
    private const float Density = 4f;

    public static void Register(GameHost host)
    {
        foreach (var piece in All)
        {
            var p = piece;
            SpriteLibrary.Define(host, SpriteName(p), () => Picture(p));
            host.Resources.RegisterTemplate(FlyingName(p), () => Flying(p));
        }
    }

    private static SpritePicture Picture(Piece p)
    {
        var pic = new SpritePicture((int)MathF.Ceiling(p.Size.X * Density), (int)MathF.Ceiling(p.Size.Y * Density));
        p.Draw(new Pen(pic, p.Anchor * Density, Density));
        return pic;
    }

    /// <summary>Puts the design's pieces on a built fighter.</summary>
    public static void Dress(Transform body, string design)
    {
        foreach (var p in For(design)) Wear(body, p);
    }

    private static void Wear(Transform body, Piece p)
    {
        // the head's picture runs from the neck (x = 0) up to the crown; the forearm's from the elbow to the hand
        var holder = WeaponDesign.Picture(body, p.At == Place.Head ? StickmanSkeleton.Head : ArcherClips.BowHand);
        var go = GameObject.CreateUI(p.Name, holder);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = p.Size;
        // the picture's centre, around the point that sits on the head's centre (x forward, y up)
        var offset = p.Size * 0.5f - p.Anchor;
        if (p.At == Place.Head)
        {
            // on the head +x is up and +y is backwards: turned a quarter clockwise the piece stands upright
            rt.localRotation = Rotation.FromZ(-90f);
            rt.localPosition = new Vector3(HeadRadius + offset.Y, -offset.X, 0f);
        }
        else
        {
            var r = ((RectTransform)holder).rect;
            rt.localPosition = new Vector3(r.center.X + offset.X, r.center.Y + offset.Y, 0f);
        }
        Paint(go, p);
        var b = go.AddComponent<ObjectBreakout>();
        b.enabled = false;
        b.destroytime = Stays;
        b.breakForceMin = p.FlyMin * Mass;
        b.breakForceMax = p.FlyMax * Mass;
        b.breakoutPrefab = Resources.Load(FlyingName(p));
    }

    private static void Paint(GameObject go, Piece p)
    {
        var img = go.AddComponent<Image>();
        img.SetSprite(SpriteName(p));
        img.raycastTarget = false;
    }

    /// <summary>The loose copy that flies: the same picture with a light body that tumbles and lands.</summary>
    private static GameObject Flying(Piece p)
    {
        var go = GameObject.CreateUI(FlyingName(p));
        go.SetActive(false);
        // the living walk through it; the ground, the dead and the shots meet it
        go.layer = Layers.NameToLayer("Corpse");
        ((RectTransform)go.transform).sizeDelta = p.Size;
        Paint(go, p);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.simulated = false;
        rb.useAutoMass = false;
        rb.mass = Mass;
        rb.gravityScale = FallScale;
        rb.drag = 0.2f;
        rb.angularDrag = 1.2f;
        var material = Resources.Load<PhysicsMaterial2D>("Stickman");
        // the crown, above where the head was, so the piece does not start inside the body it left
        var centre = p.Size * 0.5f - p.Anchor;
        if (p.Round)
        {
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = MathF.Min(p.Size.X, p.Size.Y) * 0.45f;
            c.sharedMaterial = material;
        }
        else
        {
            float bottom = HeadRadius * 0.45f, top = p.Size.Y - p.Anchor.Y;
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(p.Size.X * 0.8f, MathF.Max(top - bottom, 4f));
            box.offset = new Vector2(-centre.X, (bottom + top) * 0.5f - centre.Y);
            box.sharedMaterial = material;
        }
        go.AddComponent<BreakoutSpin>();
        return go;
    }

    // ---- the drawings: around the head's centre, x forward, y up, the head a disc of radius 13.5 ----

    private static void DrawCap(Pen p)
    {
        // a hunter's cap peaked at the back, its brim turned to a point in front, and a red feather
        p.Bar(-6f, 9f, -16f, 28f, 1.7f, WeaponPictures.Fletch);
        p.Stroke(-6f, 9f, -16f, 28f, 0.5f, new Color(1f, 0.85f, 0.8f, 1f));
        p.Shape(CapGreen, -14.5f, 6f, 14.5f, 6f, 9f, 16f, -1f, 22f, -14f, 18f);
        p.Shape(CapDark, -15f, 3.5f, 15f, 3.5f, 14.5f, 8f, -14.5f, 8f);
        p.Shape(CapDark, 10f, 3.5f, 20f, 2f, 18.5f, 6.5f, 12f, 8.5f);
        p.Stroke(-8f, 15f, 4f, 18.5f, 0.8f, new Color(1f, 1f, 1f, 0.25f));
    }

    private static void DrawCrestHelmet(Pen p)
    {
        // a bronze helmet with a nose guard, cheek rim and a red horsehair crest
        p.Shape(Crest, -16f, 21f, -7f, 15f, 7f, 15f, 12f, 19f, 5f, 26f, -10f, 26f);
        p.Shape(Bronze, -15f, 0f, 15f, 0f, 14.5f, 7f, 11f, 13f, 5f, 16.5f, -5f, 16.5f, -11f, 13f, -14.5f, 7f);
        p.Box(-15f, -1f, 15f, 3f, BronzeDark);
        p.Shape(BronzeDark, 10f, 3f, 14.5f, 3f, 13.5f, -7f, 11f, -7f);
        p.Shape(Bronze, -15f, 3f, -9f, 3f, -10f, -6f, -14.5f, -4f);
        p.Stroke(-7f, 12f, 3f, 15f, 1f, new Color(1f, 0.95f, 0.8f, 0.45f));
    }

    private static void DrawShield(Pen p)
    {
        // a round wooden shield, bronze rim and boss
        p.Disc(0f, 0f, 15.5f, BronzeDark);
        p.Disc(0f, 0f, 13.5f, WeaponPictures.Wood);
        p.Stroke(-13f, 0f, 13f, 0f, 1.4f, WeaponPictures.DarkWood);
        p.Stroke(0f, -13f, 0f, 13f, 1.4f, WeaponPictures.DarkWood);
        p.Disc(0f, 0f, 5f, Bronze);
        p.Disc(-1.5f, 1.5f, 1.6f, new Color(1f, 0.95f, 0.8f, 0.7f));
    }

    private static void DrawBeanie(Pen p)
    {
        // a knitted bobble hat: red with a white stripe and cuff
        p.Shape(Wool, -14f, 4f, 14f, 4f, 13f, 10.5f, 8.5f, 15.5f, 0f, 17.5f, -8.5f, 15.5f, -13f, 10.5f);
        p.Shape(WoolLight, -12.8f, 9.5f, 12.8f, 9.5f, 11.5f, 12.2f, -11.5f, 12.2f);
        p.Box(-15f, 1f, 15f, 6.5f, WoolLight);
        for (int i = 0; i < 6; i++) p.Stroke(-12.5f + i * 5f, 1.6f, -12.5f + i * 5f, 5.9f, 0.7f, new Color(0.8f, 0.78f, 0.74f, 1f));
        p.Disc(0f, 20.5f, 4.3f, WoolLight);
    }

    private static void DrawKettle(Pen p)
    {
        // a steel kettle hat: a low dome with a wide brim
        p.Shape(WeaponPictures.Steel, -12f, 6f, 12f, 6f, 11f, 12.5f, 6f, 16.5f, -6f, 16.5f, -11f, 12.5f);
        p.Shape(WeaponPictures.SteelEdge, -21f, 3.5f, 21f, 3.5f, 19f, 7.5f, -19f, 7.5f);
        p.Stroke(-4f, 14.5f, 5f, 14.5f, 1f, Color.white);
        p.Disc(0f, 17f, 1.6f, WeaponPictures.SteelEdge);
    }

    private static void DrawTopHat(Pen p)
    {
        // the magician's tall hat with a purple band
        p.Shape(Indigo, -10f, 7f, 10f, 7f, 11.5f, 32f, -11.5f, 32f);
        p.Shape(WeaponPictures.CardMagic, -10.2f, 8f, 10.2f, 8f, 10.8f, 13f, -10.8f, 13f);
        p.Shape(Indigo, -18f, 4f, 18f, 4f, 17f, 8.5f, -17f, 8.5f);
        p.Stroke(-17f, 8.3f, 17f, 8.3f, 0.8f, IndigoEdge);
        p.Stroke(11.2f, 13.5f, 11.4f, 31.5f, 0.8f, IndigoEdge);
        p.Stroke(-11.5f, 31.6f, 11.5f, 31.6f, 0.8f, IndigoEdge);
    }

    private static void DrawHorned(Pen p)
    {
        // a steel helmet with a bronze rim and two curved horns
        p.Bar(13f, 7f, 19.5f, 12f, 2.6f, Horn);
        p.Bar(19.5f, 12f, 21.5f, 20f, 1.7f, Horn);
        p.Bar(-13f, 7f, -19.5f, 12f, 2.6f, Horn);
        p.Bar(-19.5f, 12f, -21.5f, 20f, 1.7f, Horn);
        p.Shape(WeaponPictures.Steel, -14.5f, 0f, 14.5f, 0f, 13.5f, 7f, 10f, 12.5f, 4f, 15.5f, -4f, 15.5f, -10f, 12.5f, -13.5f, 7f);
        p.Box(-15f, -1f, 15f, 3f, Bronze);
        p.Stroke(0f, 3f, 0f, 15.5f, 1.6f, Bronze);
        p.Stroke(-8f, 11.5f, -2f, 14f, 1f, Color.white);
    }

    private static void DrawArmyHelmet(Pen p)
    {
        // a round olive helmet with a lip all round
        p.Shape(WeaponPictures.Olive, -14.5f, 2f, 14.5f, 2f, 14f, 9f, 10f, 14f, 4f, 16.5f, -4f, 16.5f, -10f, 14f, -14f, 9f);
        p.Shape(WeaponPictures.OliveDark, -17.5f, 0.5f, 17.5f, 0.5f, 16f, 4.5f, -16f, 4.5f);
        p.Stroke(-9f, 12.5f, -2f, 15f, 1f, new Color(1f, 1f, 1f, 0.3f));
    }
}
