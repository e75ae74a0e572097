/*
 * Checks that opening a settings store does not change its rows and that the first write after a
 * reopen reaches the file. Rows reads the table through a separate connection, past the store, and
 * the test compares such snapshots before and after.
 */
using Microsoft.Data.Sqlite;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Storage;

namespace QuillHaven.Host.Tests.Storage;

public class SqliteSettingsStoreOpeningTests
{
    /// <summary>
    /// Sorted by key, so two snapshots can be compared item by item. Values are cast to text, and a
    /// NULL becomes an empty string because GetString cannot read one.
    /// </summary>
    private static List<(string Key, long Kind, string Value)> Rows(string db)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, CAST(value AS TEXT) FROM prefs ORDER BY key";
        var rows = new List<(string, long, string)>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add((r.GetString(0), r.GetInt64(1), r.IsDBNull(2) ? "" : r.GetString(2)));
        return rows;
    }

    [Fact]
    public void Opening_a_store_again_and_again_leaves_its_rows_as_they_were_and_its_first_write_lands()
    {
        using var dir = new TempStoreFolder();
        string db = dir.File("settings.db");
        using (var store = new SqliteSettingsStore(db, new Logger { WriteToStderr = false }))
        {
            store.SetInt("coins", 10);
            store.SetString("name", "x");
        }
        var before = Rows(db);
        for (int i = 0; i < 2; i++)
        {
            using var store = new SqliteSettingsStore(db, new Logger { WriteToStderr = false });
            Assert.Equal(10, store.GetInt("coins"));
        }
        Assert.Equal(before, Rows(db));
        using (var store = new SqliteSettingsStore(db, new Logger { WriteToStderr = false }))
        {
            store.SetInt("coins", 20);
            // Commits while the store is still open, so the row seen next cannot come from the
            // write at close.
            store.CommitFrame();
            // Rows returns text, so the match is against "20"; any other value turns into -1 and
            // fails.
            Assert.Equal(20, Rows(db).Single(r => r.Key == "coins").Value is "20" ? 20 : -1);
        }
        Assert.Equal(new[] { "coins", "name" }, Rows(db).Select(r => r.Key));
    }
}
