using System.Globalization;

namespace QuillHaven.App.Util;

/// <summary>Parsing with the invariant number rules; text that does not parse gives 0 (colours: opaque white).</summary>
public static class Parse
{
    public static int parseInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static long parseLong(string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static float parseFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    public static double parseDouble(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0.0;

    /// <summary>An optional "#", an optional "0x", then RRGGBB or RRGGBBAA; anything else is opaque white.</summary>
    public static Color parseColor(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Color.white;
        var s = text.AsSpan();
        if (s.StartsWith("#")) s = s[1..];
        if (s.StartsWith("0x", StringComparison.OrdinalIgnoreCase)) s = s[2..];
        if (s.Length != 6 && s.Length != 8) return Color.white;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return Color.white;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>"RRGGBB", with "AA" appended only when the colour is not opaque.</summary>
    public static string ColorToString(Color color)
    {
        static string X2(float c) => ((byte)Math.Clamp(MathF.Round(c * 255f), 0, 255)).ToString("X2", CultureInfo.InvariantCulture);
        string rgb = X2(color.r) + X2(color.g) + X2(color.b);
        return color.a < 1f ? rgb + X2(color.a) : rgb;
    }
}
