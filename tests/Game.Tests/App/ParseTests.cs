
/*
 * Checks the text conversions of Parse. Colours are read from six or eight hex digits, with alpha
 * last and optional # and 0x prefixes, and anything else gives opaque white. Numbers that cannot
 * be read give zero, so callers see no exception.
 */
namespace QuillHaven.Game.Tests.App;

public class ParseTests
{
    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("FF0000", 255, 0, 0, 255)]
    [InlineData("#0x00ff00", 0, 255, 0, 255)]
    [InlineData("0x0000FFFF", 0, 0, 255, 255)]
    [InlineData("red", 255, 255, 255, 255)]
    [InlineData("#FFF", 255, 255, 255, 255)]
    [InlineData(" 00000", 255, 255, 255, 255)]
    [InlineData("", 255, 255, 255, 255)]
    [InlineData(null, 255, 255, 255, 255)]
    public void Parse_color_reads_hex_or_gives_opaque_white(string? text, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), Parse.parseColor(text));
    }

    /// <summary>
    /// Alpha 128 is written as 80 in hex and opaque alpha is left out. The last check sends four
    /// different channel values through both directions, so swapped channels would show.
    /// </summary>
    [Fact]
    public void Color_to_string_adds_alpha_only_when_not_opaque()
    {
        Assert.Equal("FF8000", Parse.ColorToString(Color.FromBytes(255, 128, 0)));
        Assert.Equal("FF000080", Parse.ColorToString(Color.FromBytes(255, 0, 0, 128)));
        Assert.Equal(Color.FromBytes(18, 52, 86, 120), Parse.parseColor(Parse.ColorToString(Color.FromBytes(18, 52, 86, 120))));
    }

    /// <summary>
    /// A fraction or exponent makes the integer parsers give 0, not a truncated value: -3.5 is 0,
    /// not -3.
    /// </summary>
    [Theory]
    [InlineData("12", 12, 12L, 12f)]
    [InlineData("-3.5", 0, 0L, -3.5f)]
    [InlineData("1,5", 0, 0L, 0f)] // a comma is never a decimal point or a thousands mark here
    [InlineData("1e3", 0, 0L, 1000f)]
    [InlineData("abc", 0, 0L, 0f)]
    [InlineData(null, 0, 0L, 0f)]
    public void NumbersParseInvariantlyOrGiveZero(string? text, int i, long l, float f)
    {
        Assert.Equal(i, Parse.parseInt(text));
        Assert.Equal(l, Parse.parseLong(text));
        Assert.Equal(f, Parse.parseFloat(text));
        Assert.Equal(f, (float)Parse.parseDouble(text));
    }
}
