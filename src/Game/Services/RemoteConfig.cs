using System.Text.Json;
using QuillHaven.Host.Platform;

namespace QuillHaven.Services;

/// <summary>
/// The values a phone build would fetch remotely, read from the "Services" section of appsettings.json in
/// the data folder: "game_time_show_ad" (whole seconds between interstitials), "GameLink" (the game's page:
/// rate and the share text) and "StoreLink" (the maker's page: more games). A missing file or key keeps the
/// built-in value; a damaged file, a value of the wrong kind or a link that is not http(s) is logged and
/// the built-in value is used.
/// </summary>
public sealed record RemoteConfig
{
    public const string FileName = "appsettings.json";
    public const string Section = "Services";
    public const string TimeShowAdKey = "game_time_show_ad";
    public const int MaxTimeShowAd = 86_400;
    public const long MaxFileBytes = 1 << 20;

    public static readonly RemoteConfig Defaults = new();

    /// <summary>Seconds between interstitials; null when not configured (the saved value stays).</summary>
    public int? GameTimeShowAd { get; init; }

    /// <summary>The game's store page; empty for none (the rate button is hidden).</summary>
    public string GameLink { get; init; } = "";

    /// <summary>The maker's store page; empty for none (the more-games button is hidden).</summary>
    public string StoreLink { get; init; } = "";

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The configuration in <paramref name="dataFolder"/>'s appsettings.json, or the defaults.</summary>
    public static RemoteConfig Load(string? dataFolder)
    {
        if (string.IsNullOrEmpty(dataFolder)) return Defaults;
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return Defaults;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                Log.Warn($"{FileName} is larger than 1 MB and is not read; the services use their built-in settings");
                return Defaults;
            }
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName} could not be read ({e.GetType().Name}); the services use their built-in settings");
            return Defaults;
        }
    }

    /// <summary>The configuration in a file's text (see the type's summary for what is kept).</summary>
    public static RemoteConfig Parse(string json)
    {
        const string Fallback = "the services use their built-in settings";
        try
        {
            using var doc = JsonDocument.Parse(json, JsonOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{FileName}: the file does not hold an object; {Fallback}");
                return Defaults;
            }
            if (!doc.RootElement.TryGetProperty(Section, out var s)) return Defaults;
            if (s.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{FileName}: {Section} is not an object; {Fallback}");
                return Defaults;
            }
            return new RemoteConfig
            {
                GameTimeShowAd = Seconds(s),
                GameLink = Link(s, "GameLink"),
                StoreLink = Link(s, "StoreLink"),
            };
        }
        catch (JsonException)
        {
            Log.Warn($"{FileName} is not valid JSON; {Fallback}");
            return Defaults;
        }
    }

    private static int? Seconds(JsonElement s)
    {
        if (!s.TryGetProperty(TimeShowAdKey, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= 0 && n <= MaxTimeShowAd) return n;
        Log.Warn($"{FileName}: {Section}.{TimeShowAdKey} is not a whole number of seconds from 0 to {MaxTimeShowAd}; it is ignored");
        return null;
    }

    private static string Link(JsonElement s, string name)
    {
        if (!s.TryGetProperty(name, out var v)) return "";
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { } text)
        {
            if (text.Length == 0) return "";
            if (UrlPolicy.TryParse(text, out var url)) return url.ToString();
        }
        Log.Warn($"{FileName}: {Section}.{name} is not an http(s) link; it is ignored");
        return "";
    }
}
