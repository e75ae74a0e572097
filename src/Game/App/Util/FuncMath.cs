namespace QuillHaven.App.Util;

/// <summary>Small sign and range tests used across the game's rules.</summary>
public static class FuncMath
{
    /// <summary>+1 for zero and above, −1 below (zero counts as positive, unlike MathF.Sign).</summary>
    public static int laydau(float x) => x >= 0f ? 1 : -1;

    /// <summary>True when x lies between a and b inclusive, whichever of the two is larger.</summary>
    public static bool isBeetween(float x, float a, float b)
        => a <= b ? x >= a && x <= b : x >= b && x <= a;
}
