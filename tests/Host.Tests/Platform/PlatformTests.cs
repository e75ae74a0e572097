using QuillHaven.Host.Platform;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Platform;

public class PlatformTests
{
    [Theory]
    [InlineData("https://example.com/game?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("  https://example.com  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.com", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_links_may_be_opened(string? link, bool allowed)
        => Assert.Equal(allowed, UrlPolicy.TryParse(link, out _));

    [Fact]
    public void A_refused_link_never_reaches_the_opener()
    {
        using var h = new HeadlessHarness();
        var opened = new List<Uri>();
        PlatformServices.Of(h.Host).UrlOpener = new RecordingOpener(opened);
        Application.OpenURL("ftp://example.com/x");
        Application.OpenURL("https://example.com/rate");
        // Comparing the whole list proves both halves: the ftp link was held back and the https
        // link arrived exactly once.
        Assert.Equal(new[] { new Uri("https://example.com/rate") }, opened);
    }

    private sealed class RecordingOpener(List<Uri> into) : IUrlOpener
    {
        public bool Open(Uri url) { into.Add(url); return true; }
    }

    /// <summary>
    /// The encoding after the dot and the modifier after @ are cut, the underscore becomes a
    /// hyphen, and the first entry of a colon list is taken. C and POSIX name no language, so they
    /// give null.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "fr-FR")]
    [InlineData("de:en", "de")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("pt_BR@euro", "pt-BR")]
    [InlineData("", null)]
    public void Posix_locale_names_become_culture_names(string value, string? expected)
        => Assert.Equal(expected, DeviceLanguage.FromPosix(value));

    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("xx", SystemLanguage.Unknown)]
    public void Culture_names_map_to_the_language_list(string culture, SystemLanguage expected)
        => Assert.Equal(expected, DeviceLanguage.ToSystemLanguage(culture));

    [Fact]
    public void The_language_override_wins_over_the_device()
    {
        using var h = new HeadlessHarness();
        var p = PlatformServices.Of(h.Host);
        p.Device = new HeadlessDevice { CultureName = "fr-FR" };
        Assert.Equal(SystemLanguage.French, Application.systemLanguage);
        p.LanguageOverride = "Spanish";
        Assert.Equal(SystemLanguage.Spanish, Application.systemLanguage);
        // Pins the number behind the name, so inserting or reordering enum members fails here.
        Assert.Equal(10, (int)SystemLanguage.English);
    }
}
