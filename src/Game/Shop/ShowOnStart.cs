using QuillHaven.Economy;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>
/// Opens one of the shop's screens over the first scene a moment after it starts (the desktop's --show,
/// for screenshots and for trying a screen by hand): a shop tab, the reward break, the sandbox store's
/// dialog or a share.
/// </summary>
public sealed class ShowOnStart : Behaviour
{
    public static readonly string[] Names = { "shop-weapons", "shop-coins", "shop-diamonds", "shop-items", "shop-characters", "buy-character", "reward-break", "purchase", "share", "settings", "pause" };

    public string what = "";
    public float delay = 0.5f;

    [RuntimeState] private GameObject? _shop;
    [RuntimeState] private bool _done;

    public static bool IsKnown(string? what) => what is not null && Array.IndexOf(Names, what) >= 0;

    /// <summary>Opens <paramref name="what"/> after <paramref name="delay"/> seconds of real time.</summary>
    public static void Schedule(string what, float delay = 0.5f)
    {
        var go = new GameObject("Show On Start");
        var s = go.AddComponent<ShowOnStart>();
        s.what = what;
        s.delay = delay;
    }

    protected override void Update()
    {
        if (_done) return;
        delay -= Time.unscaledDeltaTime;
        if (delay > 0f) return;
        _done = true;
        switch (what)
        {
            case "shop-weapons": ShopWindow.Open(ref _shop, ShopWindow.WeaponsTab); break;
            case "shop-coins": ShopWindow.Open(ref _shop, ShopWindow.CoinsTab); break;
            case "shop-diamonds": ShopWindow.Open(ref _shop, ShopWindow.DiamondsTab); break;
            case "shop-items": ShopWindow.Open(ref _shop, ShopWindow.ItemsTab); break;
            case "shop-characters":
                ShopWindow.Open(ref _shop, ShopWindow.CharactersTab);
                // the first character on offer, so the ways to pay are on screen
                for (int i = 0; i < ShopArmorList.armors.Length; i++)
                {
                    if (ShopArmorList.armors[i].isOwned()) continue;
                    _shop?.GetComponentInChildren<ShopArmorTabController>()?.Select(i);
                    break;
                }
                break;
            case "buy-character": BuyArmorNotificationController.ShowNotification(); break;
            case "reward-break": VXBridge.instance.ShowRewarded(null, null); break;
            case "purchase":
                ShopWindow.Open(ref _shop, ShopWindow.CoinsTab);
                ShopPurchase.BuyCoinPack(1, null);
                break;
            case "share": ShareFunction.ShareImage(); break;
            case "settings": FindObjectOfType<App.StartSceneSettingUIController>(true)?.Show(); break;
            case "pause": FindObjectOfType<Modes.Endless.PauseMenuController>(true)?.Show(); break;
            default: Log.Warn($"--show: nothing is called '{what}'"); break;
        }
    }
}
