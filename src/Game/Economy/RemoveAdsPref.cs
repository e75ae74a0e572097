namespace QuillHaven.Economy;

/// <summary>The saved "ads removed" switch; interstitials and banners are gated on it.</summary>
public static class RemoveAdsPref
{
    public static string RemoveAdsKey => SettingsKeys.RemoveAds.Key;

    private sealed class Holder { public Action? onRemoveAd; }

    /// <summary>Raised once, when ads are removed (per host, so a listener never outlives its game).</summary>
    public static Action? OnRemoveAd
    {
        get => GameHost.Current.Service(static _ => new Holder()).onRemoveAd;
        set => GameHost.Current.Service(static _ => new Holder()).onRemoveAd = value;
    }

    public static bool IsAdRemoved() => Settings.GetInt(RemoveAdsKey, 0) == 1;

    /// <summary>Stores the switch and hides the banner; a second call changes nothing.</summary>
    public static void RemoveAds()
    {
        if (IsAdRemoved()) return;
        Settings.SetInt(RemoveAdsKey, 1);
        QuillHaven.Services.GlobalFunction.showAds(false);
        OnRemoveAd?.Invoke();
    }
}
