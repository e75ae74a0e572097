/*
 * Draws the medals and result stars in code and offers them as named sprites. Register defines
 * each name with a drawing function, and Star or Medal paints a fresh picture when that function
 * is called. Both paint back to front, since later shapes cover earlier ones, and both take their
 * star outlines from StarCorners. The medal colours are indexed by grade, so the order of that
 * table is part of the contract with GameMedal's names.
 */
using QuillHaven.Content.Sprites;
using QuillHaven.Modes.Level;

namespace QuillHaven.Content.Levels;

/// <summary>
/// The level mode's pictures, drawn from shapes when first loaded: the five medals ("Medal_" and the
/// grade) and the stars of a result, lit ("Star_On") and unlit ("Star_Off").
/// </summary>
public sealed class LevelPictures : IContentModule
{
    public const string StarOn = "Star_On";
    public const string StarOff = "Star_Off";
    public const int StarSize = 128;
    public const int MedalSize = 128;

    public static readonly Color StarGold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color StarEdge = Color.FromBytes(0xC9, 0x8A, 0x12);
    public static readonly Color StarShine = Color.FromBytes(0xFF, 0xE7, 0x9A);
    public static readonly Color StarDark = Color.FromBytes(0x14, 0x1B, 0x28);
    public static readonly Color StarDarkEdge = Color.FromBytes(0x3A, 0x46, 0x5C);

    // face, rim and ribbon of each grade
    private static readonly (Color face, Color rim, Color ribbon)[] Medals =
    {
        (Color.FromBytes(0x5A, 0x64, 0x78), Color.FromBytes(0x3A, 0x42, 0x52), Color.FromBytes(0x4A, 0x52, 0x62)),
        (Color.FromBytes(0xD9, 0xDE, 0xE6), Color.FromBytes(0x94, 0x9C, 0xA8), Color.FromBytes(0x3D, 0x8B, 0xFD)),
        (Color.FromBytes(0xFF, 0xC8, 0x3D), Color.FromBytes(0xC9, 0x8A, 0x12), Color.FromBytes(0xE0, 0x56, 0x4B)),
        (Color.FromBytes(0x7F, 0xD8, 0xFF), Color.FromBytes(0x00, 0x51, 0xC1), Color.FromBytes(0x00, 0x51, 0xC1)),
        (Color.FromBytes(0xFF, 0x6B, 0x5E), Color.FromBytes(0xC1, 0x00, 0x00), Color.FromBytes(0xC1, 0x00, 0x00)),
    };

    public void Register(GameHost host)
    {
        SpriteLibrary.Define(host, StarOn, () => Star(StarGold, StarEdge, shine: true));
        SpriteLibrary.Define(host, StarOff, () => Star(StarDark, StarDarkEdge, shine: false));
        for (int m = 0; m < Medals.Length; m++)
        {
            // The lambda needs its own copy: a for loop shares one m among all its lambdas, so a
            // later call would read m as 5, past the end of Medals.
            int grade = m;
            SpriteLibrary.Define(host, GameMedal.GetMedalImageName(grade), () => Medal(grade));
        }
    }

    /// <summary>The ten corners of a five-pointed star around (cx, cy), the first point straight up.</summary>
    public static float[] StarCorners(float cx, float cy, float outer, float inner)
    {
        // Ten corners stored flat as x, y pairs, the form Pen.Shape is given.
        var xy = new float[20];
        for (int k = 0; k < 10; k++)
        {
            float r = k % 2 == 0 ? outer : inner;
            // Starts at 90 degrees and steps 36, with even k on the outer radius and odd k on the
            // inner. For k = 0 the corner is (cx, cy + outer); k = 1 lies at 126 degrees on the
            // inner radius.
            float a = MathF.PI / 2f + k * MathF.PI / 5f;
            xy[2 * k] = cx + r * MathF.Cos(a);
            xy[2 * k + 1] = cy + r * MathF.Sin(a);
        }
        return xy;
    }

    private static SpritePicture Star(Color face, Color edge, bool shine)
    {
        var pic = new SpritePicture(StarSize, StarSize);
        var pen = new Pen(pic, Vector2.Zero, 1f);
        float c = StarSize / 2f;
        // The dark edge goes first and the smaller face over it, leaving the border. With centre
        // (64, 62) and radius 62 the top point reaches y = 124, inside the 128 canvas.
        pen.Shape(edge, StarCorners(c, c - 2f, 62f, 26f));
        pen.Shape(face, StarCorners(c, c - 2f, 52f, 21f));
        if (shine) pen.Shape(StarShine, StarCorners(c - 6f, c + 8f, 16f, 7f));
        return pic;
    }

    private static SpritePicture Medal(int grade)
    {
        // The grade must be 0 to 4, or the index throws.
        var (face, rim, ribbon) = Medals[grade];
        var pic = new SpritePicture(MedalSize, MedalSize);
        var pen = new Pen(pic, Vector2.Zero, 1f);
        // two ribbon tails under the disc
        pen.Shape(ribbon, 34f, 60f, 54f, 60f, 50f, 4f, 40f, 14f, 28f, 8f);
        pen.Shape(ribbon, 74f, 60f, 94f, 60f, 100f, 8f, 88f, 14f, 78f, 4f);
        // The disc spans y 28 to 120, so it hides the ribbon tops at y = 60. The face then leaves
        // a rim 8 wide.
        pen.Disc(64f, 74f, 46f, rim);
        pen.Disc(64f, 74f, 38f, face);
        // The lowest grade keeps a plain face.
        if (grade > 0) pen.Shape(rim, StarCorners(64f, 72f, 24f, 10f));
        return pic;
    }
}
