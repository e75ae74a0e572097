/*
 * Kills a separate writer process in the middle of its work and checks that each write it had
 * reported is in the store afterwards. The file is kept between the three rounds, so later rounds
 * start from one that has already been through a kill.
 */
using System.Globalization;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Storage;

using QuillHaven.Tests.Shared;

namespace QuillHaven.Host.Tests.Storage;

public class SqliteSettingsStoreDurabilityTests
{
    [Fact]
    public void Every_acknowledged_write_survives_a_sigkill_mid_writes()
    {
        using var dir = new TempStoreFolder();
        string db = dir.File("settings.db");
        // The fixed seed repeats the same line counts, 20 to 199, on each run; where the kill
        // lands still varies.
        var rng = new Random(11);
        for (int round = 0; round < 3; round++)
        {
            var acked = new List<int>();
            using (var writer = new StoreWriterProcess("keys", db))
            {
                writer.WaitForLines(rng.Next(20, 200), TimeSpan.FromSeconds(60));
                writer.KillHard();
                // Read after the kill, so lines printed beyond the awaited count are checked too.
                // The number starts after a four-character prefix.
                foreach (var line in writer.Lines())
                    acked.Add(int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture));
            }
            Assert.NotEmpty(acked);

            var log = new Logger { WriteToStderr = false };
            using var store = new SqliteSettingsStore(db, log);
            Assert.Null(store.SetAsidePath);
            Assert.Equal("ok", store.IntegrityCheck());
            foreach (int i in acked)
            {
                Assert.Equal(i, store.GetInt("i" + i, -1));
                Assert.Equal(i * 0.5f, store.GetFloat("f" + i, -1f));
                Assert.Equal("value " + i, store.GetString("s" + i));
            }
            Assert.Equal(0, log.Warnings + log.Errors);
        }
    }
}
