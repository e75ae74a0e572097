/*
 * Defines the pictures that dress a stick fighter as one of ten characters. Each piece ties a name
 * and a bone to a picture size, an anchor, an offset and a lambda that paints it on a Pen; Head
 * and Muscle fill in the parts that head and limb pieces share. The static fields initialize in
 * textual order, so a value read while a piece is being built must stand above it, whereas a
 * colour named inside a lambda is read only when that lambda runs. Within a lambda the order of
 * calls is the layering, later shapes covering earlier ones. All hands the finished pieces out one
 * by one.
 */
using QuillHaven.Content.Sprites;
using static QuillHaven.Content.Fighters.StickmanSkeleton;

namespace QuillHaven.Content.Characters;

/// <summary>
/// The characters' armour pieces. Head drawings are around the head's centre (a disc of radius 13.5), x forward
/// and y up; trunk drawings around the bone's middle (the trunk is 15 wide); limb drawings along the bone.
/// </summary>
public static class CharacterPieces
{
    /// <summary>
    /// Channels are written as bytes and divided by 255, so 0xF2 (242) becomes about 0.95. Alpha is
    /// not divided: it is already a fraction from 0 to 1.
    /// </summary>
    private static Color C(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    public static readonly Color Skin = C(0xF2, 0xC9, 0xA0), SkinShade = C(0xD8, 0xA6, 0x7C);
    public static readonly Color Ink = C(0x18, 0x16, 0x1C), White = C(0xFA, 0xFA, 0xF6), Fur = C(0xF4, 0xF1, 0xEA);
    public static readonly Color SantaRed = C(0xD0, 0x1E, 0x24), SantaDark = C(0x8E, 0x10, 0x16), Gold = C(0xF2, 0xC2, 0x2E);
    public static readonly Color CapBlue = C(0x24, 0x4C, 0xB0), CapRed = C(0xD2, 0x24, 0x2C), CapDark = C(0x16, 0x2E, 0x72);
    /// <summary>
    /// WitchHat here is a colour, used for the hair as well as the hat; the hat picture is the
    /// field WitchHatPiece.
    /// </summary>
    public static readonly Color WitchPurple = C(0x5A, 0x22, 0x78), WitchHat = C(0x22, 0x1A, 0x2A), WitchSkin = C(0x8C, 0xC4, 0x5A);
    public static readonly Color Steel = C(0xC4, 0xCB, 0xD4), SteelDark = C(0x7E, 0x88, 0x96), Plume = C(0xD4, 0x20, 0x30);
    public static readonly Color Leather = C(0x8A, 0x55, 0x2A), LeatherDark = C(0x5A, 0x36, 0x18), Bandana = C(0xC8, 0x24, 0x24);
    public static readonly Color Ginger = C(0xE0, 0x7A, 0x22), GingerDark = C(0xA8, 0x50, 0x12), Horn = C(0xF0, 0xE8, 0xD0);
    public static readonly Color Rot = C(0x7E, 0x94, 0x6E), RotDark = C(0x4E, 0x60, 0x44), Rag = C(0x5C, 0x6A, 0x80), Blood = C(0x9A, 0x14, 0x14);
    public static readonly Color SpiderRed = C(0xD8, 0x1C, 0x24), SpiderBlue = C(0x1E, 0x3C, 0xA8);
    public static readonly Color IronRed = C(0xB4, 0x14, 0x18), IronGold = C(0xF0, 0xB8, 0x30), Glow = C(0x9C, 0xF4, 0xFF);
    public static readonly Color Giant = C(0x4E, 0xA0, 0x32), GiantDark = C(0x2E, 0x6A, 0x1C), Shorts = C(0x6A, 0x30, 0x8A);

    /// <summary>
    /// Must stay above the first Head call. Head reads both while the pieces are being initialized,
    /// and below them it would still find zero vectors.
    /// </summary>
    private static readonly Vector2 HeadSize = new(40f, 40f), HeadAnchor = new(20f, 20f);

    /// <summary>
    /// The anchor is where the drawing's origin lies, counted from the picture's lower left corner,
    /// so size and anchor belong together. The defaults cover -20 to 20 both ways. SantaHat's 56 by
    /// 40 with anchor (30, 6) covers x -30 to 26 and y -6 to 34, giving the room to the back and
    /// the top where the cap is. When a drawing grows on one side, change both values.
    /// </summary>
    private static CharacterPiece Head(string name, Action<Pen> draw, Vector2? size = null, Vector2? anchor = null)
        => new(name, StickmanSkeleton_Head, true, size ?? HeadSize, anchor ?? HeadAnchor, Vector2.Zero, draw);

    /// <summary>
    /// Inside this class the plain name Head means the method above, which hides the bone of that
    /// name brought in by the static using. This constant reaches the bone by its full name; being
    /// a constant, it does not depend on initialization order.
    /// </summary>
    private const string StickmanSkeleton_Head = Fighters.StickmanSkeleton.Head;

    // ---- santa ----
    public static readonly CharacterPiece SantaFace = Head("SantaFace", p =>
    {
        p.Disc(0f, 0f, 13.6f, Skin);
        // the beard hangs well below the chin, the moustache sits under the nose
        p.Shape(Fur, -8f, 2f, 13.5f, 1f, 13f, -9f, 7f, -17f, 0f, -18.5f, -7f, -13f, -10f, -4f);
        // Two overlapping discs make the moustache. They come after the beard, which would
        // otherwise cover them, and the nose comes after both.
        p.Disc(8.5f, 0.5f, 4.2f, White);
        p.Disc(12f, 0.5f, 3.6f, White);
        p.Disc(13.2f, 3.4f, 2.2f, C(0xE8, 0x6A, 0x6A));
        p.Disc(8.8f, 6.2f, 1.4f, Ink);
        p.Stroke(6f, 8.8f, 11f, 9.4f, 1.3f, Fur);
    }, new Vector2(40f, 44f), new Vector2(20f, 24f));

    public static readonly CharacterPiece SantaHat = Head("SantaHat", p =>
    {
        // a floppy red cap falling back, a fur brim and a pompom
        p.Shape(SantaRed, -14f, 8f, 14f, 8f, 8f, 20f, -4f, 25f, -16f, 22f, -22f, 13f);
        // The shade shares the corners (-16, 22) and (-22, 13) with the red cap, so it follows the
        // outline at the back. Move those corners in both shapes.
        p.Shape(SantaDark, -16f, 22f, -22f, 13f, -19f, 12f, -13f, 19f);
        // Lies along y = 8, the cap's straight lower edge, and so hides it. The pompom then covers
        // the cap's rearmost corner.
        p.Bar(-15f, 8f, 15f, 8f, 3.4f, Fur);
        p.Disc(-22f, 12f, 4.6f, Fur);
    }, new Vector2(56f, 40f), new Vector2(30f, 6f));

    public static readonly CharacterPiece SantaBelt = new("SantaBelt", Pelvis, true, new Vector2(22f, 9f), new Vector2(11f, 4.5f), new Vector2(0f, 4f), p =>
    {
        p.Box(-10.5f, -3f, 10.5f, 3f, Ink);
        p.Box(3f, -4f, 10f, 4f, Gold);
        // Inset by 1.8 on all four sides of the gold box, leaving a frame 1.8 wide. It has the
        // belt's own colour, so the buckle looks open.
        p.Box(4.8f, -2.2f, 8.2f, 2.2f, Ink);
    });

    /// <summary>
    /// The third vector shifts the picture along the bone. On the wrist bone the cuff uses 9, the
    /// revolver 14.5, the palm glow 16 and the gift 19, so the gift sits beyond the cuff.
    /// </summary>
    public static readonly CharacterPiece SantaCuff = new("SantaCuff", LeftWrist, false, new Vector2(8f, 13f), new Vector2(4f, 6.5f), new Vector2(9f, 0f), p =>
        p.Box(-3f, -6f, 3f, 6f, Fur));

    public static readonly CharacterPiece Gift = new("Gift", LeftWrist, false, new Vector2(22f, 22f), new Vector2(11f, 11f), new Vector2(19f, 0f), p =>
    {
        p.Box(-9f, -9f, 9f, 9f, CapRed);
        p.Box(-1.8f, -9f, 1.8f, 9f, Gold);
        p.Box(-9f, -1.8f, 9f, 1.8f, Gold);
        p.Disc(-3f, 10f, 3f, Gold);
        p.Disc(3f, 10f, 3f, Gold);
    });

    // ---- xcap ----
    public static readonly CharacterPiece CapHelmet = Head("CapHelmet", p =>
    {
        // The cowl's front edge stops at y = -1, so the lower front of this disc stays visible as
        // the bare chin and mouth.
        p.Disc(0f, 0f, 13.6f, Skin);
        // the blue cowl down to the mouth, white wings at the temple and a star on the brow
        p.Shape(CapBlue, -14f, -6f, -13f, 6f, -7f, 12.5f, 3f, 14f, 11f, 9f, 14f, 2f, 14.2f, -1f, 4f, -1f, 2f, -6f);
        p.Shape(White, -4f, 4f, -11f, 10f, -13f, 5f, -9f, 2f);
        Star(p, 8f, 8.5f, 3.6f, White);
        p.Disc(9f, 1.5f, 1.5f, White);
    });

    public static readonly CharacterPiece CapChest = new("CapChest", BackBone, true, new Vector2(20f, 44f), new Vector2(10f, 22f), Vector2.Zero, p =>
    {
        p.Box(-9.5f, -19f, 9.5f, 2f, CapBlue);
        // Stripes are 2.5 high and start 5 apart, at y = -19, -14, -9 and -4. The blue box beneath
        // shows through the gaps, so from the bottom up the order is red, blue, white, blue, and
        // the same again.
        for (int i = 0; i < 4; i++) p.Box(-9.5f, -19f + i * 5f, 9.5f, -16.5f + i * 5f, i % 2 == 0 ? CapRed : White);
        p.Box(-9.5f, 2f, 9.5f, 21f, CapBlue);
        Star(p, 1f, 12f, 6.5f, White);
    }, Under: true);

    public static readonly CharacterPiece StarShield = new("StarShield", LeftWrist, false, new Vector2(34f, 34f), new Vector2(17f, 17f), new Vector2(4f, 0f), p =>
    {
        // The rings are full discs stacked from largest to smallest; any other order would bury
        // the smaller ones. Each visible band is the difference of two radii, the outer red one
        // being 16.5 - 12.5 = 4 wide.
        p.Disc(0f, 0f, 16.5f, CapRed);
        p.Disc(0f, 0f, 12.5f, White);
        p.Disc(0f, 0f, 9f, CapRed);
        p.Disc(0f, 0f, 6f, CapBlue);
        // Radius 5.5 keeps the points just inside the blue disc of radius 6.
        Star(p, 0f, 0f, 5.5f, White, 90f);
        p.Ring(0f, 0f, 16.5f, 0.8f, C(0x8E, 0x10, 0x16));
    });

    // ---- witch ----
    public static readonly CharacterPiece WitchFace = Head("WitchFace", p =>
    {
        // long black hair down the back, green skin, a hooked nose
        p.Shape(WitchHat, -14f, 6f, -8f, 10f, -4f, -4f, -12f, -22f, -18f, -18f);
        p.Disc(0f, 0f, 13.2f, WitchSkin);
        // The nose starts at x = 11, inside the face disc, and has the same colour, so no seam
        // shows; only the tip, out to x = 18, breaks the outline.
        p.Shape(WitchSkin, 11f, 2f, 18f, -1f, 12f, -3f);
        p.Disc(7.5f, 4f, 1.6f, Ink);
        p.Stroke(3f, -6f, 9f, -6.5f, 1f, C(0x3A, 0x5A, 0x22));
    }, new Vector2(44f, 48f), new Vector2(22f, 26f));

    /// <summary>
    /// The field has a longer name than its piece because WitchHat is already the colour. The
    /// piece's own name is "WitchHat", without the suffix.
    /// </summary>
    public static readonly CharacterPiece WitchHatPiece = Head("WitchHat", p =>
    {
        // a tall pointed hat bent back at the tip, a wide brim, a purple band with a gold buckle
        p.Shape(WitchHat, -11f, 9f, 11f, 9f, 4f, 30f, -4f, 40f, -12f, 43f, -6f, 33f);
        p.Shape(WitchHat, -24f, 5f, 24f, 5f, 20f, 10.5f, -20f, 10.5f);
        p.Box(-10.5f, 10f, 10.5f, 14.5f, WitchPurple);
        p.Box(-2.5f, 9.6f, 3.5f, 15f, Gold);
        p.Box(-1f, 11f, 2f, 13.6f, WitchHat);
    }, new Vector2(52f, 60f), new Vector2(26f, 12f));

    /// <summary>
    /// The anchor's 30 of the 34 units of height lie below the origin, because the robe hangs from
    /// the waist at y = 0 to a lowest point of -27.
    /// </summary>
    public static readonly CharacterPiece WitchRobe = new("WitchRobe", Pelvis, true, new Vector2(34f, 34f), new Vector2(17f, 30f), new Vector2(0f, 4f), p =>
    {
        // the robe flares from the waist to the knees, ragged at the hem
        p.Shape(WitchPurple, -8f, 0f, 8f, 0f, 15f, -22f, 10f, -26f, 6f, -22f, 1f, -27f, -4f, -22f, -9f, -27f, -14f, -22f);
        p.Box(-8.5f, -3f, 8.5f, 1f, Ink);
    });

    // ---- chevalier ----
    public static readonly CharacterPiece GreatHelm = Head("GreatHelm", p =>
    {
        // a flat-topped steel helm with a black eye slit, breaths, a rim, and a red plume streaming back
        p.Shape(Plume, -4f, 14f, 2f, 16f, -6f, 24f, -18f, 27f, -24f, 20f, -14f, 19f);
        // Drawn after the plume so that the plume's root is hidden behind the steel.
        p.Shape(Steel, -14.5f, -14f, 14.5f, -14f, 15f, 9f, 11f, 15f, -11f, 15f, -15f, 9f);
        p.Shape(SteelDark, 15f, 9f, 11f, 15f, 9f, 15f, 12.5f, 9f, 13f, -14f, 15f, -14f);
        // Runs to x = 15.4, a little past the helm's front edge, so the slit breaks the outline
        // instead of stopping short of it.
        p.Box(2f, 1.5f, 15.4f, 4.2f, Ink);
        p.Stroke(0f, -14f, 0f, 15f, 1.4f, SteelDark);
        // Three breathing holes at x = 8, 10.6 and 13.2.
        for (int i = 0; i < 3; i++) p.Disc(8f + i * 2.6f, -5f, 0.8f, Ink);
        p.Stroke(-10f, 11f, -2f, 13.5f, 1.1f, White);
    }, new Vector2(48f, 48f), new Vector2(26f, 20f));

    public static readonly CharacterPiece Breastplate = new("Breastplate", BackBone, true, new Vector2(22f, 46f), new Vector2(11f, 23f), Vector2.Zero, p =>
    {
        p.Shape(Steel, -9.5f, -21f, 9.5f, -21f, 10.5f, 14f, 6f, 21f, -6f, 21f, -10f, 14f);
        p.Box(-9.5f, -21f, 9.5f, -17.5f, SteelDark);
        // a red cross on a white tabard
        p.Box(-6f, -15f, 7f, 12f, White);
        // The tabard and both bars of the cross are centred on x = 0.5 (-6 to 7, -1 to 2, -4.5 to
        // 5.5), so shift all three together.
        p.Box(-1f, -13f, 2f, 10f, Plume);
        p.Box(-4.5f, -1f, 5.5f, 2f, Plume);
    }, Under: true);

    // ---- cowboy ----
    public static readonly CharacterPiece CowboyHat = Head("CowboyHat", p =>
    {
        // a wide brim curled up at both ends, a dented crown and a band
        p.Shape(Leather, -25f, 8f, -20f, 5.5f, 20f, 5.5f, 25f, 8f, 21f, 9.5f, -21f, 9.5f);
        // The dent comes from the middle point at y = 19.5 between two peaks at 22.
        p.Shape(Leather, -11f, 9f, 11f, 9f, 10f, 20f, 4f, 22f, 0f, 19.5f, -4f, 22f, -10f, 20f);
        p.Box(-11f, 9f, 11f, 12f, LeatherDark);
        p.Stroke(-19f, 6.8f, 19f, 6.8f, 0.8f, LeatherDark);
    }, new Vector2(54f, 30f), new Vector2(27f, 4f));

    public static readonly CharacterPiece NeckScarf = new("NeckScarf", Neck, true, new Vector2(18f, 16f), new Vector2(9f, 10f), Vector2.Zero, p =>
    {
        p.Shape(Bandana, -5f, 5f, 6f, 5f, 7f, 1f, 4f, -8f, 1f, 0f, -4f, 1f);
        p.Disc(3f, -1f, 0.7f, White);
        p.Disc(0f, 3f, 0.7f, White);
    });

    public static readonly CharacterPiece GunBelt = new("GunBelt", Pelvis, true, new Vector2(24f, 20f), new Vector2(12f, 10f), new Vector2(0f, 2f), p =>
    {
        p.Box(-10.5f, 1f, 10.5f, 6f, LeatherDark);
        p.Box(2f, 0.5f, 7f, 6.5f, Gold);
        // the holster on the hip
        p.Shape(Leather, -6f, 2f, 1f, 2f, 0f, -9f, -5f, -9f);
    });

    /// <summary>
    /// The anchor is 8 from the left of a picture 30 wide, so x runs from -8 to 22: little room
    /// behind the grip and most of it for the barrel, which ends at 21.
    /// </summary>
    public static readonly CharacterPiece Revolver = new("Revolver", LeftWrist, false, new Vector2(30f, 18f), new Vector2(8f, 9f), new Vector2(14.5f, 0f), p =>
    {
        // grip in the hand, the barrel along the forearm and past the fist
        p.Shape(LeatherDark, -4f, -1f, 2f, -1f, 0f, -9f, -5f, -8f);
        p.Box(-2f, -2f, 8f, 4f, SteelDark);
        p.Disc(3f, 1f, 3.4f, Steel);
        p.Box(6f, 1f, 21f, 3.6f, Steel);
        p.Box(19f, 3.6f, 20.5f, 5f, Steel);
        p.Stroke(1f, -2f, 4f, -4f, 0.8f, Steel);
    });

    // ---- viking ----
    public static readonly CharacterPiece VikingHelmet = Head("VikingHelmet", p =>
    {
        // two big horns sweeping up and out, a round steel cap, a bronze band and a nose guard
        p.Bar(-11f, 8f, -20f, 14f, 3.6f, Horn);
        // Each part of the horn starts where the last one ended and is thinner, 3.6, 2.6, then
        // 1.5, so the joints must be moved in pairs. The next three bars are the same horn with x
        // negated.
        p.Bar(-20f, 14f, -24f, 24f, 2.6f, Horn);
        p.Bar(-24f, 24f, -22f, 30f, 1.5f, Horn);
        p.Bar(11f, 8f, 20f, 14f, 3.6f, Horn);
        p.Bar(20f, 14f, 24f, 24f, 2.6f, Horn);
        p.Bar(24f, 24f, 22f, 30f, 1.5f, Horn);
        // Covers the roots of both horns, so it has to follow them.
        p.Shape(Steel, -14f, 3f, 14f, 3f, 13f, 10f, 8f, 15f, 0f, 17f, -8f, 15f, -13f, 10f);
        p.Box(-14.5f, 2f, 14.5f, 5.5f, FighterWearBronze);
        p.Shape(SteelDark, 9f, 4f, 13f, 4f, 13.5f, -4f, 11f, -5f);
        p.Stroke(-6f, 12f, 1f, 15f, 1f, White);
    }, new Vector2(58f, 50f), new Vector2(29f, 14f));

    /// <summary>
    /// Declared below the helmet that uses it, which works because the helmet's lambda reads the
    /// field when it paints, not when the piece is created.
    /// </summary>
    private static readonly Color FighterWearBronze = Fighters.FighterWear.Bronze;

    /// <summary>
    /// Paints no skin disc, unlike the other face pieces, so whatever lies beneath shows between
    /// hair and beard. The braid's bead reaches y = -30.2, which is why the anchor leaves 32 below
    /// the origin.
    /// </summary>
    public static readonly CharacterPiece VikingBeard = Head("VikingBeard", p =>
    {
        // long ginger hair behind, a big braided beard and moustache in front
        p.Shape(Ginger, -13f, 4f, -8f, -2f, -8f, -16f, -15f, -20f, -17f, -6f);
        p.Shape(Ginger, -2f, -2f, 14f, -1f, 14f, -10f, 8f, -20f, 2f, -22f, -3f, -12f);
        p.Bar(6f, -16f, 5f, -27f, 2.6f, Ginger);
        p.Disc(5f, -28f, 2.2f, GingerDark);
        p.Bar(10f, 0f, 14.5f, -3f, 2.2f, GingerDark);
        p.Stroke(4f, -6f, 10f, -14f, 0.9f, GingerDark);
        p.Disc(9f, 5f, 1.5f, White);
        p.Disc(9.4f, 5f, 0.8f, Ink);
    }, new Vector2(40f, 56f), new Vector2(20f, 32f));

    public static readonly CharacterPiece FurCollar = new("FurCollar", Shoulder, true, new Vector2(26f, 16f), new Vector2(13f, 8f), new Vector2(0f, 4f), p =>
    {
        p.Shape(C(0x9C, 0x94, 0x88), -12f, -3f, 12f, -3f, 10f, 4f, 4f, 6f, -4f, 6f, -10f, 4f);
        // Five strands of fur from x = -9 to 9, spaced 4.5 apart, each leaning forward by 1.
        for (int i = 0; i < 5; i++) p.Stroke(-9f + i * 4.5f, -3f, -8f + i * 4.5f, 3f, 0.8f, C(0x6A, 0x64, 0x5A));
    });

    // ---- zombie ----
    public static readonly CharacterPiece ZombieFace = Head("ZombieFace", p =>
    {
        p.Disc(0f, 0f, 13.6f, Rot);
        p.Disc(-5f, 4f, 5f, RotDark);
        // a sunken eye socket with a red eye, a stitched scar and a jaw of broken teeth
        p.Disc(7.5f, 4.5f, 3.4f, RotDark);
        p.Disc(8f, 4.5f, 1.5f, C(0xF0, 0x30, 0x20));
        p.Stroke(-8f, 10f, 2f, 1f, 1f, Ink);
        // Four stitches stepping along the scar. The first is centred on (-6.5, 8.75) and the last
        // on (2.5, 0.95), close to the scar's line from (-8, 10) to (2, 1); move the scar and
        // these numbers must follow.
        for (int i = 0; i < 4; i++) p.Stroke(-7.5f + i * 3f, 7.5f - i * 2.6f, -5.5f + i * 3f, 10f - i * 2.6f, 0.7f, Ink);
        p.Shape(Ink, 4f, -3f, 13.4f, -3.5f, 12f, -9f, 5f, -8f);
        p.Box(6f, -4.5f, 7.5f, -3.2f, White);
        p.Box(9.5f, -4.7f, 11f, -3.4f, White);
        p.Stroke(-6f, 13f, -9f, 17f, 1.2f, Ink);
        p.Stroke(-1f, 13.5f, 0f, 17.5f, 1.2f, Ink);
        p.Disc(-11f, -6f, 1.8f, Blood);
    });

    public static readonly CharacterPiece TornShirt = new("TornShirt", BackBone, true, new Vector2(22f, 44f), new Vector2(11f, 22f), Vector2.Zero, p =>
    {
        p.Shape(Rag, -9.5f, 20f, 9.5f, 20f, 9.5f, -12f, 6f, -16f, 4f, -11f, 0f, -18f, -3f, -12f, -6f, -17f, -9.5f, -11f);
        // A patch in the skin's colour passes for a tear. It is painted on, not cut out, so it
        // must match the zombie's Rot.
        p.Shape(Rot, 1f, 2f, 6f, 5f, 4f, -4f);
        p.Stroke(-6f, 12f, 4f, 10f, 1f, C(0x3E, 0x48, 0x5A));
        p.Disc(-3f, -4f, 1.6f, Blood);
    }, Under: true);

    // ---- spiderman ----
    public static readonly CharacterPiece SpiderMask = Head("SpiderMask", p =>
    {
        p.Disc(0f, 0f, 13.6f, SpiderRed);
        // web lines from the nose, rings across them, and big white eyes with black rims
        for (int i = 0; i < 8; i++)
        {
            // Eight threads 45 degrees apart, all from (4, 0), forward of the head's centre; i = 4
            // ends at (-11, 0). The two rings below share that centre, and the eyes are painted
            // last over the web.
            float a = i * MathF.PI / 4f;
            p.Stroke(4f, 0f, 4f + MathF.Cos(a) * 15f, MathF.Sin(a) * 15f, 0.6f, Ink);
        }
        p.Ring(4f, 0f, 5f, 0.6f, Ink);
        p.Ring(4f, 0f, 10f, 0.6f, Ink);
        p.Shape(Ink, 3f, 2f, 12.5f, 3.5f, 11f, 9.5f, 4f, 8f);
        p.Shape(White, 4.3f, 3.2f, 11.5f, 4.4f, 10.3f, 8.3f, 5f, 7f);
        p.Ring(0f, 0f, 13.4f, 0.8f, C(0x7A, 0x0A, 0x10));
    });

    public static readonly CharacterPiece SpiderChest = new("SpiderChest", BackBone, true, new Vector2(20f, 44f), new Vector2(10f, 22f), Vector2.Zero, p =>
    {
        p.Box(-8f, -21f, 8f, 21f, SpiderRed);
        for (int i = 0; i < 5; i++) p.Stroke(-8f, -18f + i * 9f, 8f, -16f + i * 9f, 0.5f, Ink);
        p.Stroke(0f, -21f, 0f, 21f, 0.5f, Ink);
        // the spider on the chest
        p.Disc(1f, 9f, 2.2f, Ink);
        p.Disc(1f, 4.5f, 3f, Ink);
        // s takes only -1 and 1, so each pass draws four legs on one side, mirrored about x = 1,
        // the spider's own middle.
        for (int s = -1; s <= 1; s += 2)
        {
            p.Stroke(1f, 7f, 1f + s * 6f, 11f, 0.7f, Ink);
            p.Stroke(1f, 6f, 1f + s * 6.5f, 6f, 0.7f, Ink);
            p.Stroke(1f, 5f, 1f + s * 6f, 1f, 0.7f, Ink);
            p.Stroke(1f, 4f, 1f + s * 4.5f, -2f, 0.7f, Ink);
        }
    }, Under: true);

    public static readonly CharacterPiece WebSleeve = new("WebSleeve", LeftWrist, false, new Vector2(36f, 10f), new Vector2(18f, 5f), Vector2.Zero, p => WebBand(p, 17f, 4.2f));
    /// <summary>
    /// Copies the sleeve and changes only name and bone; the drawing is shared, so an edit to
    /// WebSleeve shows on both arms. It must stay below WebSleeve, which would not be set yet
    /// otherwise. WebThighBack follows the same rule.
    /// </summary>
    public static readonly CharacterPiece WebSleeveBack = WebSleeve with { Name = "WebSleeveBack", Bone = RightWrist };
    public static readonly CharacterPiece WebThigh = new("WebThigh", LeftLeg, false, new Vector2(34f, 11f), new Vector2(17f, 5.5f), Vector2.Zero, p => WebBand(p, 15f, 4.7f));
    public static readonly CharacterPiece WebThighBack = WebThigh with { Name = "WebThighBack", Bone = RightLeg };

    // ---- ironman ----
    public static readonly CharacterPiece IronHelmet = Head("IronHelmet", p =>
    {
        p.Disc(0f, 0f, 13.8f, IronRed);
        // the gold face plate in front with glowing eye slits, a seam over the crown
        p.Shape(IronGold, 2f, 9f, 10f, 10f, 14f, 3f, 14f, -7f, 9f, -12f, 3f, -11f, 1f, -2f);
        p.Shape(Glow, 6.5f, 4.2f, 12.8f, 4.6f, 12.4f, 2.8f, 6.8f, 2.7f);
        p.Stroke(4f, -7.5f, 11f, -7.5f, 0.9f, C(0xB0, 0x80, 0x18));
        p.Stroke(-13f, 2f, 0f, 13.5f, 0.9f, C(0x70, 0x08, 0x0C));
        p.Stroke(-6f, 10f, 1f, 12.5f, 1f, new Color(1f, 1f, 1f, 0.4f));
    });

    public static readonly CharacterPiece ArcReactor = new("ArcReactor", Shoulder, true, new Vector2(22f, 26f), new Vector2(11f, 13f), new Vector2(0f, -2f), p =>
    {
        p.Shape(IronRed, -9.5f, -11f, 9.5f, -11f, 10.5f, 8f, 6f, 12f, -6f, 12f, -10f, 8f);
        p.Stroke(-8f, -10f, 8f, -10f, 1.2f, IronGold);
        p.Disc(1.5f, 1f, 5.2f, C(0x3A, 0x60, 0x70));
        p.Disc(1.5f, 1f, 4f, Glow);
        p.Disc(1.5f, 1f, 1.8f, White);
    }, Under: true);

    /// <summary>
    /// The iron trunk is in two pieces on two bones: the ArcReactor plate on the shoulder and this
    /// short one on the backbone. Both are IronRed, so they read as one body.
    /// </summary>
    public static readonly CharacterPiece IronBelly = new("IronBelly", BackBone, true, new Vector2(20f, 16f), new Vector2(10f, 8f), Vector2.Zero, p =>
    {
        p.Box(-8.5f, -7f, 8.5f, 7f, IronRed);
        p.Stroke(-8f, -2f, 8f, -2f, 0.8f, C(0x70, 0x08, 0x0C));
        p.Stroke(-8f, 3f, 8f, 3f, 0.8f, C(0x70, 0x08, 0x0C));
    }, Under: true);

    public static readonly CharacterPiece PalmGlow = new("PalmGlow", LeftWrist, false, new Vector2(22f, 22f), new Vector2(11f, 11f), new Vector2(16f, 0f), p =>
    {
        // The glow gets denser inward: alpha 0.35 out to radius 10, 0.7 out to 6, then solid
        // white. The colour is rebuilt from Glow's channels, which are already fractions.
        p.Disc(0f, 0f, 10f, new Color(Glow.r, Glow.g, Glow.b, 0.35f));
        p.Disc(0f, 0f, 6f, new Color(Glow.r, Glow.g, Glow.b, 0.7f));
        p.Disc(0f, 0f, 3f, White);
    });

    // ---- hulk ----
    public static readonly CharacterPiece GiantHead = Head("GiantHead", p =>
    {
        // a head a size larger than the others, green, a black flat-top, heavy brows and a scowl
        p.Disc(0f, 0f, 15.5f, Giant);
        p.Shape(Ink, -15f, 4f, -12f, 12f, -4f, 16.5f, 6f, 16f, 12f, 11f, 10f, 8f, 2f, 12f, -8f, 9f);
        p.Shape(GiantDark, 4f, 6.5f, 14f, 3f, 14f, 1.5f, 4f, 4.5f);
        p.Disc(10f, 1f, 1.5f, White);
        p.Disc(10.4f, 1f, 0.8f, Ink);
        p.Shape(Ink, 6f, -8f, 14f, -7f, 13.5f, -9.5f, 7f, -10f);
    }, new Vector2(44f, 44f), new Vector2(22f, 22f));

    /// <summary>
    /// The body spans x -15 to 15, twice the trunk's width of 15, so it needs a picture wider than
    /// the other chests.
    /// </summary>
    public static readonly CharacterPiece GiantChest = new("GiantChest", BackBone, true, new Vector2(34f, 48f), new Vector2(17f, 24f), new Vector2(0f, 2f), p =>
    {
        // a barrel chest and a broad back, far wider than a stick
        p.Shape(Giant, -11f, -20f, 11f, -20f, 15f, 6f, 14f, 19f, 6f, 23f, -8f, 23f, -15f, 18f, -14f, 4f);
        p.Stroke(-2f, 16f, 12f, 14f, 1f, GiantDark);
        p.Stroke(4f, 14f, 5f, -2f, 1f, GiantDark);
        p.Stroke(0f, -4f, 10f, -4f, 0.8f, GiantDark);
        p.Stroke(0f, -10f, 10f, -10f, 0.8f, GiantDark);
    }, Under: true);

    public static readonly CharacterPiece GiantShorts = new("GiantShorts", Pelvis, true, new Vector2(30f, 20f), new Vector2(15f, 14f), new Vector2(0f, 2f), p =>
    {
        p.Shape(Shorts, -12f, 4f, 12f, 4f, 14f, -8f, 9f, -11f, 5f, -7f, 0f, -12f, -5f, -7f, -10f, -11f, -14f, -8f);
        p.Box(-12f, 1.5f, 12f, 4.5f, C(0x4A, 0x1E, 0x60));
    });

    /// <summary>
    /// The picture is sized from the limb: half the width is left beyond each end for the rounded
    /// tip, plus a margin of 1 above and below. For GiantArm, 22 long and 14 wide, that gives 36 by
    /// 16 with the anchor in the middle at (18, 8), and a bar from -11 to 11.
    /// </summary>
    private static CharacterPiece Muscle(string name, string bone, float length, float width)
        => new(name, bone, false, new Vector2(length + width, width + 2f), new Vector2((length + width) * 0.5f, width * 0.5f + 1f), Vector2.Zero, p =>
        {
            p.Bar(-length * 0.5f, 0f, length * 0.5f, 0f, width * 0.5f, Giant);
            // A faint white highlight, slightly above the middle and reaching further forward than
            // back: for GiantArm, from x = -5.5 to 6.6 at y = 1.68.
            p.Bar(-length * 0.25f, width * 0.12f, length * 0.3f, width * 0.12f, width * 0.22f, new Color(1f, 1f, 1f, 0.12f));
        });

    /// <summary>
    /// Left bones carry the plain names and right bones the suffix Back, as with the web pieces.
    /// The field is read-only but the array's elements are not, so callers should leave them alone.
    /// </summary>
    public static readonly CharacterPiece[] GiantLimbs =
    {
        Muscle("GiantArm", LeftArm, 22f, 14f), Muscle("GiantForearm", LeftWrist, 28f, 13f),
        Muscle("GiantArmBack", RightArm, 22f, 14f), Muscle("GiantForearmBack", RightWrist, 28f, 13f),
        Muscle("GiantShin", LeftLeg, 25f, 13f), Muscle("GiantShinBack", RightLeg, 25f, 13f),
    };

    // ---- helpers ----

    /// <summary>A five-pointed star of outer radius <paramref name="r"/>, one point toward <paramref name="degrees"/>.</summary>
    public static void Star(Pen p, float x, float y, float r, Color c, float degrees = 90f)
    {
        // Ten corners, stored as x, y pairs in the flat form that Shape takes.
        var xy = new float[20];
        for (int i = 0; i < 10; i++)
        {
            // Corners lie 36 degrees apart, counted from the first point. With y up, 90 puts that
            // point at the top: for r = 5.5 around (0, 0) it is (0, 5.5).
            float a = (degrees + i * 36f) * MathF.PI / 180f;
            // Even corners are the tips, odd ones the notches at 0.42 of the radius; r = 5.5 puts
            // the notches at 2.31. A larger factor makes a fatter star.
            float rr = i % 2 == 0 ? r : r * 0.42f;
            xy[2 * i] = x + MathF.Cos(a) * rr;
            xy[2 * i + 1] = y + MathF.Sin(a) * rr;
        }
        p.Shape(c, xy);
    }

    // thin black web lines over a red stick: a line along it and crossings
    private static void WebBand(Pen p, float half, float across)
    {
        p.Stroke(-half, 0f, half, 0f, 0.5f, Ink);
        for (int i = 0; i < 5; i++)
        {
            // Four gaps of half / 2 span the whole band, so five crossings run from end to end:
            // for half = 17, at x = -17, -8.5, 0, 8.5 and 17. Each leans forward by 2.
            float x = -half + i * half * 0.5f;
            p.Stroke(x, -across, x + 2f, across, 0.5f, Ink);
        }
    }

    /// <summary>Every piece, so each picture is defined once.</summary>
    public static IEnumerable<CharacterPiece> All()
    {
        // The list is kept by hand, so a new piece is left out until it is added here. It yields
        // 35 single pieces and then the six giant limbs.
        yield return SantaFace; yield return SantaHat; yield return SantaBelt; yield return SantaCuff; yield return Gift;
        yield return CapHelmet; yield return CapChest; yield return StarShield;
        yield return WitchFace; yield return WitchHatPiece; yield return WitchRobe;
        yield return GreatHelm; yield return Breastplate;
        yield return CowboyHat; yield return NeckScarf; yield return GunBelt; yield return Revolver;
        yield return VikingHelmet; yield return VikingBeard; yield return FurCollar;
        yield return ZombieFace; yield return TornShirt;
        yield return SpiderMask; yield return SpiderChest; yield return WebSleeve; yield return WebSleeveBack; yield return WebThigh; yield return WebThighBack;
        yield return IronHelmet; yield return ArcReactor; yield return IronBelly; yield return PalmGlow;
        yield return GiantHead; yield return GiantChest; yield return GiantShorts;
        foreach (var m in GiantLimbs) yield return m;
    }
}
