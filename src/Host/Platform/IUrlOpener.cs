namespace QuillHaven.Host.Platform;

/// <summary>Opens a web link in the user's browser. Callers pass only links <see cref="UrlPolicy"/> allows.</summary>
public interface IUrlOpener
{
    bool Open(Uri url);
}
