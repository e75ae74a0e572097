/*
 * Kills a separate writer process at random moments and checks that the coin balance on disk
 * survives without a lost or doubled credit. Each round starts the writer on the same database,
 * kills it after some lines, reads its log, then opens the database here to compare. The balance
 * found is carried into the next round, whose writer must report it first.
 */
using System.Globalization;
using QuillHaven.Economy;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;
using QuillHaven.Tests.Shared;

namespace QuillHaven.Game.Tests.Endless;

public class GameOverCrashTests
{
    [Fact]
    // each line of the writer is "what coins"; the game-over credit is one commit, never repeated on a restart
    public void The_game_over_coins_are_credited_once_across_SIGKILLs_during_game_over()
    {
        string dir = Path.Combine(Path.GetTempPath(), "qh-gameover-" + Guid.NewGuid().ToString("N"));
        string db = Path.Combine(dir, "settings.db");
        var rng = new Random(7);
        long known = 0;
        try
        {
            for (int round = 0; round < 12; round++)
            {
                List<string> lines;
                // The inner scope disposes of the writer before the database is opened below.
                using (var writer = new StoreWriterProcess("gameover", db, round.ToString(CultureInfo.InvariantCulture)))
                {
                    writer.WaitForLines(rng.Next(2, 120), TimeSpan.FromSeconds(120));
                    writer.KillHard();
                    lines = writer.Lines();
                }
                Assert.Equal($"ack {known}", lines[0]); // the restart found the balance the last run left
                Assert.DoesNotContain(lines, l => l.StartsWith("wrong", StringComparison.Ordinal) || l.StartsWith("unsaved", StringComparison.Ordinal));

                // the last acknowledged balance, or the credit in flight when the kill came
                var last = lines.FindLast(l => !l.StartsWith("try", StringComparison.Ordinal))!;
                // With "ack 300" followed by a final "try 350", the kill may have come before or
                // after the commit, so both 300 and 350 are right. Without an open try only the
                // acknowledged balance is.
                var allowed = new HashSet<long> { Value(last) };
                if (lines[^1].StartsWith("try", StringComparison.Ordinal)) allowed.Add(Value(lines[^1]));

                var store = new SqliteSettingsStore(db);
                // The harness runs on this store, so the coin balance read below comes from the
                // database file.
                using var h = new HeadlessHarness(store: store);
                Assert.Equal("ok", store.IntegrityCheck());
                known = GamePref.getCoin();
                Assert.Contains(known, allowed);
            }
            Assert.True(known > 0, "some game overs were credited");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static long Value(string line) => long.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
}
