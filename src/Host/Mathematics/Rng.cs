namespace QuillHaven.Host.Mathematics;

/// <summary>Static facade over the current host's random source.</summary>
public static class Rng
{
    public static RandomSource Current => GameHost.Current.Random;

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => Current.Range(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => Current.Range(min, max);

    public static float value => Current.value;

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Current.Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Current.value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
