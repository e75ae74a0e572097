/*
 * Passes text to and from the current host's clipboard. Null becomes an empty string both ways,
 * and an exception is logged: a read then returns "", a write is dropped.
 */
namespace QuillHaven.Host.Platform;

/// <summary>The system clipboard's text.</summary>
public static class Clipboard
{
    public static string text
    {
        get
        {
            try { return PlatformServices.Of(GameHost.Current).Clipboard.GetText() ?? ""; }
            catch (Exception e) { Diagnostics.Log.Exception(e, "clipboard"); return ""; }
        }
        set
        {
            try { PlatformServices.Of(GameHost.Current).Clipboard.SetText(value ?? ""); }
            catch (Exception e) { Diagnostics.Log.Exception(e, "clipboard"); }
        }
    }
}
