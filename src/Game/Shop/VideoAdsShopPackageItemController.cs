using QuillHaven.Economy;
using QuillHaven.Modes.Items;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>A free item bundle for a rewarded video (a reward break): the items land only when the break ran out.</summary>
public sealed class VideoAdsShopPackageItemController : Behaviour
{
    public int RewardPower;
    public int RewardHealth;
    public int RewardShield;
    public ButtonLurchController? videoButton;

    protected override void Awake() => videoButton?.onClicked.AddListener(ButtonClicked);

    public void ButtonClicked()
    {
        VXBridge.instance.ShowRewarded(Grant, null);
    }

    /// <summary>The bundle's items, in one settings transaction.</summary>
    public void Grant()
    {
        using (var tx = Settings.BeginTransaction())
        {
            if (RewardHealth > 0) { ItemPref.addHealthItem(RewardHealth); GlobalFunction.PushEvent("Success Ads Health"); }
            if (RewardPower > 0) { ItemPref.addSuperDamageItem(RewardPower); GlobalFunction.PushEvent("Success Ads Power"); }
            if (RewardShield > 0) { ItemPref.addShieldItem(RewardShield); GlobalFunction.PushEvent("Success Ads Shield"); }
            tx.Complete();
        }
        ItemShopController.RefreshAll();
        ShopCoinController.ItemBuySound();
        Log.Info("watch Video");
    }
}
