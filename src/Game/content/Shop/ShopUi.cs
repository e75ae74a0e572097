/*
 * Build creates the shop window from the outside in: modal root, card, ShopCoinController, header,
 * tab buttons, then the panels. Buttons and panels go into the controller's Tabs and Panels under
 * the same ShopWindow tab numbers, which is what ties a button to its panel. The panels made here
 * start hidden and no tab is selected, so opening one is left to the controller. The weapons tab
 * and the shared panel and counter helpers are also here, while the other tabs come from the
 * partial class's other methods and CharacterUi.
 */
using QuillHaven.Content.Ui;
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Services;
using QuillHaven.Shop;
using static QuillHaven.Content.Shop.ShopUiKit;

namespace QuillHaven.Content.Shop;

/// <summary>
/// The "ShopCoins" window: a card over the dimmed screen with the title, the coin and diamond counters and
/// a close button on top, the tab row under them and one panel per tab. Laid out for the 1280 × 720 canvas.
/// Real-money offers are built only when a store serves them (the sandbox); otherwise their tabs say so.
/// </summary>
public static partial class ShopUi
{
    public const float CardWidth = 1200f, CardHeight = 680f;
    /// <summary>
    /// Vertically the content covers -308 to 180, between the tab row, whose lower edge is at 192,
    /// and the keys hint, whose top is at -311. Changing either value means checking both
    /// neighbours.
    /// </summary>
    public const float ContentY = -64f, ContentHeight = 488f, ContentWidth = 1140f;
    public const int KeysOrder = 50;

    /// <summary>
    /// The order sets only the left-to-right position of the buttons. The Tab number picks the
    /// slot, so rows can be reordered without opening the wrong panel.
    /// </summary>
    private static readonly (int Tab, string Key)[] TabList =
    {
        (ShopWindow.WeaponsTab, "UIShopWeapons"),
        (ShopWindow.CoinsTab, "UIShopCoins"),
        (ShopWindow.DiamondsTab, "UIShopDiamonds"),
        (ShopWindow.ItemsTab, "UIShopItems"),
        (ShopWindow.CharactersTab, "UIShopCharacters"),
    };

    public static GameObject Build()
    {
        var root = UiKit.ModalRoot(null, ShopWindow.ResourceName);
        root.AddComponent<StopTimeRegister>();
        var (keys, back) = UiKit.Keys(root, KeysOrder);
        _ = back;

        // Shadow, rim and card are overlapping siblings, so their creation order matters: the card
        // must come last to lie on top. The rim is 12 units larger each way, which shows 6 on
        // every side, and its corner radius grows by the same 6 to keep the border even.
        var shadow = Tile(root.transform, "CardShadow", CardWidth + 12f, CardHeight + 12f, 0f, -UiStyle.ShadowDrop, UiStyle.Shadow);
        shadow.GetComponent<Image>()!.cornerRadius = UiStyle.CardCorner + 6f;
        var rim = Tile(root.transform, "CardRim", CardWidth + 12f, CardHeight + 12f, 0f, 0f, UiStyle.CardRim);
        rim.GetComponent<Image>()!.cornerRadius = UiStyle.CardCorner + 6f;
        var card = Tile(root.transform, "Card", CardWidth, CardHeight, 0f, 0f, UiStyle.Card);
        card.GetComponent<Image>()!.cornerRadius = UiStyle.CardCorner;
        // Tile turns raycasts off. The card turns them on again so that a press between its
        // controls stops at the card and does not reach what lies behind it.
        card.GetComponent<Image>()!.raycastTarget = true;
        var c = card.transform;

        // Created before the header because the coin counter and the close button are wired to it.
        var window = root.AddComponent<ShopCoinController>();
        window.tabColor = UiStyle.Neutral;
        window.tabSelectedColor = UiStyle.Secondary;

        // header: title, counters, close
        Text(c, "Title", "UIShop", UiStyle.PanelTitleSize, 300f, 64f, -440f, 292f, UiStyle.Gold, bold: true, align: TextAnchor.MiddleLeft);
        var coins = Counter(c, "Coins", 170f, 292f, isCoin: true);
        // This is the whole coin plate, not the small coin drawn on it.
        window.coinIcon = (RectTransform)coins.transform;
        Counter(c, "Diamonds", 370f, 292f, isCoin: false);
        var close = Button(c, "CloseButton", null, UiStyle.Danger, 64f, 64f, 548f, 292f, 30, "X");
        close.onClicked.AddListener(window.close);
        Text(c, "KeysHint", "UIShopKeysHint", UiStyle.CaptionSize - 2, 900f, 26f, 0f, -324f, UiStyle.TextMuted);

        // tabs
        for (int i = 0; i < TabList.Length; i++)
        {
            var (tab, key) = TabList[i];
            // Starts in the unselected colour, the same as window.tabColor. Centres run from -440
            // to 440 in steps of 220, leaving 20 between buttons.
            var b = Button(c, "Tab" + tab, key, UiStyle.Neutral, 200f, 60f, -440f + i * 220f, 222f, UiStyle.ButtonTextSize - 4);
            window.Tabs[tab] = b;
        }

        window.Panels[ShopWindow.WeaponsTab] = WeaponsPanel(c);
        window.Panels[ShopWindow.CoinsTab] = CoinsPanel(c);
        window.Panels[ShopWindow.DiamondsTab] = DiamondsPanel(c);
        window.Panels[ShopWindow.ItemsTab] = ItemsPanel(c);
        // The characters tab gets an ordinary hidden panel as its base, so it shares the place and
        // size of the others; what CharacterUi.Panel returns is what the window keeps.
        window.Panels[ShopWindow.CharactersTab] = CharacterUi.Panel(Panel(c, "ShopArmorPanel"), ContentWidth, ContentHeight);
        // Must follow the tab loop, which fills this slot.
        keys.first = window.Tabs[ShopWindow.WeaponsTab];
        return root;
    }

