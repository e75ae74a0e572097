/*
 * Converts colours between floats and bytes, limiting each channel to 0..255.
 */
namespace QuillHaven.Host.Ui;

/// <summary>A colour in bytes, as vertices carry it.</summary>
public readonly struct Color32
{
    public readonly byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color32 From(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest: 0.78 gives 199.4, stored as 199.
    /// </summary>
    private static byte B(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    public Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
