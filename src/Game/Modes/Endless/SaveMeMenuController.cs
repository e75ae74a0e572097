using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Modes.Endless;

/// <summary>The save-me panel paid with coins (<see cref="coinCost"/>) or a rewarded video.</summary>
public sealed class SaveMeMenuController : SaveMeMenuBase
{
    public const string CoinButtonPath = "Panel/CoinButton";

    public int coinCost = 500;
    /// <summary>The coin shop, once there is one.</summary>
    public IShopWindow? shopCoin;

    protected override float HideDelay => 1f;

    protected override void Awake()
    {
        base.Awake();
        Bind(CoinButtonPath, buyByCoin);
        if (transform.Find(CoinButtonPath + "/Price")?.GetComponent<Text>() is { } price) price.text = CoinViewController.CoinToString(coinCost);
    }

    public override void startUI()
    {
        base.startUI();
        // the desktop's video is the local reward break: it needs no network, only that none is showing
        SetVideoButton(false);
        SetVideoButton(VXBridge.instance.IsRewardedReady());
    }

    public void buyByCoin()
    {
        if (!isOpen || buyCompleted) return;
        if (GamePref.getCoin() < coinCost)
        {
            notEnoughCoin();
            return;
        }
        Spending.payCoin(coinCost, buyComplete);
    }

    protected override void RequestVideo(Action done, Action failed) => VXBridge.instance.ShowRewarded(done, failed);

    /// <summary>The coin shop would open here; until it exists the counters shake and the panel says why.</summary>
    public void notEnoughCoin()
    {
        CoinViewController.NotEnoughCoinAll();
        SetMessage(GameLanguage.getText("UINotEnoughCoins"));
        if (shopCoin is null) Log.Info("save-me: not enough coins (no coin shop in this build)");
        else shopCoin.switchTab(ShopWindow.CoinsTab);
    }

    public void updateCoinUI() => CoinViewController.UpdateUIAll(0f, Spending.CounterDuration);

    /// <summary>The always-revive purchase; the store is not in this build, so nothing completes yet.</summary>
    public void AlwaysReviveButton() => GlobalFunction.PurchaseDiamondRevive(ok =>
    {
        if (ok)
        {
            buyComplete();
            GlobalFunction.PushEvent("Success Diamond Revive");
        }
        else GlobalFunction.PushEvent("Fail Diamond Revive");
    });
}
