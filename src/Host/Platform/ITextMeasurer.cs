namespace QuillHaven.Host.Platform;

/// <summary>Font metrics for text layout. Sizes and widths are in the same units (canvas units or pixels).</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the characters at the given font size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between two baselines at spacing 1.</summary>
    float LineHeight(float fontSize);
}
