namespace QuillHaven.App.Util;

/// <summary>Weighted choice of an index: each weight owns the interval [sum before, sum before + weight].</summary>
public sealed class RandomArray
{
    public float[] Ranges;
    public Vector2[] PositionRanges;
    public float TotalLength;

    public RandomArray(float[] Ranges)
    {
        this.Ranges = Ranges ?? Array.Empty<float>();
        PositionRanges = new Vector2[this.Ranges.Length];
        float sum = 0f;
        for (int i = 0; i < this.Ranges.Length; i++)
        {
            PositionRanges[i] = new Vector2(sum, sum + this.Ranges[i]);
            sum += this.Ranges[i];
        }
        TotalLength = sum;
    }

    /// <summary>A draw in [0, <see cref="TotalLength"/>] from the host's random source.</summary>
    public int GetRandomIndex() => GetIndexAt(Rng.Range(0f, TotalLength));

    /// <summary>The first index with a positive weight whose interval holds <paramref name="x"/> (ends inclusive); 0 when none.</summary>
    public int GetIndexAt(float x)
    {
        for (int i = 0; i < Ranges.Length; i++)
        {
            if (Ranges[i] > 0f && x >= PositionRanges[i].X && x <= PositionRanges[i].Y) return i;
        }
        return 0;
    }
}
