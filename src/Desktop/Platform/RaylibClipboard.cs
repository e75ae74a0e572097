/*
 * Passes clipboard text to and from raylib, with null becoming an empty string both ways.
 */
using QuillHaven.Host.Platform;
using static Raylib_cs.Raylib;

namespace QuillHaven.Desktop.Platform;

internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => GetClipboardText_() ?? "";
    public void SetText(string text) => SetClipboardText(text ?? "");
}
