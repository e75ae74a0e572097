namespace QuillHaven.Core;

/// <summary>One row of the spawner's odds: a difficulty range (both ends included, either order) and one weight per enemy type.</summary>
public sealed class RandomStickmanParameter
{
    /// <summary>The difficulty range: (from, to), both included.</summary>
    public (int from, int to) ScoreRange;
    public RandomArray StickmanRatio = new(Array.Empty<float>());

    public RandomStickmanParameter() { }

    public RandomStickmanParameter(int from, int to, params float[] weights)
    {
        ScoreRange = (from, to);
        StickmanRatio = new RandomArray(weights);
    }

    public bool contains(int score) => score >= Math.Min(ScoreRange.from, ScoreRange.to) && score <= Math.Max(ScoreRange.from, ScoreRange.to);
}
