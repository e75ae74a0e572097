/*
 * Writes each hostile value under each key listed in SettingsKeys.All and reads it back through
 * the reader that fits the key's kind. The type of the value selects the setter, and CheckReader
 * works out the expected result from that type and the key's default. The run is repeated on a
 * memory store and an SQLite store, because a database may change texts that memory keeps exactly.
 * A key added to the table is covered without further work, but a new kind needs its own case in
 * CheckReader to have its value checked.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Economy;

/// <summary>Every key of the table written with hostile values: readers give the value, the default or 0, and never throw.</summary>
public class SettingsKeyFuzzTests
{
    private const int OwnerDefault = 13; // stands in for defaults the owner supplies

    /// <summary>
    /// 1,048,576 nines: far too large for a long, so number readers must give 0, and also a test of
    /// long texts in the store.
    /// </summary>
    private static readonly string Megabyte = new('9', 1 << 20);

    /// <summary>
    /// Several texts sit just outside a limit, such as 9223372036854775808, one above
    /// long.MaxValue. Others hold half of a surrogate pair, which UTF-8 cannot represent.
    /// </summary>
    private static readonly object[] Hostile =
    {
        "abc", "", "99999999999999999999999", "-99999999999999999999", "9223372036854775808", "-1", "1e400",
        "NaN", " 12 ", "0x10", Megabyte, "\uD800", "12\uDC00", "AAAAAAAAAAAAAAAAAAAAAA==",
        int.MinValue, int.MaxValue, -1, 2, 1,
        float.NaN, float.PositiveInfinity, -3.4e38f, 0.5f,
    };

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Every_key_reads_its_value_its_default_or_zero(string backend)
    {
        string dir = Path.Combine(Path.GetTempPath(), "qh-fuzz-" + Guid.NewGuid().ToString("N"));
        ISettingsStore store = backend == "sqlite" ? new SqliteSettingsStore(Path.Combine(dir, "s.db")) : new MemorySettingsStore();
        try
        {
            using var h = new HeadlessHarness(store: store);
            Assert.NotEmpty(SettingsKeys.All);
            foreach (var entry in SettingsKeys.All)
            {
                // The readers in CheckReader are given the same "7", so that they look up the key
                // written here.
                string key = entry.For("7");
                foreach (var value in Hostile)
                {
                    // Removes the previous value first, so that one of another type cannot be read
                    // in place of the new one.
                    Settings.DeleteKey(key);
                    switch (value)
                    {
                        case int i: Settings.SetInt(key, i); break;
                        case float f: Settings.SetFloat(key, f); break;
                        default: Settings.SetString(key, (string)value); break;
                    }
                    // Exact text is demanded only of the memory store. SQLite keeps text in a
                    // Unicode encoding, where half a surrogate pair may not survive.
                    CheckReader(entry, value, backend == "memory");
                    // Checked after every write, whichever key it was, because the balances must
                    // not go negative through any entry of the table.
                    Assert.True(GamePref.getCoin() >= 0);
                    Assert.True(GamePref.getDiamond() >= 0);
                }
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The rule behind most cases: a value of the key's own type is returned, and one of another
    /// type gives the default. OwnerDefault steps in where the table has no default of that type.
    /// </summary>
    private static void CheckReader(PrefKey entry, object written, bool exactStrings)
    {
        string where = $"{entry.Key} ({entry.Kind}) after {Describe(written)}";
        switch (entry.Kind)
        {
            case PrefKind.Integer:
                {
                    int d = entry.Default is int di ? di : OwnerDefault;
                    Assert.True((written is int i ? i : d) == entry.Integer("7", d).value, where);
                    break;
                }
            case PrefKind.Float:
                {
                    float d = entry.Default is float df ? df : OwnerDefault;
                    float got = entry.Float("7", d).value;
                    // Equals is needed because NaN is among the values: NaN == NaN is false, while
                    // NaN.Equals(NaN) is true.
                    Assert.True((written is float f ? f : d).Equals(got), where);
                    break;
                }
            case PrefKind.Bool:
                // Of the integers only 1 is true, so 2 and -1 read as false. Texts and floats give
                // the default, and a missing default counts as false.
                Assert.True((written is int b ? b == 1 : entry.Default is true) == entry.Boolean("7").value, where);
                break;
            case PrefKind.String:
                {
                    string? got = entry.String("7").value;
                    if (written is string s) Assert.True(!exactStrings || s == got, where);
                    else Assert.True(got == (string?)entry.Default, where);
                    break;
                }
            case PrefKind.LongText:
                {
                    long got = entry.Long("7").value;
                    // A stored text is parsed, so " 12 " gives 12 and "abc" gives 0, never the
                    // default. The default is expected only after an integer or a float was
                    // written.
                    long expected = written is string s ? EncryptString.parseLong(s) : (long)entry.Default!;
                    Assert.True(expected == got, where);
                    // True for any result; the point is that the reading itself does not throw.
                    Assert.True(entry.LongEncrypt("7").value is var _, where);
                    break;
                }
            case PrefKind.ProtectedLong:
                // None of the hostile values is a balance in protected form, so the result must be
                // exactly 0, even for plain numbers.
                Assert.True(GamePref.getCoin() == 0, where);
                break;
            case PrefKind.ProtectedInt:
                Assert.True(GamePref.getDiamond() == 0, where);
                break;
            default:
                // Kinds without a typed reader here are only read as text, to show that this does
                // not throw.
                _ = Settings.GetString(entry.For("7"), "");
                break;
        }
    }

    /// <summary>
    /// Texts over 40 characters are given by length only, which keeps the megabyte of nines out of
    /// the failure message.
    /// </summary>
    private static string Describe(object v) => v is string { Length: > 40 } s ? $"text of {s.Length} chars" : $"{v.GetType().Name} '{v}'";
}
