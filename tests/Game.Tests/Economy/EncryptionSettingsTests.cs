using System.Text;
using QuillHaven.Economy;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Economy;

public class EncryptionSettingsTests
{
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
            var env = new Dictionary<string, string?> { [EncryptionSettings.PassPhraseVariable] = "fromenv" };
            var s = EncryptionSettings.Load(dir, n => env.GetValueOrDefault(n));
            Assert.Equal("fileKey1", Encoding.ASCII.GetString(s.DesKey));
            Assert.Equal("file salt", Encoding.ASCII.GetString(s.Salt));
            Assert.Equal("fromenv", s.PassPhrase);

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
        const string secret = "c2VjcmV0LXRvby1sb25n"; // Base64, but not 8 bytes
        var env = new Dictionary<string, string?> { [EncryptionSettings.DesKeyVariable] = secret };
        var s = EncryptionSettings.Load(null, n => env.GetValueOrDefault(n));
        Assert.Equal(EncryptionSettings.Default.DesKey.ToArray(), s.DesKey.ToArray());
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
            Assert.Equal(0, GamePref.getCoin());
        }
        finally
        {
            EncryptString.Configure(EncryptionSettings.Default);
        }
        Assert.Equal(1500, GamePref.getCoin());
    }
}
