namespace QuillHaven.Services;

/// <summary>
/// The service bridge: the one door to adverts (<see cref="VXAD"/>), store purchases (<see cref="VXIAP"/>),
/// analytics and remote configuration (<see cref="VXFA"/>), share and rate (<see cref="VXSO"/>) and
/// cross-promotion (<see cref="VXPROMO"/>). On the desktop each is a local stand-in; a port replaces the
/// stand-in behind the same calls.
/// </summary>
public sealed class VXBridge
{
    private static VXBridge Shared => GameHost.Current.Service(static _ => new VXBridge());

    public static VXBridge instance => Shared;

    public static string AllowShowAdKey => QuillHaven.Economy.SettingsKeys.CanShowAd.Key;

    /// <summary>Whether adverts may show at all ("CanShowAd", 1 by default).</summary>
    public static bool AllowShowAd
    {
        get => Settings.GetInt(AllowShowAdKey, 1) == 1;
        set => Settings.SetInt(AllowShowAdKey, value ? 1 : 0);
    }

    /// <summary>An interstitial when the gate allows one; <paramref name="onClose"/> runs when it closes, or at once.</summary>
    public void ShowInterstitial(Action? onClose = null) => VXAD.instance.ShowInterstitial(onClose);

    /// <summary>
    /// A rewarded video: on the desktop a reward break. <paramref name="onDone"/> when it runs out,
    /// <paramref name="onFailed"/> on Skip or Escape. False (and <paramref name="onFailed"/> at once) when one is already showing.
    /// </summary>
    public bool ShowRewarded(Action? onDone, Action? onFailed) => VXAD.instance.ShowRewarded(onDone, onFailed);

    /// <summary>A break can open whenever none is showing.</summary>
    public bool IsRewardedReady() => VXAD.instance.IsRewardedReady();

    /// <summary>Buys a store product; <paramref name="onDone"/> only after an approved transaction, <paramref name="onFailed"/> otherwise.</summary>
    public void PurchaseIAP(string sku, Action? onDone, Action? onFailed = null, string? label = null) => VXIAP.instance.BuyProduct(sku, onDone, onFailed, label);

    public void RestorePurchase() => VXIAP.instance.RestorePurchases();

    public void Share() => VXSO.instance.Share();

    public void RateGame() => VXSO.instance.Rate();

    public void LogGameEvent(string gameEvent) => VXFA.instance.LogGameEvent(gameEvent);
}
