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

    /// <summary>
    /// The table of <paramref name="language"/>, or of English when it has no file, an empty one or one
    /// that cannot be read (one logged line says which).
    /// </summary>
    public static GameTexts loadLanguage(SystemLanguage language)
    {
        var table = TryLoad(language, out string? problem);
        if (problem is null) return table;
        if (language != SystemLanguage.English)
        {
            var english = TryLoad(SystemLanguage.English, out string? englishProblem);
            if (englishProblem is null)
            {
                if (problem == Missing) Log.Info($"no language table for {language}; the texts are in English");
                else Log.Warn($"the language table for {language} is {problem}; the texts are in English");
                return english;
            }
            problem = $"{problem}, and the English one is {englishProblem}";
        }
        Log.Error($"the language table for {language} is {problem}; texts are left as the layout has them");
        return table;
    }

    private const string Missing = "missing";

    /// <summary>The parsed table, with why it cannot be used (missing, empty, unreadable) or null when it can.</summary>
    private static GameTexts TryLoad(SystemLanguage language, out string? problem)
    {
        var resources = GameHost.Current.Resources;
        string? path = FindFile(language);
        if (path is null) { problem = Missing; return new GameTexts(); }
        string? text = resources.Load<string>(path);
        if (text is null) { problem = "unreadable"; return new GameTexts(); }
        if (string.IsNullOrWhiteSpace(text)) { problem = "empty"; return new GameTexts(); }
        var table = GameTexts.Parse(text);
        problem = table.values.Count == 0 ? "unreadable (no line of the form key|text)" : null;
        return table;
    }

    /// <summary>
    /// The text of <paramref name="nameID"/> with its {0}, {1}... filled in. A text whose placeholders do
    /// not fit the values is shown as it stands and logged once, not on every change of the values.
    /// </summary>
    public static string format(string nameID, params object?[] args)
    {
        var table = gameTexts;
        string text = table.getText(nameID);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            table.ReportOnce("format:" + nameID, $"the text '{nameID}' cannot be shown with its values (its placeholders do not fit); it is shown as it stands");
            return text;
        }
    }

    /// <summary>"Language/" + the number, then the lower-case name, then the name as written; "" when none exists.</summary>
    public static string loadLanguageFile(SystemLanguage language) =>
        FindFile(language) is { } path ? GameHost.Current.Resources.Load<string>(path) ?? "" : "";

    private static string? FindFile(SystemLanguage language)
    {
        var resources = GameHost.Current.Resources;
        string name = language.ToString();
        foreach (var candidate in new[] { ((int)language).ToString(CultureInfo.InvariantCulture), name.ToLowerInvariant(), name })
        {
            string path = languageFolder + candidate;
            if (resources.Has<string>(path)) return path;
        }
        return null;
    }
}
