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
            host.Resources.Register<string>(resource, () =>
            {
                using var stream = assembly.GetManifestResourceStream(resource)!;
                using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
                return reader.ReadToEnd();
            });
        }
    }
}