    private static GameObject Panel(Transform card, string name)
    {
        var go = GameObject.CreateUI(name, card);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(ContentWidth, ContentHeight);
        rt.anchoredPosition = new Vector2(0f, ContentY);
        // All panels made here share one rectangle, so they start hidden and should be shown one
        // at a time.
        go.SetActive(false);
        return go;
    }

    // a balance plate like the screens' counters, without the shop link (this is the shop)
    private static GameObject Counter(Transform parent, string name, float x, float y, bool isCoin)
    {
        var go = UiKit.Rounded(parent, name, UiStyle.Well, 24f);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(180f, 52f);
        rt.anchoredPosition = new Vector2(x, y);
        var plate = go.GetComponent<Image>()!;
        // The capsule shape replaces the plain rounded rectangle that UiKit.Rounded made.
        plate.shape = ImageShape.Capsule;
        plate.raycastTarget = false;
        if (isCoin) At(UiKit.Coin(go.transform, "Icon", 36f), -62f, 0f);
        else Gem(go.transform, 36f, -62f, 0f);
        var value = Text(go.transform, "Value", null, 28, 120f, 44f, 22f, 0f, UiStyle.TextLight, bold: true, align: TextAnchor.MiddleLeft);
        // The label is created empty; the balance has to be written by the component that receives
        // it here.
        if (isCoin) go.AddComponent<CoinViewController>().text = value;
        else go.AddComponent<DiamondController>().textNumber = value;
        return go;
    }

    // ---- weapons: eight rows in a 4 × 2 grid ----

    private const float WeaponTileW = 270f, WeaponTileH = 234f;

    private static GameObject WeaponsPanel(Transform card)
    {
        var panel = Panel(card, "WeaponsPanel");
        for (int id = 0; id < WeaponPref.weapons.Length; id++)
        {
            int col = id % 4, row = id / 4;
            // Four tiles of 270 with gaps of 20 fill the 1140 width, and two rows of 234 at 127
            // and -127 fill the 488 height with 20 between them. Ids from 8 up would land on the
            // second row's tiles.
            float x = -ContentWidth * 0.5f + WeaponTileW * 0.5f + col * (WeaponTileW + 20f);
            float y = row == 0 ? 127f : -127f;
            WeaponTile(panel.transform, id, x, y);
        }
        return panel;
    }

