/*
 * Draws enemy names from a spawner thousands of times and compares how often each type comes with
 * the weights of the row its difficulty falls in. Draw does the counting, by position in the
 * spawner's own list, so count i belongs to weight i. It creates a game object, so each test that
 * calls it first opens a harness, with a set seed where the spread of the counts is judged. The
 * remaining tests cover the edges: difficulties outside the rows, rows without weights and rows
 * with reversed bounds.
 */
using QuillHaven.Content.Enemies;
using QuillHaven.Core;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Enemies;

/// <summary>
/// The spawner's enemy mix: over 10,000 draws at a fixed seed each row's counts pass Pearson's chi-square
/// test against its weights at the 0.1 % level, and types with no weight never come.
/// </summary>
public class SpawnerOddsTests
{
    // chi-square critical values at p = 0.001 by degrees of freedom
    private static readonly Dictionary<int, double> Critical = new() { [1] = 10.83, [2] = 13.82, [3] = 16.27, [4] = 18.47, [5] = 20.52, [6] = 22.46, [7] = 24.32 };

    private static int[] Draw(RandomStickmanParameter[] rows, int difficulty, int n)
    {
        var go = new GameObject("Spawner");
        var spawner = go.AddComponent<AutomaticSpawnController>();
        spawner.StickmanScoreRange = rows;
        var counts = new int[spawner.automaticStickmanList.Length];
        for (int i = 0; i < n; i++)
        {
            string name = spawner.GetStickman(difficulty);
            // A name missing from the list gives index -1 and throws, so an unknown type cannot go
            // uncounted.
            counts[Array.IndexOf(spawner.automaticStickmanList, name)]++;
        }
        return counts;
    }

    /// <summary>
    /// The standard rows are tried on both sides of their borders: 2 is still in row 0, 3 and 20
    /// are in row 1, and 21 up to 1000000 are in row 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(false, 2, 0)]
    [InlineData(false, 3, 1)]
    [InlineData(false, 10, 1)]
    [InlineData(false, 20, 1)]
    [InlineData(false, 21, 2)]
    [InlineData(false, 1000000, 2)]
    [InlineData(true, 1, 0)]
    [InlineData(true, 15, 1)]
    [InlineData(true, 500, 2)]
    public void Each_difficulty_draws_its_rows_weights(bool practice, int difficulty, int row)
    {
        using var h = new HeadlessHarness(seed: 4242);
        var rows = practice ? EnemyOdds.Practice() : EnemyOdds.Default();
        var weights = rows[row].StickmanRatio.Ranges;
        const int n = 10_000;
        var counts = Draw(rows, difficulty, n);
        double total = weights.Sum(), chi = 0;
        int categories = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            // An unweighted type must not come even once. It is left out of the sum, where its
            // expected count of 0 would be a divisor.
            if (weights[i] <= 0f)
            {
                Assert.Equal(0, counts[i]);
                continue;
            }
            double expected = n * weights[i] / total;
            // A type expected 2500 times but drawn 2600 times adds 100 * 100 / 2500 = 4.
            chi += (counts[i] - expected) * (counts[i] - expected) / expected;
            categories++;
        }
        // The degrees of freedom are one less than the weighted types. The table starts at 1, so a
        // tested row needs at least two of them.
        Assert.True(chi < Critical[categories - 1], $"chi-square {chi:0.00} with {categories - 1} degrees of freedom; counts {string.Join(", ", counts)}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_difficulties_never_bring_the_late_weapons(int difficulty)
    {
        using var h = new HeadlessHarness(seed: 7);
        var counts = Draw(EnemyOdds.Default(), difficulty, 10_000);
        // snowball, big arrow, card, axe and grenade
        foreach (int late in new[] { 2, 4, 5, 6, 7 }) Assert.Equal(0, counts[late]);
    }

    [Fact]
    public void No_standard_row_ever_brings_the_axe()
    {
        Assert.All(EnemyOdds.Default(), r => Assert.Equal(0f, r.StickmanRatio.Ranges[6]));
    }

    /// <summary>
    /// The values lie one below the first row and one above the last; with no row to draw from, the
    /// spawner falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1000001)]
    public void A_difficulty_outside_every_row_gives_a_bowman(int difficulty)
    {
        using var h = new HeadlessHarness();
        var counts = Draw(EnemyOdds.Default(), difficulty, 200);
        Assert.Equal(200, counts[0]);
    }

    [Fact]
    public void An_all_zero_row_always_gives_index_0_and_rows_may_run_either_way()
    {
        using var h = new HeadlessHarness();
        // The first row runs backwards from 9 to 5 and has no weights; the second has its only
        // weight at index 7. Difficulty 7 fits both, and the first match wins, giving index 0.
        // Difficulty 4 fits only the second.
        var rows = new[] { new RandomStickmanParameter(9, 5, 0, 0, 0, 0, 0, 0, 0, 0), new RandomStickmanParameter(0, 100, 0, 0, 0, 0, 0, 0, 0, 1) };
        Assert.Equal(300, Draw(rows, 7, 300)[0]);
        Assert.Equal(300, Draw(rows, 4, 300)[7]);
        Assert.Equal(0, new RandomArray(new float[8]).GetRandomIndex());
    }
}
