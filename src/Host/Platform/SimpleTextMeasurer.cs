namespace QuillHaven.Host.Platform;

/// <summary>
/// Metrics without a font: a fixed advance per character class, close to a bold sans face. Used headless
/// and until the desktop's font is loaded, so layout (wrapping, alignment) works in tests.
/// </summary>
public sealed class SimpleTextMeasurer : ITextMeasurer
{
    public static readonly SimpleTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text)
        {
            em += c switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.34f,
                'm' or 'w' or 'M' or 'W' => 0.95f,
                >= 'A' and <= 'Z' => 0.72f,
                >= '0' and <= '9' => 0.7f,
                _ => 0.62f,
            };
        }
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.16f;
}
