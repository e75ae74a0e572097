/*
 * Covers when SqliteSettingsStore commits, how transactions roll back and what it does with a file
 * it cannot open at the moment. Writes are visible to the game at once but reach the file only at
 * the end of a frame, on Save or on close. Tests therefore compare what the store answers with
 * what a second connection, a reopened store or the raw bytes show. Transactions are run against
 * the memory store as well, so both kinds keep the same rules.
 */
using Microsoft.Data.Sqlite;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Storage;

namespace QuillHaven.Host.Tests.Storage;

public class SqliteSettingsStoreBatchTests
{
    private static Logger QuietLogger() => new() { WriteToStderr = false };

    /// <summary>Rows in the file as another process sees them.</summary>
    private static int RowsOnDisk(string db)
    {
        // Reads through its own connection, so only committed rows are counted. Pooling is off so
        // that no handle stays open on the file after the call.
        using var c = new SqliteConnection($"Data Source={db};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs";
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed class LevelEnd : QuillHaven.Host.Objects.Behaviour
    {
        public int frames;
        protected internal override void Update()
        {
            // Writes on the first frame only; later updates return before touching the settings.
            if (frames++ > 0) return;
            for (int i = 0; i < 50; i++) Settings.SetInt("LS" + i, i);
        }
    }

    [Fact]
    public void The_writes_of_a_frame_commit_together_at_its_end()
    {
        using var dir = new TempStoreFolder();
        string db = dir.File("settings.db");
        var store = new SqliteSettingsStore(db, QuietLogger());
        // The host is given this same store, so the static Settings calls in LevelEnd and the
        // direct call below land in one batch.
        using var host = new GameHost(new FixedClock(), store, 1, QuietLogger());
        new QuillHaven.Host.Objects.GameObject("level").AddComponent<LevelEnd>();
        store.SetString("before", "x");
        Assert.Equal("x", store.GetString("before")); // the game sees its write at once
        Assert.Equal(0, RowsOnDisk(db));
        host.Step();
        // 50 rows from LevelEnd plus "before" make 51, and none of them was on disk before the
        // step.
        Assert.Equal(51, RowsOnDisk(db));
        Assert.Equal(0, store.UnsavedCount);
        Assert.Equal(49, store.GetInt("LS49"));
    }

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_transaction_disposed_without_complete_takes_all_its_writes_back(string kind)
    {
        using var dir = new TempStoreFolder();
        ISettingsStore store = kind == "memory" ? new MemorySettingsStore() : new SqliteSettingsStore(dir.File("s.db"), QuietLogger());
        using (store)
        {
            store.SetInt("a", 1);
            store.SetString("c", "kept");
            // Saved first, so a rollback has to bring back committed values and not just empty the
            // pending writes.
            store.Save();

            // Covers each kind of change: "a" is overwritten, "b" is new and "c" is deleted.
            // Without Complete, leaving the block has to undo all three.
            using (store.BeginTransaction())
            {
                store.SetInt("a", 2);
                store.SetFloat("b", 3f);
                store.DeleteKey("c");
                using (var inner = store.BeginTransaction())
                {
                    store.SetInt("a", 3);
                    inner.Complete(); // kept by the inner one, still taken back with the outer
                }
                store.Save(); // no commit while a transaction is open
            }
            Check();

            using (store.BeginTransaction())
            {
                // DeleteAll followed by a write has to be undone as well: "a" and "c" return and
                // "new" disappears.
                store.DeleteAll();
                store.SetInt("new", 1);
            }
            Check();

            using (var done = store.BeginTransaction())
            {
                store.SetInt("a", 7);
                done.Complete();
            }
            Assert.Equal(7, store.GetInt("a"));
            store.Save();
            Assert.Equal(0, store.UnsavedCount);
        }
        if (kind == "sqlite")
        {
            // A fresh store has only the file to go by, so this shows that the rolled back writes
            // never reached the disk while the completed one did.
            using var reopened = new SqliteSettingsStore(dir.File("s.db"), QuietLogger());
            Assert.Equal(7, reopened.GetInt("a"));
            Assert.Equal("kept", reopened.GetString("c"));
            Assert.False(reopened.HasKey("b") || reopened.HasKey("new"));
        }

        void Check()
        {
            Assert.Equal(1, store.GetInt("a"));
            Assert.False(store.HasKey("b"));
            Assert.False(store.HasKey("new"));
            Assert.Equal("kept", store.GetString("c"));
        }
    }

    public static TheoryData<string> NotDamage => new() { "wal is a folder", "shm is a folder", "folder cannot be made", "locked" };

    // regression: these set a healthy save aside and the player started again from 0 coins
    [Theory]
    [MemberData(nameof(NotDamage))]
    public void A_file_that_cannot_be_opened_now_is_left_as_it_is_and_the_run_keeps_its_settings_in_memory(string obstacle)
    {
        using var dir = new TempStoreFolder();
        string folder = dir.File("data");
        string db = Path.Combine(folder, "settings.db");
        // Disposing the store writes the coin value without a Save, and the bytes are read only
        // after that, when the file is at rest.
        using (var first = new SqliteSettingsStore(db, QuietLogger())) first.SetInt("coin", 16179);
        byte[] before = File.ReadAllBytes(db);

        SqliteConnection? holder = null;
        switch (obstacle)
        {
            // A folder under the name SQLite needs for its side file keeps it from creating that
            // file, while the database itself stays healthy.
            case "wal is a folder": Directory.CreateDirectory(db + "-wal"); break;
            case "shm is a folder": Directory.CreateDirectory(db + "-shm"); break;
            // Only db is redirected, to a path below the existing file. The later checks build
            // their path from folder and so still look at the healthy save.
            case "folder cannot be made": db = Path.Combine(db, "settings.db"); break; // its folder would be a file
            default:
                holder = new SqliteConnection($"Data Source={db};Pooling=False");
                holder.Open();
                using (var hold = holder.CreateCommand())
                {
                    // The open exclusive transaction keeps the lock until holder is disposed, so
                    // both starts in the loop meet it.
                    hold.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM prefs;";
                    hold.ExecuteNonQuery();
                }
                break;
        }
        var log = QuietLogger();
        bool readOnly = obstacle == "shm is a folder";
        for (int start = 0; start < 2; start++) // each start must leave it alone again
        {
            using var store = new SqliteSettingsStore(db, log, lockTimeoutSeconds: 1);
            Assert.Null(store.SetAsidePath);
            // Only the shm case keeps its file open; in the other three cases the store has to
            // report that it runs from memory.
            Assert.Equal(readOnly, !store.IsMemoryFallback); // SQLite opens it read-only
            // the player still sees the saved values (no file where the folder would have to be)
            Assert.Equal(obstacle == "folder cannot be made" ? -1 : 16179, store.GetInt("coin", -1));
            store.SetInt("coin", 5);
            store.Save();
            // The second Save must neither lose the pending write nor add another log line, which
            // the count after the loop would show.
            store.Save();
            Assert.Equal(5, store.GetInt("coin"));
            Assert.Equal(1, store.UnsavedCount); // kept in memory, never dropped
        }
        // Frees the lock before the file is compared and opened again.
        holder?.Dispose();
        // one line a start: it runs from memory, or (read-only) its changes cannot be saved, and then once more at close
        Assert.Equal(readOnly ? 4 : 2, log.Warnings + log.Errors);
        Assert.All(log.Recent, l => Assert.Matches("leaves the file as it is|cannot save now|could not be saved", l));
        Assert.Empty(Directory.GetFiles(folder, "*corrupt*"));
        // Byte equality is stricter than reading the coin back: even a harmless rewrite of the
        // file would fail.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, "settings.db")));

        // The blocking folders have to go first, or the last open would meet the same obstacle and
        // prove nothing about the save.
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (Directory.Exists(Path.Combine(folder, "settings.db" + suffix))) Directory.Delete(Path.Combine(folder, "settings.db" + suffix));
        using var later = new SqliteSettingsStore(Path.Combine(folder, "settings.db"), QuietLogger());
        Assert.Equal(16179, later.GetInt("coin"));
    }
}
