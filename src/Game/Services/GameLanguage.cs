using System.Globalization;
using QuillHaven.Host.Platform;

namespace QuillHaven.Services;

/// <summary>
/// The language table: every text the player reads that is not a number, by key. The table of the
/// device language (or of the --language choice) is loaded once per host; a language without a
/// file falls back to English.
/// </summary>
public static partial class GameLanguage
{
    public const string languageFolder = "Language/";

    private sealed class State
    {
        public GameTexts? texts;
        // the --language choice as given (null for the device's)
        public string? languageOverride;
    }

    private static State Current => GameHost.Current.Service(static _ => new State());

    /// <summary>The loaded table (loaded on first use).</summary>
    public static GameTexts gameTexts
    {
        get
        {
            var s = Current;
            return s.texts ??= loadLanguage(currentLanguage);
        }
    }

    /// <summary>The --language choice when it names a language, else the device language.</summary>
    public static SystemLanguage currentLanguage => ParseLanguage(Current.languageOverride) ?? Application.systemLanguage;

    /// <summary>
    /// The desktop's --language: "Spanish", "es", "34"... (null for the device's). The next lookup
    /// loads the table of the new choice.
    /// </summary>
    public static void SetLanguageOverride(string? language)
    {
        var parsed = ParseLanguage(language);
        if (language is not null && parsed is null)
            Log.Warn($"--language '{language}' names no known language; the device language is used");
        if (GameHost.CurrentOrNull is not { } host) return;
        var state = Current;
        state.languageOverride = parsed is null ? null : language;
        PlatformServices.Of(host).LanguageOverride = parsed?.ToString();
        state.texts = null;
    }

    /// <summary>"Spanish", "spanish", "34", "es" or "es-MX"; null when it names no language.</summary>
    public static SystemLanguage? ParseLanguage(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return Enum.IsDefined((SystemLanguage)number) && number != (int)SystemLanguage.Unknown ? (SystemLanguage)number : null;
        if (Enum.TryParse<SystemLanguage>(text, ignoreCase: true, out var named) && named != SystemLanguage.Unknown) return named;
        var fromCulture = DeviceLanguage.ToSystemLanguage(text);
        return fromCulture == SystemLanguage.Unknown ? null : fromCulture;
    }

    public static string getText(string nameID) => gameTexts.getText(nameID);

    /// <summary>The table of <paramref name="language"/>, or of English when it has no file or an empty one.</summary>
    public static GameTexts loadLanguage(SystemLanguage language)
    {
        string text = loadLanguageFile(language);
        if (string.IsNullOrEmpty(text) && language != SystemLanguage.English)
            text = loadLanguageFile(SystemLanguage.English);
        if (string.IsNullOrEmpty(text)) Log.Error("no language file found, not even English");
        return GameTexts.Parse(text);
    }

    /// <summary>"Language/" + the number, then the lower-case name, then the name as written; "" when none exists.</summary>
    public static string loadLanguageFile(SystemLanguage language)
    {
        var resources = GameHost.Current.Resources;
        string name = language.ToString();
        foreach (var candidate in new[] { ((int)language).ToString(CultureInfo.InvariantCulture), name.ToLowerInvariant(), name })
        {
            string path = languageFolder + candidate;
            if (resources.Has<string>(path)) return resources.Load<string>(path) ?? "";
        }
        return "";
    }
}
