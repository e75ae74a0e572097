namespace QuillHaven.Host.Mathematics;

/// <summary>The host's seedable random source, with the ranges the game's rules use.</summary>
[QuillHaven.Host.Objects.Shared]
public sealed class RandomSource
{
    private Random _r;

    public RandomSource(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        _r = new Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _r = new Random(seed);
    }

    /// <summary>An integer in [min, max); min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _r.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (!(max > min)) return min;
        // (2^24 + 1) outcomes so that max itself can come up
        int k = _r.Next(0, (1 << 24) + 1);
        return min + (max - min) * (k / (float)(1 << 24));
    }

    /// <summary>A float in [0, 1].</summary>
    public float value => Range(0f, 1f);

    public double NextDouble() => _r.NextDouble();
}
