/*
 * Kills a separate process in the middle of its purchases, fifty times on the same database, and
 * checks after each kill that coins and items still belong together. The writer prints a "try"
 * line for a change in flight and an "ack" line for one that is saved. The state read back must
 * equal one of the states those lines allow, and it becomes the expected start of the next round.
 */
using System.Globalization;
using QuillHaven.Economy;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;

using QuillHaven.Tests.Shared;

namespace QuillHaven.Game.Tests.Economy;

public class CoinCrashTests
{
    [Fact]
    // each line of the writer is "what coins items"; a purchase's debit and its item are one commit
    public void TheBalanceAndWhatItBoughtSurviveFiftySigkillsMidPurchase()
    {
        string dir = Path.Combine(Path.GetTempPath(), "qh-money-" + Guid.NewGuid().ToString("N"));
        string db = Path.Combine(dir, "settings.db");
        // The fixed seed repeats the same line counts in each run, though the exact moment of the
        // kill still depends on timing.
        var rng = new Random(5);
        // What the writer must report on a database that does not exist yet: no coins and five
        // items.
        var known = (Coins: 0L, Items: 5);
        try
        {
            for (int round = 0; round < 50; round++)
            {
                List<string> lines;
                using (var writer = new StoreWriterProcess("money", db, round.ToString(CultureInfo.InvariantCulture)))
                {
                    // The upper bound is exclusive, so the kill comes after 1 to 59 lines.
                    writer.WaitForLines(rng.Next(1, 60), TimeSpan.FromSeconds(60));
                    writer.KillHard();
                    // Read after the kill, so lines printed between the wait and the kill are
                    // included.
                    lines = writer.Lines();
                }
                Assert.Equal($"ack {known.Coins} {known.Items}", lines[0]); // it started where the last run stopped
                Assert.DoesNotContain(lines, l => l.StartsWith("wrong", StringComparison.Ordinal) || l.StartsWith("unsaved", StringComparison.Ordinal));

                // the last acknowledged balance, or the change in flight when the kill came
                var allowed = new HashSet<(long, int)> { Value(lines.FindLast(l => l.StartsWith("ack", StringComparison.Ordinal))!) };
                // A final "try" may or may not have been committed, so both states are valid.
                // After "ack 10 5" and "try 7 6" the store may hold (10, 5) or (7, 6), but (7, 5)
                // would be a debit without its item.
                if (lines[^1].StartsWith("try", StringComparison.Ordinal)) allowed.Add(Value(lines[^1]));

                var store = new SqliteSettingsStore(db);
                // The harness runs on the reopened store, so the two getters below read what
                // survived the kill.
                using var h = new HeadlessHarness(store: store);
                Assert.Null(store.SetAsidePath);
                Assert.Equal("ok", store.IntegrityCheck());
                known = (GamePref.getCoin(), ItemPref.getHealthItem());
                Assert.Contains(known, allowed);
                Assert.True(known.Coins >= 0);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static (long, int) Value(string line)
    {
        var parts = line.Split(' ');
        return (long.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
