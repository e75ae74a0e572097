namespace QuillHaven.Content.Language;

/// <summary>Registers every language file built into the game as a text resource ("Language/English"...).</summary>
public sealed class LanguageContent : IContentModule
{
    public void Register(GameHost host)
    {
        var assembly = typeof(LanguageContent).Assembly;
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(Services.GameLanguage.languageFolder, StringComparison.Ordinal)) continue;
            string resource = name;
            host.Resources.Register<string>(resource, () => Read(assembly, resource)!);
        }
    }

    /// <summary>The file's text, or null when it is not UTF-8 (the loader then falls back to English).</summary>
    internal static string? Read(System.Reflection.Assembly assembly, string resource)
    {
        try
        {
            using var stream = assembly.GetManifestResourceStream(resource);
            if (stream is null) return null;
            using var reader = new StreamReader(stream, new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true));
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or System.Text.DecoderFallbackException)
        {
            return null;
        }
    }
}
