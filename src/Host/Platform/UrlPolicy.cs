namespace QuillHaven.Host.Platform;

/// <summary>Which links may be handed to the system's opener: absolute http and https links only.</summary>
public static class UrlPolicy
{
    public static bool TryParse(string? text, out Uri url)
    {
        url = null!;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        url = u;
        return true;
    }
}
