using System.Text.RegularExpressions;

namespace QuillHaven.Services;

/// <summary>One country lookup: a service address and how to read the country code out of its answer.</summary>
public sealed class IPTracerAsset
{
    public string url = "";

    /// <summary>The country code in a page's text, or empty.</summary>
    public Func<string, string> condition = static _ => "";

    private static readonly char[] TrimChars = { ' ', ':', '"', ',' };

    /// <summary>A tracer that takes the first match's group 1, trimmed of spaces, colons, quotes and commas.</summary>
    public static IPTracerAsset Pattern(string url, string pattern)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));
        return new IPTracerAsset
        {
            url = url,
            condition = text =>
            {
                try
                {
                    var m = regex.Match(text ?? "");
                    return m.Success ? m.Groups[1].Value.Trim(TrimChars) : "";
                }
                catch (RegexMatchTimeoutException) { return ""; }
            },
        };
    }
}
