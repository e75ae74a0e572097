/*
 * Turns a culture or a piece of text into a language value. Parse tries the text as a number, then
 * as an enum name, then as a culture name, and hands that last case to FromCulture, which looks up
 * the two-letter code in a fixed table. Chinese skips the table, because its script depends on the
 * full culture name.
 */
using System.Globalization;

namespace QuillHaven.Services;

/// <summary>Maps culture names and language names to <see cref="SystemLanguage"/>.</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// Several codes may share a language: nb, nn and no all give Norwegian. There is no zh entry,
    /// since two letters cannot tell Traditional from Simplified.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language of the user's interface culture (Unknown for the invariant culture).</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        // "zh-Hant" and "zh-TW" give Traditional; "zh-CN" and plain "zh" match no test and give
        // Simplified.
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            string n = culture.Name;
            return n.Contains("Hant", StringComparison.OrdinalIgnoreCase) || n.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || n.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || n.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        // The region plays no part here: "es-MX" is looked up as "es". The invariant culture's
        // code is "iv", which the table lacks, hence Unknown.
        return ByIsoCode.TryGetValue(culture.TwoLetterISOLanguageName, out var l) ? l : SystemLanguage.Unknown;
    }

    /// <summary>"Spanish", "spanish", "34", "es" or "es-MX"; null when it names no language.</summary>
    public static SystemLanguage? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        // Must come before Enum.TryParse, which accepts numbers that no member has; here an
        // undefined number ends in null.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return Enum.IsDefined((SystemLanguage)number) ? (SystemLanguage)number : null;
        if (Enum.TryParse<SystemLanguage>(text, ignoreCase: true, out var named)) return named;
        try
        {
            var culture = CultureInfo.GetCultureInfo(text);
            var l = FromCulture(culture);
            // A culture can exist without being in the table, so Unknown becomes null, the same
            // answer as for a name that GetCultureInfo rejects.
            return l == SystemLanguage.Unknown ? null : l;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
