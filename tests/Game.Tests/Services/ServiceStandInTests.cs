/*
 * Checks the services around the game: adverts, remote settings, analytics, sharing and country
 * lookup. Most tests open a ShellFixture, install a ServiceSettings on its host and then call the
 * same static entry points the game uses. Files go into uniquely named places under the temp
 * folder, so runs do not disturb each other, and are deleted in finally blocks. Bad input and
 * failed writes are expected to end in a log line and a default, not in an exception.
 */
using System.Text.Json;
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Storage;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Services;

public class ServiceStandInTests
{
    [Theory]
    [InlineData(1, 0, 60f, true)]
    [InlineData(0, 0, 60f, false)] // adverts not allowed
    [InlineData(1, 1, 60f, false)] // ads removed by a purchase
    [InlineData(1, 0, 30f, false)] // within the interval
    public void The_interstitial_gate_respects_the_switch_ads_removed_and_the_interval(int canShow, int removed, float gameSeconds, bool allowed)
    {
        using var f = new ShellFixture();
        Settings.SetInt(SettingsKeys.CanShowAd.Key, canShow);
        Settings.SetInt(SettingsKeys.RemoveAds.Key, removed);
        // The interval is measured in game time, so the clock has to be run forward before asking;
        // 60 seconds are enough and 30 are not.
        f.H.RunSeconds(gameSeconds);
        Assert.Equal(allowed, VXAD.instance.InterstitialAllowed());
        // Banners depend on the two switches alone, so the 30 second row still allows them while
        // the interstitial is refused.
        Assert.Equal(canShow == 1 && removed == 0, VXAD.BannerAllowed());
        int closed = 0;
        VXBridge.instance.ShowInterstitial(() => closed++); // none is ever loaded here: it closes at once
        // The callback has to come exactly once in all four rows, refused ones included, because a
        // caller waits for it to go on.
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Null seconds and empty links mean that no value was accepted. A word or a negative number is
    /// refused as the interval, and a link with a file or javascript scheme is dropped, while http
    /// and https pass. Broken JSON and a section that is not an object also end in the defaults,
    /// with a warning.
    /// </summary>
    [Theory]
    [InlineData("{\"Services\":{\"game_time_show_ad\":90,\"GameLink\":\"https://example.org/quill\",\"StoreLink\":\"http://example.org/maker\"}}", 90, "https://example.org/quill", "http://example.org/maker", false)]
    [InlineData("{\"Protection\":{}}", null, "", "", false)] // no section: the defaults, quietly
    [InlineData("{\"Services\":{\"game_time_show_ad\":\"soon\",\"GameLink\":\"file:///etc/passwd\"}}", null, "", "", true)]
    [InlineData("{\"Services\":{\"game_time_show_ad\":-5,\"StoreLink\":\"javascript:alert(1)\"}}", null, "", "", true)]
    [InlineData("{\"Services\": [1, 2]}", null, "", "", true)]
    [InlineData("{\"Services\": {", null, "", "", true)] // a damaged file
    public void The_remote_settings_come_from_one_section_and_anything_unusable_is_logged_and_ignored(string json, int? seconds, string gameLink, string storeLink, bool warned)
    {
        using var f = new ShellFixture();
        // Counted beforehand because only warnings from Parse matter, not any from starting the
        // fixture.
        int warningsBefore = f.H.Host.Logger.Warnings;
        var c = RemoteConfig.Parse(json);
        Assert.Equal(seconds, c.GameTimeShowAd);
        Assert.Equal(gameLink, c.GameLink);
        Assert.Equal(storeLink, c.StoreLink);
        Assert.Equal(warned, f.H.Host.Logger.Warnings > warningsBefore);
    }

    [Fact]
    public void A_configured_interval_becomes_the_interstitial_interval_and_links_show_rate_and_more_games()
    {
        using var f = new ShellFixture();
        Assert.False(ShareFunction.canRate);
        Assert.False(ShareFunction.canMoreGame);
        // Only GameLink is given, so rating becomes possible while the more-games entry, which
        // lacks its StoreLink, stays off.
        ServiceSettings.Install(f.H.Host, new ServiceSettings { Remote = RemoteConfig.Parse("{\"Services\":{\"game_time_show_ad\":90,\"GameLink\":\"https://example.org/q\"}}") });
        VXBridge.instance.LogGameEvent("Start TwoPlayer"); // the first use applies the settings
        Assert.Equal(90f, VXAD.TimeShowAds);
        Assert.True(ShareFunction.canRate);
        Assert.False(ShareFunction.canMoreGame);
        Assert.Equal(VXSO.Subject + " https://example.org/q", VXSO.instance.ShareText);
    }

    [Fact]
    public void Analytics_events_are_log_lines_and_appended_json_lines_that_escape_their_text()
    {
        string path = Path.Combine(Path.GetTempPath(), "qh-analytics-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            // The line already in the file lets the test see that events are added after it.
            File.WriteAllText(path, "{\"kept\":true}\n");
            // Declared inside the try block, so the fixture is disposed before the finally block
            // deletes the files.
            using var f = new ShellFixture("StartScene");
            ServiceSettings.Install(f.H.Host, new ServiceSettings { AnalyticsFile = path });
            GlobalFunction.PushEvent("Finish Endless 12");
            GlobalFunction.PushEvent("quote \" and\nnew line");
            Assert.Contains(f.H.Host.Logger.Recent, l => l.Contains("analytics: Finish Endless 12", StringComparison.Ordinal));
            var lines = File.ReadAllLines(path);
            // One old line plus two events. The line break in the second event must be escaped, or
            // it would split that event over two lines and make four.
            Assert.Equal(3, lines.Length);
            Assert.Equal("{\"kept\":true}", lines[0]); // appended, never replaced
            var events = lines.Skip(1).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(new[] { "Finish Endless 12", "quote \" and\nnew line" }, events.Select(e => e.GetProperty("event").GetString()));
            Assert.All(events, e => Assert.Equal("StartScene", e.GetProperty("scene").GetString()));
            Assert.All(events, e => Assert.EndsWith("Z", e.GetProperty("time").GetString(), StringComparison.Ordinal));
            // a new file is the user's alone
            ServiceSettings.Install(f.H.Host, new ServiceSettings { AnalyticsFile = path + ".new" });
            // A fresh VXFA is put in so that the next event does not depend on what the earlier
            // one holds for the first file.
            f.H.Host.SetService(new VXFA());
            GlobalFunction.PushEvent("first");
            Assert.Single(File.ReadAllLines(path + ".new"));
            // Unix file modes cannot be read on Windows, so the owner-only check runs elsewhere.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path + ".new"));
        }
        finally
        {
            File.Delete(path);
            File.Delete(path + ".new");
        }
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_is_logged_once_and_play_goes_on()
    {
        using var f = new ShellFixture();
        // The parent folder does not exist, so each attempt to append to the file would fail.
        ServiceSettings.Install(f.H.Host, new ServiceSettings { AnalyticsFile = Path.Combine(Path.GetTempPath(), "qh-no-such-folder-" + Guid.NewGuid().ToString("N"), "a.jsonl") });
        GlobalFunction.PushEvent("one");
        GlobalFunction.PushEvent("two");
        Assert.Single(f.H.Host.Logger.Recent, l => l.Contains("cannot append", StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes a tiny real file at the requested path and reports success, so the test can check
    /// names and folders without a screen.
    /// </summary>
    private sealed class FileCapture : IScreenCapture
    {
        public bool Capture(string path)
        {
            File.WriteAllBytes(path, new byte[] { 0x89, 0x50, 0x4E, 0x47 });
            return true;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_share_saves_a_picture_into_the_pictures_folder_or_the_data_folder_copies_the_text_and_shows_a_toast(bool hasPictures)
    {
        string root = Path.Combine(Path.GetTempPath(), "qh-share-" + Guid.NewGuid().ToString("N"));
        string pictures = Path.Combine(root, "Pictures"), data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        if (hasPictures) Directory.CreateDirectory(pictures);
        try
        {
            using var f = new ShellFixture("StartScene");
            PlatformServices.Of(f.H.Host).ScreenCapture = new FileCapture();
            ServiceSettings.Install(f.H.Host, new ServiceSettings { DataFolder = data });
            // Points the folder lookup into the test's own tree, so that the user's real folders
            // are not used. The config folder named here is never created by the test, which
            // leaves Pictures under HOME as the place to find.
            VXSO.instance.environment = name => name switch { "HOME" => root, "XDG_CONFIG_HOME" => Path.Combine(root, "config"), _ => null };
            ShareFunction.ShareImage();
            // With a Pictures folder the file goes into the game's subfolder there; without one it
            // goes straight into the data folder.
            string folder = hasPictures ? Path.Combine(pictures, SharePictures.FolderName) : data;
            Assert.Equal(folder, Path.GetDirectoryName(VXSO.instance.lastPicture));
            Assert.True(File.Exists(VXSO.instance.lastPicture));
            // No game link is configured here, so the text is the subject alone.
            Assert.Equal(VXSO.Subject, Clipboard.text);
            var toast = ShareToast.current!;
            Assert.False(toast.body!.activeSelf); // not in the picture of this frame
            f.H.Step();
            Assert.True(toast.body.activeSelf);
            Assert.Contains(Path.GetFileName(VXSO.instance.lastPicture!), toast.text!.text, StringComparison.Ordinal);
            ShareFunction.ShareImage(); // a second share in the same second never overwrites the first
            Assert.Equal(2, Directory.GetFiles(folder, "quillhaven-*.png").Length);
            // Half a second more than the display time, so the toast has surely ended by the
            // check.
            f.H.RunSeconds(ShareToast.ShowSeconds + 0.5);
            Assert.Null(ShareToast.current);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The code is the part after the hyphen; a culture without a region gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "GB")]
    [InlineData("vi-VN", "VN")]
    [InlineData("en", "")]
    [InlineData("", "")]
    public void The_country_is_the_system_region(string culture, string code) => Assert.Equal(code, GetCountryID.RegionOf(culture));

    /// <summary>
    /// The first number picks the tracer, since each reads its own form of answer. The row with
    /// index 0 has a trailing comma, which strict JSON forbids, and must still give US; index 3
    /// reads HTML. An answer without a country gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(1, "{\"status\":\"success\",\"countryCode\":\"VN\",\"region\":\"HN\"}", "VN")]
    [InlineData(2, "{\"countryCode\" : \"VN\" , \"x\":1}", "VN")]
    [InlineData(0, "{\"country\": \"US\",}", "US")]
    [InlineData(3, "<p>Your Country Code: <b>FR</b></p>", "FR")]
    [InlineData(1, "{\"ip\":\"1.2.3.4\"}", "")]
    public void A_tracer_reads_the_country_code_out_of_an_answer(int tracer, string body, string code)
    {
        using var f = new ShellFixture();
        // Only the reading of the answer is tested: the body is passed straight in and no request
        // is made.
        Assert.Equal(code, GetCountryID.tracers[tracer].condition(body));
    }
}
