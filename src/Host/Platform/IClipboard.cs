/*
 * Text clipboard that a platform supplies; Clipboard catches what an implementation throws.
 */
namespace QuillHaven.Host.Platform;

public interface IClipboard
{
    string GetText();
    void SetText(string text);
}
