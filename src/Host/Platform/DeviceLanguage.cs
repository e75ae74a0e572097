/*
 * Turns locale settings into a culture name, and culture names into SystemLanguage values.
 * FromEnvironment runs each variable through FromPosix and takes the first usable result, while
 * ToSystemLanguage works separately on a name from the device or an override. The methods keep no
 * state and report unusable input by null or Unknown instead of throwing.
 */
using System.Globalization;

namespace QuillHaven.Host.Platform;

/// <summary>Finds the user's language: LANGUAGE/LC_ALL/LC_MESSAGES/LANG first (as the desktop sets them), then the current UI culture.</summary>
public static class DeviceLanguage
{
    public static string FromEnvironment()
    {
        // Order is priority: the first variable that yields a name wins. One that is unset, blank
        // or "C" gives null and the search moves on.
        foreach (var v in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var s = Environment.GetEnvironmentVariable(v);
            var name = FromPosix(s);
            if (name is not null) return name;
        }
        // The invariant culture has an empty name, hence the fallback to "en".
        var ui = CultureInfo.CurrentUICulture.Name;
        return string.IsNullOrEmpty(ui) ? "en" : ui;
    }

    /// <summary>"fr_FR.UTF-8" → "fr-FR"; "de:en" → "de"; "C" and "POSIX" → null.</summary>
    public static string? FromPosix(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        // Only the first entry of a colon-separated list counts, so "C:fr" gives null, not "fr".
        var s = value.Split(':')[0];
        // Cuts the encoding or modifier before the "C" test, so "C.UTF-8" is also recognised as no
        // language; "de_DE@euro" ends as "de-DE".
        int dot = s.IndexOfAny(new[] { '.', '@' });
        if (dot >= 0) s = s[..dot];
        if (s.Length == 0 || s == "C" || s == "POSIX") return null;
        // The hyphen matters later: ToSystemLanguage splits only on '-', so "fr_FR" left as it is
        // would map to Unknown.
        return s.Replace('_', '-');
    }

    /// <summary>The host's language value for a culture name; Unknown when it is not one of the list.</summary>
    public static SystemLanguage ToSystemLanguage(string? cultureName)
    {
        if (string.IsNullOrEmpty(cultureName)) return SystemLanguage.Unknown;
        var lower = cultureName.ToLowerInvariant();
        // Chinese is decided before the region is cut off, because region or script picks the
        // variant: "zh-Hant" and "zh-TW" give Traditional, plain "zh" and "zh-CN" Simplified.
        if (lower.StartsWith("zh", StringComparison.Ordinal))
            return lower.Contains("tw") || lower.Contains("hk") || lower.Contains("hant") ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        int dash = lower.IndexOf('-');
        // Keeps the language part: "pt-BR" becomes "pt". A name without a hyphen is matched whole.
        var two = dash > 0 ? lower[..dash] : lower;
        return two switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }
}
