using QuillHaven.App;
using QuillHaven.App.Widgets;
using QuillHaven.Core;
using QuillHaven.Host.Ui;
using QuillHaven.Services;
using QuillHaven.Shop;

namespace QuillHaven.Modes.Trial;

/// <summary>
/// The start screen's "Character Free Trial" popup: a character the player does not hold, worn in the
/// next normal match for one reward break. Once granted, the process offers no more.
/// </summary>
public sealed class CharacterFreeTrialController : Behaviour
{
    public const string ResourceName = "Character Free Trial";

    public ShopArmorList.Armor? Armor;
    public Transform? AnimationImage;
    public Text? Title, HealthText, SkillText;
    public Popup? popup;

    private sealed class Count { public int value; }

    /// <summary>Free trials granted since the process started.</summary>
    public static int TrialCount
    {
        get => GameHost.Current.Service(static _ => new Count()).value;
        set => GameHost.Current.Service(static _ => new Count()).value = value;
    }

    public static GameObject? ShowNotification()
    {
        var go = UniGOFunc.InstantiatePopupAdsSize(ResourceName);
        if (go == null) return null;
        if (go.GetComponent<CharacterFreeTrialController>() is { } c) c.Armor = Pick(ShopArmorList.armors, static () => Rng.Range(0, 1000));
        return go;
    }

    /// <summary>
    /// The character offered: each not held draws a key from 0 to 999 and the highest wins, the later
    /// one among equals; when every one is held, the last of the list.
    /// </summary>
    public static ShopArmorList.Armor Pick(ShopArmorList.Armor[] armors, Func<int> key)
    {
        ShopArmorList.Armor? best = null;
        int bestKey = -1;
        foreach (var a in armors)
        {
            if (a.isOwned()) continue;
            int k = key();
            if (k < bestKey) continue;
            bestKey = k;
            best = a;
        }
        return best ?? armors[^1];
    }

    public static bool isNotificationAvailable() => getNotificationCount() > 0;

    public static int getNotificationCount() => TrialCount > 0 ? 0 : ShopArmorList.notOwnedCount();

    protected override void Start()
    {
        Armor ??= Pick(ShopArmorList.armors, static () => Rng.Range(0, 1000));
        if (AnimationImage != null && Armor.getAnimationImage() is { } preview)
        {
            var copy = Instantiate(preview, AnimationImage, false);
            if (copy.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        }
        if (Title != null) Title.text = GameLanguage.getText("CharacterFreeTrialTitle").Replace("{0}", Armor.name, StringComparison.Ordinal);
        if (HealthText != null) HealthText.text = Armor.healthPercent.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (SkillText != null) SkillText.text = Armor.SkillDescription;
    }

    protected override void OnDisable() => Destroy(gameObject);

    /// <summary>One reward break; watched to the end, the character is worn in the next match.</summary>
    public void ButtonClicked() => GlobalFunction.itemVideoRewardAds(null, Rewarded);

    internal void Rewarded(bool ok)
    {
        if (!ok || Armor == null || this == null) return;
        TrialCount += 1;
        ShopArmorList.setWeaponTrial(Armor.index);
        if (popup != null) popup.hide();
        else gameObject.SetActive(false);
    }

    public void close()
    {
        if (popup != null) popup.hide();
        else gameObject.SetActive(false);
    }
}
