/*
 * Checks how RichText.Parse turns a marked-up string into visible text plus a list of styled runs.
 * Cases go through the Parse helper, which hands over a new list each time, so no case sees
 * another's spans. For valid markup, Describe flattens text and runs into one string that an
 * inline literal can match. The other two theories take input that only resembles tags, which has
 * to survive unchanged, and broken input, where the runs must stay inside the text.
 */
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Ui;

public class RichTextTests
{
    private static (string Plain, List<RichTextSpan> Spans) Parse(string s)
    {
        var spans = new List<RichTextSpan>();
        var plain = RichText.Parse(s, spans);
        return (plain, spans);
    }

    private static string Describe(string plain, List<RichTextSpan> spans)
        => string.Join("|", spans.Select(sp => plain.Substring(sp.Start, sp.Length) + (sp.HasColor ? "@" + Hex(sp.Color) : "") + (sp.Bold ? "!b" : "")));

    /// <summary>
    /// Rounds before the cast because truncation would drop a channel just under its byte value to
    /// the next lower one. Alpha is included, so an opaque colour ends in "ff".
    /// </summary>
    private static string Hex(Color c) => $"{(int)MathF.Round(c.r * 255):x2}{(int)MathF.Round(c.g * 255):x2}{(int)MathF.Round(c.b * 255):x2}{(int)MathF.Round(c.a * 255):x2}";

    /// <summary>
    /// The expected runs also fix where text is split: closing an inner colour returns to the outer
    /// one, while italic and size tags disappear without starting a run.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text", "plain text")]
    [InlineData("x2 <color=#73d0de>Power Shot</color>", "x2 Power Shot", "x2 |Power Shot@73d0deff")]
    [InlineData("<color=#ff000080>half</color> red", "half red", "half@ff000080| red")]
    [InlineData("a<color=red>b<color=#00ff00>c</color>d</color>e", "abcde", "a|b@ff0000ff|c@00ff00ff|d@ff0000ff|e")]
    [InlineData("<color=\"#fff\">q</color>", "q", "q@ffffffff")]
    [InlineData("open <color=#112233>to the end", "open to the end", "open |to the end@112233ff")]
    [InlineData("<b>Bold</b> and <i>it</i>", "Bold and it", "Bold!b| and it")]
    [InlineData("<size=30>big</size>", "big", "big")]
    public void Markup_becomes_coloured_runs_of_the_visible_text(string input, string plain, string runs)
    {
        var (p, spans) = Parse(input);
        Assert.Equal(plain, p);
        Assert.Equal(runs, Describe(p, spans));
    }

    [Theory]
    [InlineData("a </color> b")]
    [InlineData("1 < 2 > 0")]
    [InlineData("<color=#12>x</color>")]
    [InlineData("<color=nocolour>x</color>")]
    [InlineData("<3 love")]
    public void Text_that_is_not_valid_markup_is_shown_as_written(string input)
    {
        var (p, spans) = Parse(input);
        Assert.Equal(input, p);
        // Passes for an empty list too, so plain text may come back with no spans or with
        // uncoloured ones.
        Assert.All(spans, sp => Assert.False(sp.HasColor));
    }

    // guards against the colour-tag parser throwing on broken or truncated markup
    [Theory]
    [InlineData("<")]
    [InlineData("<color")]
    [InlineData("<color=")]
    [InlineData("<color=#")]
    [InlineData("<color=#73d0de")]
    [InlineData("<color=#73d0de>")]
    [InlineData("</color></color></b>")]
    [InlineData("<color=#zzzzzz>x</color>")]
    [InlineData("<color=#73d0de><b>x</color></b>")]
    [InlineData("<<color=red>>x<</color>>")]
    [InlineData("<color=\"#fff>x")]
    [InlineData("<color=#ffffffffff>x</color>")]
    [InlineData("<size=>x</size><size=-3>y</size><size=1e99>z")]
    [InlineData("text ending in <")]
    [InlineData("\u0000<color=#000>\uffff</color>")]
    public void Malformed_markup_never_throws_and_keeps_every_visible_letter(string input)
    {
        var (plain, spans) = Parse(input);
        Assert.NotNull(plain);
        foreach (var sp in spans)
        {
            Assert.InRange(sp.Start, 0, plain.Length);
            // The lower bound rejects a negative length; the upper one lets a run end exactly at
            // the end of the text.
            Assert.InRange(sp.Start + sp.Length, sp.Start, plain.Length);
        }
        // what is not a tag stays on screen
        if (!input.Contains('>')) Assert.Equal(input, plain);
    }
}
