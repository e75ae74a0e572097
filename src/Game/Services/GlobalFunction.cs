namespace QuillHaven.Services;

/// <summary>
/// The request facade the game asks for videos, adverts, purchases and analytics. On the desktop a
/// rewarded video is a local reward break; banners and interstitials do nothing; store purchases and
/// analytics are not served yet (the platform services come later and complete these bodies, not
/// their callers).
/// </summary>
public static class GlobalFunction
{
    /// <summary>The save-me video: <paramref name="onDone"/> after a full break, <paramref name="onFailed"/> on skip.</summary>
    public static void saveMeRequest(Action? onDone, Action? onFailed) => VXBridge.instance.ShowRewarded(onDone, onFailed);

    /// <summary>A video for an item or a reward: <paramref name="onStart"/> at once, then <paramref name="onFinish"/> with the outcome.</summary>
    public static void itemVideoRewardAds(Action? onStart, Action<bool>? onFinish)
    {
        onStart?.Invoke();
        VXBridge.instance.ShowRewarded(() => onFinish?.Invoke(true), () => onFinish?.Invoke(false));
    }

    /// <summary>Whether a rewarded video can be shown now.</summary>
    public static bool checkreadyvideoads() => VXBridge.instance.IsRewardedReady();

    /// <summary>Banner visibility: there are no banners on the desktop.</summary>
    public static void showAds(bool show) { }

    public static void TimelyShowInterstitialAds() { }

    public static void TimelyShowInterstitialAdsForce() { }

    public static void TimelyShowInterstitialAds(float duration) { }

    /// <summary>An analytics event; not sent anywhere yet.</summary>
    public static void PushEvent(string value) { }

    /// <summary>The always-revive purchase: no store yet, so the callback is not called.</summary>
    public static void PurchaseDiamondRevive(Action<bool>? onComplete) => Log.Info("always-revive purchase: no store on this build");

    public static void rateButton() => Log.Info("rate: no store page on this build");

    public static void moreGameButton() => Log.Info("more games: no store page on this build");

    public static void RestorePurchase() => Log.Info("restore purchases: no store on this build");
}
