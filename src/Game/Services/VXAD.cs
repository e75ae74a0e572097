using QuillHaven.Economy;

namespace QuillHaven.Services;

/// <summary>
/// Adverts. The desktop has no interstitials and no banners: none is ever loaded, so a request closes at
/// once. A rewarded video is a local reward break. The gate (adverts allowed, not removed, the interval
/// since the last one) is kept so a port with real adverts inherits it.
/// </summary>
public sealed class VXAD
{
    private static VXAD Shared => GameHost.Current.Service(static _ => new VXAD());

    public static VXAD instance => Shared;

    public string appId = "", bannerID = "", interstitialID = "", rewardedID = "";

    /// <summary>Game time of the last interstitial shown.</summary>
    public float lastTimeShowAd;

    public static string TimeShowAdsKey => SettingsKeys.TimeShowAds.Key;
    public const float DefaultTimeShowAds = 45f;

    /// <summary>Seconds of game time between interstitials ("TimeShowAds"); a damaged value reads as 45.</summary>
    public static float TimeShowAds
    {
        get
        {
            float s = Settings.GetFloat(TimeShowAdsKey, DefaultTimeShowAds);
            return float.IsFinite(s) && s >= 0f ? s : DefaultTimeShowAds;
        }
        set => Settings.SetFloat(TimeShowAdsKey, value);
    }

    /// <summary>No advert network on the desktop.</summary>
    public bool isInterstitialLoaded => false;

    /// <summary>Interstitials may show: adverts allowed, not removed by a purchase, and the interval passed.</summary>
    public bool InterstitialAllowed() =>
        VXBridge.AllowShowAd && !RemoveAdsPref.IsAdRemoved() && Time.time - lastTimeShowAd >= TimeShowAds;

    /// <summary>Banners may show: adverts allowed and not removed.</summary>
    public static bool BannerAllowed() => VXBridge.AllowShowAd && !RemoveAdsPref.IsAdRemoved();

    public void ShowInterstitial(Action? onClose)
    {
        if (InterstitialAllowed() && isInterstitialLoaded)
        {
            // a port shows the advert here and calls onClose when it closes
            lastTimeShowAd = Time.time;
        }
        onClose?.Invoke();
    }

    public bool ShowRewarded(Action? onCompleted, Action? onFailed) => RewardBreak.Show(onCompleted, onFailed);

    public bool IsRewardedReady() => !RewardBreak.isShowing;

    /// <summary>No banners on the desktop; the layouts keep their no-banner shape.</summary>
    public void LoadBanner() { }

    public void InitHideBanner() { }
}