    private static void WeaponTile(Transform panel, int id, float x, float y)
    {
        var tile = Tile(panel, "Weapon" + id, WeaponTileW, WeaponTileH, x, y);
        var t = tile.transform;
        var row = tile.AddComponent<WeaponItemController>();
        // The index into WeaponPref.weapons is all the row is told about its weapon; name,
        // picture, power and cost are left unset here.
        row.WeaponID = id;
        row.nameText = Text(t, "Name", null, UiStyle.BodySize, 240f, 34f, 0f, 94f, UiStyle.TextLight, bold: true);

        var frame = UiKit.Rounded(t, "PictureFrame", UiKit.Darker(UiStyle.Well, 0.8f), 14f);
        ((RectTransform)frame.transform).sizeDelta = new Vector2(240f, 84f);
        At(frame, 0f, 36f);
        frame.GetComponent<Image>()!.raycastTarget = false;
        var pic = GameObject.CreateUI("Picture", frame.transform);
        ((RectTransform)pic.transform).sizeDelta = new Vector2(220f, 76f);
        var image = pic.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        row.picture = image;

        Text(t, "DamageCaption", "UIDamage", UiStyle.CaptionSize - 2, 90f, 24f, -75f, -16f, UiStyle.TextMuted, align: TextAnchor.MiddleLeft);
        var track = UiKit.Rounded(t, "DamageTrack", UiKit.Darker(UiStyle.Well, 0.7f), 6f);
        ((RectTransform)track.transform).sizeDelta = new Vector2(130f, 12f);
        At(track, 55f, -16f);
        var fill = UiKit.Rounded(track.transform, "Fill", UiStyle.Danger, 6f);
        var frt = (RectTransform)fill.transform;
        // Anchor and pivot at the left middle keep that end fixed, so a narrower fill shrinks from
        // the right: at width 65 it covers the left half of the track. The track's width, the
        // fill's width and damageWidth are all 130 and must change together.
        frt.anchorMin = frt.anchorMax = new Vector2(0f, 0.5f);
        frt.pivot = new Vector2(0f, 0.5f);
        frt.sizeDelta = new Vector2(130f, 12f);
        row.damageFill = frt;
        row.damageWidth = 130f;
        Text(t, "PowerCaption", "UIPower", UiStyle.CaptionSize - 2, 90f, 24f, -75f, -40f, UiStyle.TextMuted, align: TextAnchor.MiddleLeft);
        row.powerText = Text(t, "PowerValue", null, UiStyle.CaptionSize - 2, 140f, 24f, 60f, -40f, UiStyle.TextLight, align: TextAnchor.MiddleLeft);
        row.powerText.supportRichText = true;

        // not owned: the price; owned: the in-use mark or Equip
        var locked = GameObject.CreateUI("Locked", t);
        var (buy, cost) = CoinButton(locked.transform, "Buy", 230f, 58f, 0f, -82f, "");
        row.buyButton = buy;
        row.costText = cost;
        // a small pill on the picture: the trial is a side way in, the price is the main one
        row.trialButton = Button(locked.transform, "Trial", "UITrial", UiStyle.Secondary, 120f, 40f, 62f, 6f, UiStyle.CaptionSize - 2);
        // Stays hidden until the row offers a trial.
        row.trialButton.gameObject.SetActive(false);
        row.lockedView = locked;

        var enabled = GameObject.CreateUI("Enabled", t);
        var mark = UiKit.Rounded(enabled.transform, "ActiveMark", UiKit.Darker(UiStyle.Gold, 0.35f), UiStyle.ButtonCorner);
        ((RectTransform)mark.transform).sizeDelta = new Vector2(230f, 58f);
        At(mark, 0f, -82f);
        mark.GetComponent<Image>()!.raycastTarget = false;
        Text(mark.transform, "Text", "UIEquipped", UiStyle.ButtonTextSize - 4, 210f, 50f, 0f, 0f, UiStyle.Gold, bold: true);
        row.activeMark = mark;
        // Lies exactly over the in-use mark, so within the enabled view either the mark or this
        // button should be active.
        row.activeButton = Button(enabled.transform, "ActiveButton", "UIEquip", UiStyle.Secondary, 230f, 58f, 0f, -82f, UiStyle.ButtonTextSize - 2);
        row.enabledView = enabled;
    }
}
