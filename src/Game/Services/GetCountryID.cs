using System.Globalization;

namespace QuillHaven.Services;

/// <summary>
/// The player's country code. The desktop makes no network lookups: the answer is the system's region
/// (from the locale the game runs in). The tracers that would read a geolocation service's answer are
/// kept, without addresses, for a port.
/// </summary>
public static class GetCountryID
{
    private static List<IPTracerAsset>? _tracers;

    public static List<IPTracerAsset> tracers => _tracers ??= new List<IPTracerAsset>
    {
        IPTracerAsset.Pattern("", "\"country\"(.*?),"),
        IPTracerAsset.Pattern("", "\"countryCode\"(.*?),"),
        IPTracerAsset.Pattern("", "\"countryCode\"(.*?),"),
        IPTracerAsset.Pattern("", "Your Country Code: <b>(.*?)</b>"),
    };

    /// <summary>Calls <paramref name="onCompleted"/> once with the region's two-letter code; not at all when the system names no region.</summary>
    public static void getCountryID(Action<string>? onCompleted)
    {
        var code = RegionOf(QuillHaven.Host.Platform.DeviceLanguage.FromEnvironment());
        if (code.Length == 0)
        {
            Log.Info("country: the system names no region");
            return;
        }
        onCompleted?.Invoke(code);
    }

    /// <summary>"en-GB" → "GB"; a culture without a region ("en", "C") gives "".</summary>
    public static string RegionOf(string? cultureName)
    {
        if (string.IsNullOrEmpty(cultureName) || cultureName.IndexOf('-') < 0) return "";
        try
        {
            var region = new RegionInfo(cultureName);
            return region.TwoLetterISORegionName.Length == 2 ? region.TwoLetterISORegionName.ToUpperInvariant() : "";
        }
        catch (ArgumentException) { return ""; }
    }
}
