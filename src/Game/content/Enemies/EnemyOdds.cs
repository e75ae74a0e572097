using QuillHaven.Core;

namespace QuillHaven.Content.Enemies;

/// <summary>Which enemy types the spawner draws by difficulty: one weight per design, in catalogue order.</summary>
public static class EnemyOdds
{
    //                                                 Bow  Spear Snow Knife Big  Card Axe Grenade
    /// <summary>The standard rows: the early rows hold no snowball, big arrow, card or grenade; no row holds the axe.</summary>
    public static RandomStickmanParameter[] Default() => new[]
    {
        new RandomStickmanParameter(0, 2, 20, 3, 0, 3, 0, 0, 0, 0),
        new RandomStickmanParameter(3, 20, 20, 5, 0.5f, 5, 1, 1, 0, 1),
        new RandomStickmanParameter(20, 1000000, 20, 20, 4, 20, 8, 8, 0, 4),
    };

    /// <summary>
    /// The weapon range's rows: the standard start, the middle mix with the axe added, and a late mix in which
    /// every weapon is alike, so a long run meets each of them shooting back.
    /// </summary>
    public static RandomStickmanParameter[] Practice() => new[]
    {
        new RandomStickmanParameter(0, 2, 20, 3, 0, 3, 0, 0, 0, 0),
        new RandomStickmanParameter(3, 20, 20, 5, 0.5f, 5, 1, 1, 1, 1),
        new RandomStickmanParameter(20, 1000000, 1, 1, 1, 1, 1, 1, 1, 1),
    };
}
