using QuillHaven.Shop;

namespace QuillHaven.Services;

/// <summary>
/// The request facade the game asks for videos, adverts, purchases, analytics, share and rate. A purchase
/// reports success only after an approved store transaction (the sandbox dialog on the desktop), and
/// failure otherwise; a video reports the reward break's outcome; interstitials and banners respect
/// "ads removed".
/// </summary>
public static class GlobalFunction
{
    /// <summary>Actions other threads hand to the main thread (run by <see cref="ExecuteOnMainThreadController"/>); lock it to add.</summary>
    public static readonly Queue<Action> ExecuteOnMainThread = new();

    /// <summary>Queues <paramref name="action"/> for the main thread's next frame; safe from any thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (ExecuteOnMainThread) ExecuteOnMainThread.Enqueue(action);
    }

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

    /// <summary>A character bought with real money: true only after an approved transaction.</summary>
    public static void purchaseCharacter(string characterID, string salePrice, Action<bool>? onComplete)
    {
        Log.Info("Request Purchase Character name=" + characterID + ", price=" + salePrice + " $");
        VXIAP.instance.BuyOffer("character_" + characterID, characterID + " — " + salePrice + " $", () => onComplete?.Invoke(true), () => onComplete?.Invoke(false));
    }

    /// <summary>A diamond pack: true only after an approved transaction.</summary>
    public static void purchaseDiamond(GlobalCoinFunction.DiamondItem diamond, Action<bool>? onDone)
    {
        ArgumentNullException.ThrowIfNull(diamond);
        VXIAP.instance.BuyOffer("diamonds_" + diamond.Diamond.ToString(System.Globalization.CultureInfo.InvariantCulture),
            (diamond.Diamond + diamond.FreeDiamond).ToString(System.Globalization.CultureInfo.InvariantCulture) + " diamonds — " + diamond.IAP + " $",
            () => onDone?.Invoke(true), () => onDone?.Invoke(false));
    }

    /// <summary>Ad removal: true only after an approved transaction; the caller grants it.</summary>
    public static void PurchaseRemoveAd(Action<bool>? OnCompleted) =>
        VXIAP.instance.BuyOffer("remove_ads", "Remove ads", () => OnCompleted?.Invoke(true), () => OnCompleted?.Invoke(false));

    /// <summary>No gift-code service on the desktop: every code is refused.</summary>
    public static void RequestGiftCode(string giftcode, Action<bool>? onFinish)
    {
        Log.Info("gift code: no gift-code service on this build; the code is refused");
        onFinish?.Invoke(false);
    }

    public static void requestX2Coin(Action<int>? OnSuccess) => OnSuccess?.Invoke(1);

    /// <summary>Banner visibility: no banners on the desktop; with ads removed none is ever asked for.</summary>
    public static void showAds(bool show)
    {
        if (show && VXAD.BannerAllowed()) VXAD.instance.LoadBanner();
    }

    public static void TimelyShowInterstitialAds() => VXBridge.instance.ShowInterstitial();

    public static void TimelyShowInterstitialAdsForce() => VXBridge.instance.ShowInterstitial();

    public static void TimelyShowInterstitialAds(float duration) => VXBridge.instance.ShowInterstitial();

    /// <summary>An analytics event.</summary>
    public static void PushEvent(string value) => VXBridge.instance.LogGameEvent(value);

    /// <summary>The always-revive purchase: no store product exists for it, so the callback is not called.</summary>
    public static void PurchaseDiamondRevive(Action<bool>? onComplete) => Log.Info("always-revive purchase: no store on this build");

    public static void rateButton() => ShareFunction.Rate();

    public static void moreGameButton() => ShareFunction.MoreGame();

    public static void onePlayerShareScore() => ShareFunction.ShareImage();

    /// <summary>Nothing is marked restored without a store that restored something.</summary>
    public static void RestorePurchase() => VXBridge.instance.RestorePurchase();
}
