/*
 * Separates label markup from visible text. Parse scans the string once, copying ordinary
 * characters to the output and passing each bracketed candidate to TryTag, which updates the open
 * colours and counters or refuses it. After an accepted tag, the style is compared with the
 * current one, and a span is closed when it differs. TryColor reads the colour values and can be
 * called by itself.
 */
using System.Text;

namespace QuillHaven.Host.Ui;

/// <summary>
/// Markup in label texts: &lt;color=#rrggbb&gt;, &lt;color=#rrggbbaa&gt;, &lt;color=#rgb&gt; or a colour name
/// (quoted or not) up to &lt;/color&gt;, nesting allowed; &lt;b&gt;, &lt;i&gt; and &lt;size=n&gt; with their closing
/// tags are removed (b marks bold). A tag that is not one of these, or a closing tag with nothing open,
/// stays in the text as written; a tag left open runs to the end.
/// </summary>
public static class RichText
{
    /// <summary>Strips the markup; fills <paramref name="spans"/> with the styled stretches covering the visible text.</summary>
    public static string Parse(string? text, List<RichTextSpan> spans)
    {
        spans.Clear();
        if (string.IsNullOrEmpty(text)) return "";
        // Text without markup is returned as the same string with one unstyled span, skipping the
        // builder.
        if (text.IndexOf('<') < 0)
        {
            spans.Add(new RichTextSpan(0, text.Length, false, default, false));
            return text;
        }
        var sb = new StringBuilder(text.Length);
        // Used as a stack: the last entry is the colour in force, and the ones before it return as
        // inner tags close.
        var colors = new List<Color>(2);
        // Counts of open tags. Italic and size never reach a span; they are counted so that a
        // closing tag with nothing open can be refused.
        int bold = 0, italic = 0, size = 0;
        // Measured in the stripped output, not in the source, so spans index the returned string.
        int spanStart = 0;
        bool curHas = false, curBold = false;
        Color cur = default;

        void Flush()
        {
            // Adjacent tags leave no characters between them, and such empty stretches add no
            // span.
            if (sb.Length > spanStart) spans.Add(new RichTextSpan(spanStart, sb.Length - spanStart, curHas, cur, curBold));
            spanStart = sb.Length;
        }

        // Closes the running span before taking the new style, since those characters belong to
        // the old one. Plain "ab" followed by bold "cd" gives spans (0, 2) and (2, 2). Tags that
        // change nothing visible, such as red inside red, don't split a span.
        void Restyle()
        {
            bool has = colors.Count > 0;
            var c = has ? colors[^1] : default;
            bool b = bold > 0;
            if (has == curHas && (!has || c == cur) && b == curBold) return;
            Flush();
            curHas = has; cur = c; curBold = b;
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                // Takes the nearest closing bracket. If the text between isn't a tag, only the
                // opening bracket is copied and scanning goes on from the next character, so a
                // real tag later in that stretch is still found.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryTag(tag, colors, ref bold, ref italic, ref size))
                    {
                        Restyle();
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        // Emits the last stretch, which also covers tags left open.
        Flush();
        return sb.ToString();
    }

    /// <summary>
    /// Returns true if the tag is to be removed; on false it has changed nothing and the caller
    /// keeps the text. Each kind is tracked separately, so bold may close while a colour opened
    /// inside it stays open.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, List<Color> colors, ref int bold, ref int italic, ref int size)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (bold == 0) return false; bold--; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) { if (italic == 0) return false; italic--; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (size == 0) return false; size--; return true; }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            // The number is checked but not kept. The invariant culture makes 1.5 parse the same
            // under any system locale.
            if (!float.TryParse(tag[5..].Trim('"'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _)) return false;
            size++;
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // Spaces come off before quotes, so spaces inside the quotes remain and the name won't
            // match.
            var v = tag[6..].Trim().Trim('"').Trim('\'');
            if (!TryColor(v, out var c)) return false;
            colors.Add(c);
            return true;
        }
        return false;
    }

    /// <summary>"#rgb", "#rrggbb", "#rrggbbaa" or a colour name.</summary>
    public static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length == 3)
            {
                if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint s)) return false;
                // Each hex digit is one channel, and multiplying by 17 doubles the digit: f80
                // gives 15, 8, 0 and so 255, 136, 0.
                uint r = (s >> 8) & 0xF, g = (s >> 4) & 0xF, b = s & 0xF;
                c = Color.FromBytes((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
                return true;
            }
            // Other lengths go to FromHex with the # still in front; null from it means the value
            // is refused.
            var parsed = Color.FromHex(v.ToString());
            if (parsed is null) return false;
            c = parsed.Value;
            return true;
        }
        // Lower-cased first, so names match in any letter case.
        switch (v.ToString().ToLowerInvariant())
        {
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "red": c = Color.red; return true;
            // The name green is the darker 0, 128, 0; Color.green answers to lime.
            case "green": c = Color.FromBytes(0, 128, 0); return true;
            case "lime": c = Color.green; return true;
            case "blue": c = Color.blue; return true;
            case "yellow": c = Color.FromBytes(255, 255, 0); return true;
            case "cyan": case "aqua": c = Color.FromBytes(0, 255, 255); return true;
            case "magenta": case "fuchsia": c = Color.FromBytes(255, 0, 255); return true;
            case "grey": case "gray": c = Color.FromBytes(128, 128, 128); return true;
            case "orange": c = Color.FromBytes(255, 165, 0); return true;
            case "purple": c = Color.FromBytes(128, 0, 128); return true;
            case "brown": c = Color.FromBytes(165, 42, 42); return true;
            case "silver": c = Color.FromBytes(192, 192, 192); return true;
            case "navy": c = Color.FromBytes(0, 0, 128); return true;
            case "teal": c = Color.FromBytes(0, 128, 128); return true;
            case "olive": c = Color.FromBytes(128, 128, 0); return true;
            case "maroon": c = Color.FromBytes(128, 0, 0); return true;
            // An unknown name leaves c at its default, and TryTag then keeps the tag as visible
            // text.
            default: return false;
        }
    }
}
