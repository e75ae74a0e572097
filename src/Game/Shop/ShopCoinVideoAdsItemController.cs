using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>
/// Free coins for a video (a reward break) every ten minutes. The wait is counted from the last video in
/// UTC: a clock moved back never stretches it beyond ten minutes, and one moved forward ends it.
/// </summary>
public sealed class ShopCoinVideoAdsItemController : Behaviour
{
    public const float VideoAdsWait = 600f;

    public GameObject? BuyTranform;
    public GameObject? CountTransform;
    public Text? TimeCountText;
    public ButtonLurchController? videoButton;

    public static GameLongPreference LastVideoAdsTime => ShopPurchase.LastVideoAdsTime;

    [RuntimeState] private long _shownSecond = -1;
    [RuntimeState] private bool _waiting;

    protected override void Awake() => videoButton?.onClicked.AddListener(ButtonTouched);

    protected override void OnEnable() => UpdateUI();

    public void UpdateUI()
    {
        long left = ShopPurchase.VideoWaitLeft();
        _waiting = !ShopPurchase.VideoOffered();
        BuyTranform?.SetActive(!_waiting);
        CountTransform?.SetActive(_waiting);
        _shownSecond = -1;
        if (_waiting) ShowLeft(left);
    }

    protected override void Update()
    {
        if (!_waiting) return;
        if (ShopPurchase.VideoOffered()) UpdateUI();
        else ShowLeft(ShopPurchase.VideoWaitLeft());
    }

    // a new text once a second, not every frame
    private void ShowLeft(long left)
    {
        long second = (left + 999) / 1000;
        if (second == _shownSecond || TimeCountText == null) return;
        _shownSecond = second;
        TimeCountText.text = ShopPurchase.WaitText(left);
    }

    public void ButtonTouched()
    {
        if (!ShopPurchase.VideoOffered()) return;
        GlobalFunction.itemVideoRewardAds(null, ok =>
        {
            if (!ok) return;
            ShopPurchase.GrantVideoCoins();
            CoinViewController.UpdateUIAll(0f, Spending.CounterDuration);
            ShopCoinController.Open()?.BuyCoinSound();
            if (this != null) UpdateUI();
        });
    }
}
