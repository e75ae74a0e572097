using QuillHaven.Economy;
using QuillHaven.Host.Ui;

namespace QuillHaven.Shop;

/// <summary>
/// The character tab: a card per character on the left, and the chosen character's row on the right (the
/// rows are siblings in armor-id order; one is shown). Opening the tab chooses the character in use, so
/// the player starts on it.
/// </summary>
public sealed class ShopArmorTabController : Behaviour
{
    /// <summary>The parent of the rows, one per character in armor-id order.</summary>
    public Transform? rows;
    public ButtonLurchController?[] cards = Array.Empty<ButtonLurchController?>();
    /// <summary>Under each card: in use, owned, or its price.</summary>
    public Text?[] cardStatus = Array.Empty<Text?>();
    public Color cardColor = Color.gray;
    public Color cardSelectedColor = Color.white;

    [RuntimeState] private int _selected = -1;

    public int selected => _selected;

    protected override void Awake()
    {
        for (int i = 0; i < cards.Length; i++)
        {
            int id = i;
            cards[i]?.onClicked.AddListener(() => Select(id));
        }
    }

    protected override void OnEnable()
    {
        RefreshCards();
        Select(ShopArmorList.getCurrentArmor().index);
    }

    /// <summary>Shows the row of character <paramref name="index"/>.</summary>
    public void Select(int index)
    {
        if (rows == null || rows.childCount == 0) return;
        index = Math.Clamp(index, 0, rows.childCount - 1);
        _selected = index;
        for (int i = 0; i < rows.childCount; i++)
        {
            var row = rows.GetChild(i).gameObject;
            if (row.activeSelf != (i == index)) row.SetActive(i == index);
        }
        for (int i = 0; i < cards.Length; i++)
            if (cards[i] != null && cards[i]!.GetComponent<Image>() is { } face) face.color = i == index ? cardSelectedColor : cardColor;
    }

    public ShopArmorItemController? selectedRow =>
        rows != null && _selected >= 0 && _selected < rows.childCount ? rows.GetChild(_selected).GetComponent<ShopArmorItemController>() : null;

    public void RefreshCards()
    {
        var table = ShopArmorList.armors;
        int current = ShopArmorList.getCurrentArmor().index;
        for (int i = 0; i < cardStatus.Length && i < table.Length; i++)
        {
            var label = cardStatus[i];
            if (label == null) continue;
            var a = table[i];
            label.text = i == current ? Services.GameLanguage.getText("UIEquipped")
                : a.isOwned() ? Services.GameLanguage.getText("UIOwned")
                : PriceSummary(a);
            label.color = i == current ? CardGold : a.isOwned() ? Color.white : CardMuted;
        }
    }

    private static readonly Color CardGold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color CardMuted = Color.FromBytes(0xB8, 0xC4, 0xD6);

    /// <summary>The cheapest way in words: coins, diamonds, videos or money.</summary>
    public static string PriceSummary(ShopArmorList.Armor a)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (a.price > 0) return CoinViewController.CoinToString(a.price) + " " + Services.GameLanguage.getText("ShopCoinItemName");
        if (a.DiamondPrice > 0) return a.DiamondPrice.ToString("N0", inv) + " " + Services.GameLanguage.getText("ShopDiamondItemName");
        if (a.video > 0) return a.video.ToString(inv) + " " + Services.GameLanguage.getText("UIVideos");
        return a.IAP + " $";
    }

    public static void RefreshAll()
    {
        foreach (var tab in GameHost.Current.FindObjectsOfType<ShopArmorTabController>()) tab.RefreshCards();
    }
}
