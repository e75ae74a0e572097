/*
 * Checks that a damaged or foreign settings file is moved aside unchanged and replaced by a
 * working store, and that a folder in its place leads to memory instead. MakeDamagedFile builds
 * one kind of damage per theory row. The test keeps the bytes, opens the store on them, compares
 * the file set aside and finally reopens the replacement to see that it holds.
 */
using Microsoft.Data.Sqlite;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Storage;

namespace QuillHaven.Host.Tests.Storage;

public class SqliteSettingsStoreRecoveryTests
{
    /// <summary>
    /// Each name has to match a case in MakeDamagedFile; one that matches none silently builds the
    /// "foreign table" file.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "garbage", "text", "damaged pages", "foreign table",
        // hostile saves: a trigger could rewrite or drop values, a CHECK would make every save fail
        "trigger", "check", "index", "extra column", "other schema without prefs",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_logged_and_replaced_by_a_fresh_store(string damage)
    {
        using var dir = new TempStoreFolder();
        string db = dir.File("settings.db");
        MakeDamagedFile(db, damage);
        // Taken before the store opens, because afterwards this path holds the replacement.
        byte[] original = File.ReadAllBytes(db);
        var log = new Logger { WriteToStderr = false };

        using (var store = new SqliteSettingsStore(db, log))
        {
            Assert.False(store.IsMemoryFallback);
            Assert.NotNull(store.SetAsidePath);
            // The user's data must stay recoverable, so the file is moved as it was, without any
            // repair.
            Assert.Equal(original, File.ReadAllBytes(store.SetAsidePath!));
            // The pattern is not anchored at its end, so a name may carry something extra after
            // the time.
            Assert.Matches(@"settings\.db\.corrupt-\d{8}-\d{6}", store.SetAsidePath);
            Assert.Single(log.Recent, l => l.Contains("damaged", StringComparison.Ordinal));
            Assert.Equal(0, store.GetInt("coin"));
            // Written to the replacement and read back below, which shows that the fresh store
            // really saves to disk.
            store.SetInt("coin", 12);
        }
        using var reopened = new SqliteSettingsStore(db, log);
        // The replacement has to pass the same checks on opening, or each start would set aside
        // another file.
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal(12, reopened.GetInt("coin"));
        Assert.Equal("ok", reopened.IntegrityCheck());
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        using var dir = new TempStoreFolder();
        string db = dir.File("settings.db");
        var log = new Logger { WriteToStderr = false };
        var asides = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            // The first store is closed by now, so this overwrites its healthy replacement with
            // new damage. The time in the name is only exact to the second, so it alone cannot
            // keep the two files apart.
            File.WriteAllText(db, "not a database " + i);
            using var store = new SqliteSettingsStore(db, log);
            asides.Add(store.SetAsidePath!);
        }
        Assert.NotEqual(asides[0], asides[1]);
        Assert.All(asides, a => Assert.True(File.Exists(a)));
    }

    [Fact]
    public void A_folder_in_the_way_falls_back_to_memory_with_a_logged_error()
    {
        using var dir = new TempStoreFolder();
        string db = dir.File("settings.db");
        // A folder cannot be opened as a database, so the store has to log one error and still
        // accept reads and writes.
        Directory.CreateDirectory(db);
        var log = new Logger { WriteToStderr = false };
        using var store = new SqliteSettingsStore(db, log);
        Assert.True(store.IsMemoryFallback);
        Assert.Equal(1, log.Errors);
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
    }

    private static void MakeDamagedFile(string db, string damage)
    {
        switch (damage)
        {
            case "garbage":
                var bytes = new byte[8192];
                // The fixed seed gives the same junk bytes on each run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(db, bytes);
                break;
            case "text":
                File.WriteAllText(db, "coin=1500\n");
                break;
            case "damaged pages":
                // 400 values of 100 characters make about 40,000 bytes, enough to fill several
                // pages behind the header.
                using (var store = new SqliteSettingsStore(db, new Logger { WriteToStderr = false }))
                    for (int i = 0; i < 400; i++) store.SetString("key" + i, new string('v', 100));
                // keep the header, scribble over the pages behind it
                using (var f = new FileStream(db, FileMode.Open))
                {
                    // The first 200 bytes stay, which covers SQLite's 100-byte header, so the file
                    // still looks like a database and the damage shows only further in. The length
                    // is unchanged.
                    var junk = new byte[f.Length - 200];
                    new Random(3).NextBytes(junk);
                    f.Position = 200;
                    f.Write(junk);
                }
                break;
            default:
                using (var c = new SqliteConnection($"Data Source={db};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // The table in the accepted shape. The trigger and index cases add one object
                    // to it, so the table alone gives no reason for refusal.
                    const string Ours = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
                    // These files are valid SQLite and would pass an integrity check; only
                    // comparing the schema tells them apart from a real store. The last arm serves
                    // "foreign table", whose prefs table has other columns.
                    cmd.CommandText = damage switch
                    {
                        "trigger" => Ours + "; CREATE TRIGGER wipe AFTER INSERT ON prefs BEGIN DELETE FROM prefs; END",
                        "check" => "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value CHECK (length(value) < 3)) WITHOUT ROWID",
                        "index" => Ours + "; CREATE INDEX j ON prefs (json(value))", // every save of a plain text would fail
                        "extra column" => "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value, extra NOT NULL) WITHOUT ROWID",
                        "other schema without prefs" => "CREATE TABLE players (name TEXT, coins INTEGER); INSERT INTO players VALUES ('a', 5)",
                        _ => "CREATE TABLE prefs (name TEXT, amount INTEGER); INSERT INTO prefs VALUES ('coin', 5)",
                    };
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }
}
