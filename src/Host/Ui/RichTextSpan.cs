namespace QuillHaven.Host.Ui;

/// <summary>A stretch of the visible text with one style: its own colour (when <see cref="HasColor"/>) and weight.</summary>
public readonly record struct RichTextSpan(int Start, int Length, bool HasColor, Color Color, bool Bold);
