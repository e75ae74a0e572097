namespace QuillHaven.Host.Assets;

/// <summary>
/// The registry of pictures by name: each is a <see cref="Sprite"/> resource, made lazily from its
/// <see cref="SpritePicture"/> the first time it is loaded. The built-in pictures are registered with
/// every host that draws: "white", "circle", "softcircle", "rounded", "stick", "stickround".
/// </summary>
public static class SpriteLibrary
{
    public const string White = "white";
    public const string Circle = "circle";
    public const string SoftCircle = "softcircle";
    public const string Rounded = "rounded";
    public const string Stick = "stick";
    public const string StickRound = "stickround";

    /// <summary>Corner radius in pixels of the "rounded" picture (its nine-slice border).</summary>
    public const int RoundedRadius = 32;

    /// <summary>Registers a picture under a name (replacing an earlier one).</summary>
    public static void Define(GameHost host, string name, Func<SpritePicture> draw, Vector4 border = default, float pixelsPerUnit = 100f)
        => host.Resources.Register(name, () => Sprite.Create(name, draw(), border, pixelsPerUnit));

    public static void Define(string name, Func<SpritePicture> draw, Vector4 border = default, float pixelsPerUnit = 100f)
        => Define(GameHost.Current, name, draw, border, pixelsPerUnit);

    /// <summary>The named sprite, or null (logged once) when none is registered.</summary>
    public static Sprite? Get(string name) => GameHost.Current.Resources.Load<Sprite>(name);

    internal static void RegisterBuiltIns(GameHost host)
    {
        host.Resources.Register(White, () => Sprite.Create(White, new SpritePicture(4, 4).Fill(Color.white), new Vector4(1)));
        host.Resources.Register(Circle, () => Sprite.Create(Circle, new SpritePicture(128, 128).Circle(64, 64, 63, Color.white), new Vector4(64)));
        host.Resources.Register(SoftCircle, () => Sprite.Create(SoftCircle, SoftDisc(64)));
        int r = RoundedRadius;
        host.Resources.Register(Rounded, () => Sprite.Create(Rounded, new SpritePicture(2 * r + 2, 2 * r + 2).RoundedRect(0, 0, 2 * r + 2, 2 * r + 2, r, Color.white), new Vector4(r)));
        // a bone picture: 128 × 16, a plain bar and a bar with round ends
        host.Resources.Register(Stick, () => Sprite.Create(Stick, new SpritePicture(128, 16).Rect(0, 0, 128, 16, Color.white)));
        host.Resources.Register(StickRound, () => Sprite.Create(StickRound, new SpritePicture(128, 16).Capsule(new Vector2(8, 8), new Vector2(120, 8), 8, Color.white), new Vector4(8, 0, 8, 0)));
    }

    private static SpritePicture SoftDisc(int size)
    {
        var px = new byte[size * size * 4];
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * a * (3 - 2 * a) * 255);
            }
        return new SpritePicture(size, size, px);
    }
}
