/*
 * Covers the everyday behaviour of SqliteSettingsStore: kinds, defaults, replacing, deleting,
 * awkward values and locks held by another connection. Most tests write through one store, close
 * it and read through a second, since a single store could answer from memory. Where the file must
 * hold something the store would not write itself, or be locked, a plain SqliteConnection does it.
 * That connection has pooling off, so disposing it really closes the file.
 */
using Microsoft.Data.Sqlite;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Storage;

namespace QuillHaven.Host.Tests.Storage;

public class SqliteSettingsStoreTests
{
    private static Logger QuietLogger() => new() { WriteToStderr = false };

    [Fact]
    public void Values_keep_their_kind_across_reopening()
    {
        using var dir = new TempStoreFolder();
        string db = dir.File("settings.db");
        // The block closes the store without a Save, so the values below also depend on closing to
        // write them.
        using (var store = new SqliteSettingsStore(db, QuietLogger()))
        {
            store.SetInt("int", -7);
            store.SetFloat("float", 0.1f);
            store.SetString("text", "héllo\nworld");
            store.SetString("empty", "");
            store.SetInt("gone", 1);
            // Set and deleted before anything is committed, so the key must not turn up in the
            // file.
            store.DeleteKey("gone");
        }
        using var reopened = new SqliteSettingsStore(db, QuietLogger());
        Assert.Equal(-7, reopened.GetInt("int"));
        Assert.Equal(0.1f, reopened.GetFloat("float")); // exactly the float written
        Assert.Equal("héllo\nworld", reopened.GetString("text"));
        Assert.True(reopened.HasKey("empty"));
        // An empty string is a stored value, not a missing one, so the default must not replace
        // it.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("ok", reopened.IntegrityCheck());
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("text")]
    public void Reading_a_key_as_another_kind_gives_the_default(string writtenAs)
    {
        using var dir = new TempStoreFolder();
        using var store = new SqliteSettingsStore(dir.File("s.db"), QuietLogger());
        // The same key holds 5 in one kind per row, and all three getters then read it. Written as
        // an int, GetInt gives 5 while GetFloat gives 4.5 and GetString gives "d": nothing is
        // converted.
        switch (writtenAs)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }
        Assert.Equal(writtenAs == "int" ? 5 : 42, store.GetInt("k", 42));
        Assert.Equal(writtenAs == "float" ? 5f : 4.5f, store.GetFloat("k", 4.5f));
        Assert.Equal(writtenAs == "text" ? "5" : "d", store.GetString("k", "d"));
    }

    [Fact]
    public void Rows_edited_by_hand_into_nonsense_read_as_the_default()
    {
        using var dir = new TempStoreFolder();
        string db = dir.File("s.db");
        // Opened and closed only to create the prefs table that the plain connection fills below.
        using (new SqliteSettingsStore(db, QuietLogger())) { }
        using (var c = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The second column is the kind: 0 for int, 1 for float, 2 for text. The rows hold
            // text where a number belongs, a number above int.MaxValue (2147483647), a NULL text
            // and the unknown kind 7.
            cmd.CommandText = "INSERT INTO prefs VALUES ('i', 0, 'abc'), ('big', 0, 99999999999), ('f', 1, 'xyz'), ('s', 2, NULL), ('odd', 7, 1)";
            cmd.ExecuteNonQuery();
        }
        using var store = new SqliteSettingsStore(db, QuietLogger());
        Assert.Equal(3, store.GetInt("i", 3));
        // An oversized number has to give the default, not a wrapped or clamped int.
        Assert.Equal(3, store.GetInt("big", 3));
        Assert.Equal(2f, store.GetFloat("f", 2f));
        Assert.Equal("d", store.GetString("s", "d"));
        Assert.Equal(3, store.GetInt("odd", 3));
    }

    [Fact]
    public void Rewriting_a_key_with_another_kind_replaces_it()
    {
        using var dir = new TempStoreFolder();
        using var store = new SqliteSettingsStore(dir.File("s.db"), QuietLogger());
        store.SetString("k", "text");
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        // A key has one row whatever its kind, so the old text must not linger beside the int.
        Assert.Equal("none", store.GetString("k", "none"));
    }

    [Fact]
    public void Delete_all_empties_the_store_on_disk()
    {
        using var dir = new TempStoreFolder();
        string db = dir.File("s.db");
        using (var store = new SqliteSettingsStore(db, QuietLogger()))
        {
            for (int i = 0; i < 10; i++) store.SetInt("k" + i, i);
            store.DeleteAll();
            // Written after DeleteAll in the same batch, so the order has to be kept: the ten
            // earlier keys go and this one stays.
            store.SetInt("after", 1);
        }
        using var reopened = new SqliteSettingsStore(db, QuietLogger());
        Assert.False(reopened.HasKey("k3"));
        Assert.Equal(1, reopened.GetInt("after"));
    }

    [Fact]
    public void Hostile_values_round_trip_without_throwing()
    {
        using var dir = new TempStoreFolder();
        using var store = new SqliteSettingsStore(dir.File("s.db"), QuietLogger());
        // 1 << 20 is 1,048,576 characters.
        string megabyte = new('x', 1 << 20);
        store.SetString("big", megabyte);
        store.SetString("surrogate", "a\uD800b");
        store.SetString("quote", "'; DROP TABLE prefs; --");
        // Keys have to be passed as data just like values; pasted into the SQL, this quote would
        // end the string early.
        store.SetString("'; DROP TABLE prefs; --", "key too");
        // SQLite turns a NaN bound as a number into NULL, so the store needs its own way to keep
        // it. The default of 1 below shows that the NaN was really read back.
        store.SetFloat("nan", float.NaN);
        store.SetInt("min", int.MinValue);
        Assert.Equal(megabyte, store.GetString("big"));
        Assert.Equal(3, store.GetString("surrogate").Length); // a lone surrogate cannot be UTF-8; it comes back replaced
        Assert.Equal("'; DROP TABLE prefs; --", store.GetString("quote"));
        Assert.Equal("key too", store.GetString("'; DROP TABLE prefs; --"));
        Assert.True(float.IsNaN(store.GetFloat("nan", 1f)));
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal("ok", store.IntegrityCheck());
    }

    [Fact]
    public void A_locked_store_retries_briefly_then_keeps_the_write_until_the_lock_is_gone()
    {
        using var dir = new TempStoreFolder();
        string db = dir.File("s.db");
        var log = QuietLogger();
        // One second keeps the wait short, since the store has to run into the lock for real.
        using var store = new SqliteSettingsStore(db, log, lockTimeoutSeconds: 1);
        store.SetInt("before", 1);
        store.Save();

        using (var other = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            other.Open();
            using var begin = other.CreateCommand();
            // Takes the write lock at once but still lets others read, so only the store's commit
            // is blocked.
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();

            store.SetInt("during", 2);
            store.Save(); // waits about a second, then holds the write back
            // A second failed Save must not log again; the check below allows a single line about
            // the lock.
            store.Save();
            Assert.Single(log.Recent, l => l.Contains("locked", StringComparison.Ordinal));
            Assert.Equal(2, store.GetInt("during"));
            // The write stays pending, and reading it still gives 2 while the lock is held.
            Assert.Equal(1, store.UnsavedCount);

            using var rollback = other.CreateCommand();
            rollback.CommandText = "ROLLBACK";
            rollback.ExecuteNonQuery();
        }
        // The lock is gone, so this Save can write what was held back.
        store.Save();
        // Closed by hand so that the reopened store reads from the file alone. The using closes it
        // once more at the end, so Dispose has to allow a second call.
        store.Dispose();
        using var reopened = new SqliteSettingsStore(db, QuietLogger());
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.Equal(2, reopened.GetInt("during"));
    }

    // guards against a file held by another process being mistaken for damage and set aside
    [Fact]
    public void A_store_locked_when_opened_runs_from_memory_and_leaves_the_file_alone()
    {
        using var dir = new TempStoreFolder();
        string db = dir.File("s.db");
        using (var first = new SqliteSettingsStore(db, QuietLogger())) { first.SetInt("kept", 7); first.Save(); }

        var log = QuietLogger();
        using (var other = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // The exclusive transaction stays open until the connection is disposed, so the store
            // meets the lock both when it opens and when it closes.
            hold.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM prefs;";
            hold.ExecuteNonQuery();

            using var locked = new SqliteSettingsStore(db, log, lockTimeoutSeconds: 1);
            Assert.True(locked.IsMemoryFallback);
            Assert.Equal(7, locked.GetInt("kept", 3)); // the saved value is shown, read without taking the lock
            // This value lives in memory only, and the file must still give 7 at the end.
            locked.SetInt("kept", 9);
            // Saving from memory must not throw or add an error; the count below stays at the one
            // from opening.
            locked.Save();
        }
        Assert.Equal(1, log.Errors);
        // Leaving out SQLite's side files, one file remains, so nothing was set aside.
        Assert.Single(Directory.GetFiles(dir.Path, "s.db*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        using var reopened = new SqliteSettingsStore(db, QuietLogger());
        Assert.False(reopened.IsMemoryFallback);
        // The 9 is given up on purpose: a store that fell back to memory does not write to the
        // file later.
        Assert.Equal(7, reopened.GetInt("kept"));
    }
}
