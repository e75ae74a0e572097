/*
 * Checks how EncryptionSettings.Load combines the environment, a settings file and the built-in
 * values, and what it logs when it rejects one. Load takes the folder and the variable lookup as
 * arguments, so tests pass a temporary folder and a dictionary and leave the real environment
 * alone. Tests that count or search warnings create a harness first and read its logger.
 * EncryptString.Configure changes secrets shared by the whole process, so a test that calls it
 * must put the defaults back.
 */
using System.Text;
using QuillHaven.Economy;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Economy;

public class EncryptionSettingsTests
{
    /// <summary>
    /// The key and the salt are written as Base64 in the file, while the pass phrase is plain text.
    /// </summary>
    private static string B64(string ascii) => Convert.ToBase64String(Encoding.ASCII.GetBytes(ascii));

    [Fact]
    public void The_environment_overrides_the_file_which_overrides_the_built_in_values()
    {
        string dir = Path.Combine(Path.GetTempPath(), "qh-enc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, EncryptionSettings.FileName),
                $$"""{ "Protection": { "DesKey": "{{B64("fileKey1")}}", "PassPhrase": "fromfile", "Salt": "{{B64("file salt")}}" } }""");
            // Only the pass phrase is in the environment. Key and salt must still come from the
            // file, which shows that the sources are merged setting by setting.
            var env = new Dictionary<string, string?> { [EncryptionSettings.PassPhraseVariable] = "fromenv" };
            var s = EncryptionSettings.Load(dir, n => env.GetValueOrDefault(n));
            Assert.Equal("fileKey1", Encoding.ASCII.GetString(s.DesKey));
            Assert.Equal("file salt", Encoding.ASCII.GetString(s.Salt));
            Assert.Equal("fromenv", s.PassPhrase);

            // With no folder and a lookup that finds nothing, Load falls back to the defaults
            // without failing.
            var builtIn = EncryptionSettings.Load(null, _ => null);
            Assert.Equal(EncryptionSettings.Default.DesKey.ToArray(), builtIn.DesKey.ToArray());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_rejected_setting_is_logged_by_name_never_by_value()
    {
        using var h = new HeadlessHarness();
        const string secret = "c2MzzuW2XPTfeo4lw07u"; // Base64, but not 8 bytes
        var env = new Dictionary<string, string?> { [EncryptionSettings.DesKeyVariable] = secret };
        var s = EncryptionSettings.Load(null, n => env.GetValueOrDefault(n));
        Assert.Equal(EncryptionSettings.Default.DesKey.ToArray(), s.DesKey.ToArray());
        // The variable's name has to be in the log so the bad setting can be found, but its value
        // may be a real secret and must stay out. ToString is held to the same rule for the pass
        // phrase, since a settings object can end up in a message.
        Assert.Contains(h.Host.Logger.Recent, l => l.Contains(EncryptionSettings.DesKeyVariable, StringComparison.Ordinal));
        Assert.DoesNotContain(h.Host.Logger.Recent, l => l.Contains(secret, StringComparison.Ordinal));
        Assert.DoesNotContain(s.PassPhrase, s.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Values_saved_under_other_secrets_read_as_zero()
    {
        using var h = new HeadlessHarness();
        GamePref.addCoin(1500);
        try
        {
            EncryptString.Configure(new EncryptionSettings(Encoding.ASCII.GetBytes("otherkey"), "other!", Encoding.ASCII.GetBytes("other salt")));
            // The stored text does not decrypt under the other key and so counts as 0. The read
            // must not write that 0 back, as the last check of the test shows.
            Assert.Equal(0, GamePref.getCoin());
        }
        finally
        {
            // Without this, later tests in the process would go on with the other secrets.
            EncryptString.Configure(EncryptionSettings.Default);
        }
        Assert.Equal(1500, GamePref.getCoin());
    }

    // file text, the words the one warning must hold (empty: no warning at all)
    [Theory]
    [InlineData("null", "null, not an object")]
    [InlineData("[1,2,3]", "an array, not an object")]
    [InlineData("42", "a number, not an object")]
    [InlineData("\"text\"", "a text, not an object")]
    [InlineData("{ \"Protection\": [] }", "Protection is an array")]
    [InlineData("{ \"Protection\": { \"DesKey\": 12345678 } }", "Protection.DesKey is a number")]
    [InlineData("{ \"Protection\": { \"PassPhrase\": true } }", "Protection.PassPhrase is true or false")]
    [InlineData("{ \"Protection\": { \"Salt\": { \"a\": 1 } } }", "Protection.Salt is an object")]
    [InlineData("{ \"Protection\": { \"DesKey\": null } }", "Protection.DesKey is null")]
    [InlineData("{ \"Protection\": { \"DesKey\": \"\" } }", "Protection.DesKey is not Base64")]
    [InlineData("{ \"Protection\": ", "could not be read")]
    [InlineData("{ /* kept */ \"Other\": 1, }", "")]
    public void AFileOfTheWrongShapeWarnsOnceAndKeepsTheBuiltInValues(string json, string warning)
    {
        using var h = new HeadlessHarness();
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, EncryptionSettings.FileName), json);
        var s = EncryptionSettings.Load(dir.Path, _ => null);
        Assert.Equal(EncryptionSettings.Default.DesKey.ToArray(), s.DesKey.ToArray());
        Assert.Equal(EncryptionSettings.Default.PassPhrase, s.PassPhrase);
        Assert.Equal(EncryptionSettings.Default.Salt.ToArray(), s.Salt.ToArray());
        // The case without a warning shows that comments, a trailing comma and unknown names are
        // accepted. In the others, one matching line and a total of one mean that the fault is
        // reported once and nothing else is.
        if (warning.Length == 0) Assert.Equal(0, h.Host.Logger.Warnings);
        else Assert.Single(h.Host.Logger.Recent, l => l.Contains(warning, StringComparison.Ordinal));
        Assert.Equal(warning.Length == 0 ? 0 : 1, h.Host.Logger.Warnings);
    }

    [Fact]
    public void A_file_over_one_megabyte_is_not_read()
    {
        using var h = new HeadlessHarness();
        using var dir = new TempFolder();
        // The spaces alone reach the limit, and the JSON before them takes the file over it.
        // Spaces after the object are valid JSON, so without the size check "fromfile" would be
        // loaded.
        string padding = new(' ', (int)EncryptionSettings.MaxFileBytes);
        File.WriteAllText(Path.Combine(dir.Path, EncryptionSettings.FileName), $$"""{ "Protection": { "PassPhrase": "fromfile" } }{{padding}}""");
        var s = EncryptionSettings.Load(dir.Path, _ => null);
        Assert.Equal(EncryptionSettings.Default.PassPhrase, s.PassPhrase);
        Assert.Single(h.Host.Logger.Recent, l => l.Contains("larger than 1 MB", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives a test its own folder, created at once and deleted with its contents on disposal. The
    /// Path property hides the System.IO class of that name, which is why the full name is written
    /// out here.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "qh-enc-" + Guid.NewGuid().ToString("N"));
        public TempFolder() => Directory.CreateDirectory(Path);
        public void Dispose() => Directory.Delete(Path, true);
    }
}
