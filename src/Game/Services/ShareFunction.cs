namespace QuillHaven.Services;

/// <summary>The share, rate and more-games buttons. Rate and more games need a configured http(s) link; without one their buttons are hidden.</summary>
public static class ShareFunction
{
    public const string screenshotName = "quillhaven.png";
    public const string GameName = "The Quill Haven - Legendary";

    /// <summary>The data folder + "/" + <see cref="screenshotName"/> (shares themselves go to the pictures folder).</summary>
    public static string screenShotPath => (ServiceSettings.Current.DataFolder ?? "") + "/" + screenshotName;

    public static string GameLink => ServiceSettings.Current.Remote.GameLink;

    public static string StoreLink => ServiceSettings.Current.Remote.StoreLink;

    public static bool canRate => GameLink.Length > 0;

    public static bool canMoreGame => StoreLink.Length > 0;

    public static void ShareLink()
    {
        Log.Info("Share Link");
        VXBridge.instance.Share();
    }

    public static void ShareImage() => ShareLink();

    public static void Rate()
    {
        Log.Info("Rate " + GameLink);
        if (!canRate) return;
        Host.Platform.Application.OpenURL(GameLink);
    }

    public static void MoreGame()
    {
        if (!canMoreGame)
        {
            Log.Info("more games: no link is configured");
            return;
        }
        Host.Platform.Application.OpenURL(StoreLink);
    }
}
