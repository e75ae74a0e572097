using QuillHaven.Host.Platform;

namespace QuillHaven.Services;

/// <summary>
/// Share and rate. The desktop has no share sheet: a share saves a PNG of the screen into the user's
/// pictures folder (<see cref="SharePictures"/>), copies the share text and the game's link to the
/// clipboard, and shows a short toast naming the file. Rate opens the configured link, if any.
/// </summary>
public sealed class VXSO
{
    private static VXSO Shared => GameHost.Current.Service(static _ => new VXSO());

    public static VXSO instance => Shared;

    public const string Subject = "I'm playing this awesome game!";

    /// <summary>The game's page (the configured "GameLink"; empty when none).</summary>
    public string url => ServiceSettings.Current.Remote.GameLink;

    /// <summary>The text put on the clipboard: the subject, and the link when there is one.</summary>
    public string ShareText => url.Length > 0 ? Subject + " " + url : Subject;

    /// <summary>Where the last share saved its picture (null before the first, or when it could not).</summary>
    public string? lastPicture;

    /// <summary>Environment lookups, replaceable in tests.</summary>
    public Func<string, string?> environment = Environment.GetEnvironmentVariable;

    public void Share()
    {
        lastPicture = null;
        string message;
        var folder = SharePictures.SaveFolder(environment, ServiceSettings.Current.DataFolder);
        if (folder is null)
        {
            Log.Warn("share: no pictures folder and no data folder; nothing was saved");
            message = GameLanguage.getText("UIShareFailed");
        }
        else
        {
            string name = SharePictures.FreeName(folder, GameClock.Now);
            string path = Path.Combine(folder, name);
            // the capture is of this frame; the toast shows from the next one, so it is not in the picture
            if (ScreenCapture.CaptureScreenshot(path))
            {
                lastPicture = path;
                Log.Info($"share: the screenshot goes to {path}");
                message = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameLanguage.getText("UIShareSaved"), name);
            }
            else message = GameLanguage.getText("UIShareFailed");
        }
        Clipboard.text = ShareText;
        ShareToast.Show(message + "\n" + GameLanguage.getText("UIShareCopied"));
    }

    public void Rate()
    {
        if (url.Length == 0)
        {
            Log.Info("rate: no link is configured");
            return;
        }
        Application.OpenURL(url);
    }
}
