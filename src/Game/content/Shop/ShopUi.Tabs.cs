/*
 * Builds the coin, diamond and item tabs of the shop window, each as a hidden panel that
 * ShopUi.Build stores in its tab slot. Every builder reads VXIAP.offersShown once, while building:
 * without offers it puts a note where the paid tiles would be, and a panel already built does not
 * change afterwards. Tiles are placed by fixed arithmetic from the panel's centre, so the lengths
 * of the offer tables must fit the grids. Each tile gets a controller component that is handed its
 * index or rewards and the labels and buttons it works on.
 */
using QuillHaven.Content.Items;
using QuillHaven.Content.Ui;
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Items;
using QuillHaven.Services;
using QuillHaven.Shop;
using static QuillHaven.Content.Shop.ShopUiKit;

namespace QuillHaven.Content.Shop;

public static partial class ShopUi
{
    /// <summary>
    /// Amounts handed to the video bundle's controller. The tile's description comes from the key
    /// UIFreeBundleContents and is passed no amounts here, so check that text when changing these.
    /// </summary>
    public const int VideoBundleHealth = 1, VideoBundlePower = 1, VideoBundleShield = 1;

    // ---- coins: the free video on the left, the packs (sandbox only) on the right ----

    private static GameObject CoinsPanel(Transform card)
    {
        var panel = Panel(card, "ShopCoinPanel");
        var p = panel.transform;
        // Built before the offers check, so the free video remains when no packs can be shown. The
        // tile covers x from -570 to -270 and the pack area -250 to 570, which fills the 1140 wide
        // panel with a gap of 20.
        VideoCoinTile(p, -420f, 0f, 300f, ContentHeight);
        const float areaX = 160f, areaW = 820f;
        if (!VXIAP.offersShown)
        {
            NoStoreNote(p, "UIShopNoStoreCoins", areaW, ContentHeight, areaX, 0f);
            return panel;
        }
        var content = GameObject.CreateUI("Content", p);
        // Moving the holder to the middle of the pack area lets the tiles below count x from that
        // area's own centre.
        At(content, areaX, 0f);
        var prices = content.AddComponent<ShopCoinPriceUpdate>();
        var packs = ShopCoinPref.coinsInformation;
        int n = packs.items.Length;
        // Slot i of both arrays belongs to pack i, the same number the tile's CoinPackButton gets.
        // The labels are created without text, so their content has to come through these arrays.
        prices.coinTexts = new Text?[n];
        prices.priceTexts = new Text?[n];
        const float w = 190f, h = 212f;
        Text(content.transform, "Sandbox", "UISandboxNote", UiStyle.CaptionSize - 2, areaW, 24f, 0f, ContentHeight * 0.5f - 10f, UiStyle.Gold, bold: true);
        for (int i = 0; i < n; i++)
        {
            int col = i % 4, row = i / 4;
            // Four tiles of 190 with three gaps of 20 make exactly 820, giving centres at -315,
            // -105, 105 and 315. Only two row heights exist: a ninth pack would get row 2, y =
            // -130 again, and cover the fifth.
            float x = -areaW * 0.5f + w * 0.5f + col * (w + 20f);
            float y = row == 0 ? 100f : -130f;
            var tile = Tile(content.transform, "Preview" + i, w, h, x, y);
            var t = tile.transform;
            // The pile grows by one coin every second pack and stops at five: packs 0 and 1 show
            // one coin, 2 and 3 two, 6 and 7 four.
            CoinPile(t, Math.Min(5, 1 + i / 2), 0f, 44f, 46f, 22f);
            prices.coinTexts[i] = Text(t, "NumberOfCoin", null, UiStyle.BodySize + 2, 170f, 36f, 0f, -10f, UiStyle.Gold, bold: true);
            Text(t, "CoinsWord", "ShopCoinItemName", UiStyle.CaptionSize - 2, 170f, 22f, 0f, -36f, UiStyle.TextMuted);
            var buy = Button(t, "Buy", null, UiStyle.Primary, 160f, 52f, 0f, -76f, UiStyle.ButtonTextSize - 4);
            prices.priceTexts[i] = UiKit.ButtonLabel(buy);
            buy.gameObject.AddComponent<CoinPackButton>().index = i;
            // An index outside the table simply gives no badge. Both badges go to the same spot on
            // a tile, so the two indexes need to differ for both to be readable.
            if (i == packs.MostPopularIndex) Badge(t, "UIMostPopular", w, h);
            if (i == packs.BestPriceIndex) Badge(t, "UIBestPrice", w, h);
        }
        return panel;
    }

    private static void VideoCoinTile(Transform p, float x, float y, float w, float h)
    {
        var tile = Tile(p, "VideoCoins", w, h, x, y);
        var t = tile.transform;
        var c = tile.AddComponent<ShopCoinVideoAdsItemController>();
        Text(t, "Title", "UIFreeCoins", UiStyle.BodySize + 4, w - 30f, 44f, 0f, h * 0.5f - 46f, UiStyle.Gold, bold: true);
        CoinPile(t, 3, 0f, 80f, 64f, 30f);
        Text(t, "Amount", null, UiStyle.BigNumberSize, w - 30f, 70f, 0f, -20f, UiStyle.TextLight, bold: true, text: "+" + ShopPurchase.VideoCoins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Text(t, "Every", "UIFreeCoinsEvery", UiStyle.CaptionSize, w - 30f, 30f, 0f, -70f, UiStyle.TextMuted);
        // The Buy and Count holders put a button and a plate of the same size on the same spot, 60
        // units above the tile's bottom edge. Both are left active here and handed to the
        // controller, and only one can usefully be visible at a time.
        var buy = GameObject.CreateUI("Buy", t);
        c.videoButton = Button(buy.transform, "VideoButton", "UIWatchVideo", UiStyle.Secondary, w - 50f, 70f, 0f, -h * 0.5f + 60f);
        c.BuyTranform = buy;
        var count = GameObject.CreateUI("Count", t);
        var plate = UiKit.Rounded(count.transform, "Plate", UiKit.Darker(UiStyle.Well, 0.7f), UiStyle.ButtonCorner);
        ((RectTransform)plate.transform).sizeDelta = new Vector2(w - 50f, 70f);
        At(plate, 0f, -h * 0.5f + 60f);
        plate.GetComponent<Image>()!.raycastTarget = false;
        Text(plate.transform, "Caption", "UINextVideo", UiStyle.CaptionSize - 2, w - 70f, 24f, 0f, 16f, UiStyle.TextMuted);
        c.TimeCountText = Text(plate.transform, "Time", null, UiStyle.BodySize + 2, w - 70f, 36f, 0f, -12f, UiStyle.TextLight, bold: true, text: "10:00");
        c.CountTransform = count;
    }

    private static void CoinPile(Transform parent, int coins, float x, float y, float size, float step)
    {
        // Subtracting (coins - 1) / 2 centres the row on x: three coins with a step of 30 stand at
        // -30, 0 and 30. Odd coins are raised by 18% of their size, 11.52 units for a size of 64.
        // A count of zero draws nothing.
        for (int k = 0; k < coins; k++)
            At(UiKit.Coin(parent, "Coin" + k, size), x + (k - (coins - 1) * 0.5f) * step, y + (k % 2) * size * 0.18f);
    }

    // ---- diamonds: five packs (sandbox only) ----

    private static GameObject DiamondsPanel(Transform card)
    {
        var panel = Panel(card, "ShopDiamondPanel");
        var p = panel.transform;
        if (!VXIAP.offersShown)
        {
            NoStoreNote(p, "UIShopNoStoreDiamonds", ContentWidth, ContentHeight, 0f, 0f);
            return panel;
        }
        Text(p, "Sandbox", "UISandboxNote", UiStyle.CaptionSize - 2, ContentWidth, 24f, 0f, ContentHeight * 0.5f - 10f, UiStyle.Gold, bold: true);
        const float w = 210f, h = 380f;
        for (int i = 0; i < ShopDiamondPref.BuiltIn.Length; i++)
        {
            // Five tiles of 210 with four gaps of 22.5 fill the 1140 units exactly, from a first
            // centre at -465 to a last at 465. A sixth entry in BuiltIn would be centred at 697.5,
            // outside the panel.
            float x = -ContentWidth * 0.5f + w * 0.5f + i * (w + 22.5f);
            var tile = Tile(p, "Diamond" + i, w, h, x, -20f);
            var t = tile.transform;
            var item = tile.AddComponent<ShopDiamondItemController>();
            item.ItemID = i;
            // One gem more per pack up to four, so the fourth and fifth packs look alike: 1, 2, 3,
            // 4, 4.
            int gems = Math.Min(4, 1 + i);
            for (int k = 0; k < gems; k++) Gem(t, 64f, (k - (gems - 1) * 0.5f) * 30f, 90f + (k % 2) * 10f);
            item.DiamondNumber = Text(t, "DiamondNumber", null, UiStyle.BodySize, w - 20f, 40f, 0f, 10f, GemColor, bold: true);
            item.FreeDiamondNumber = Text(t, "FreeDiamondNumber", null, UiStyle.CaptionSize, w - 20f, 30f, 0f, -30f, UiStyle.Gold);
            item.buyButton = Button(t, "Buy", null, UiStyle.Primary, w - 40f, 60f, 0f, -h * 0.5f + 50f, UiStyle.ButtonTextSize - 4);
            item.Price = UiKit.ButtonLabel(item.buyButton);
        }
        return panel;
    }

    // ---- items: four items for coins, then the bundles ----

    private static readonly (ItemKind Kind, string Key, string Glyph, Color Color)[] Items =
    {
        (ItemKind.Health, "UIHealth", "+", ItemTemplates.HealthColor),
        (ItemKind.SuperDamage, "UIItemSuper", "x2", ItemTemplates.SuperColor),
        (ItemKind.Shield, "UIItemShield", "S", ItemTemplates.ShieldColor),
        (ItemKind.Freeze, "UIItemFreeze", "F", ItemTemplates.FreezeColor),
    };

    private static GameObject ItemsPanel(Transform card)
    {
        // The item tiles are built with or without a store because they are paid for in coins;
        // only the lower row depends on offersShown.
        var panel = Panel(card, "ShopItemPanel");
        var p = panel.transform;
        var shop = panel.AddComponent<ItemShopController>();
        const float w = 270f, h = 220f;
        for (int i = 0; i < Items.Length; i++)
        {
            var (kind, key, glyph, color) = Items[i];
            float x = -ContentWidth * 0.5f + w * 0.5f + i * (w + 20f);
            var tile = Tile(p, "Item" + kind, w, h, x, 140f);
            var t = tile.transform;
            ItemIcon(t, color, glyph, 76f, -70f, 40f);
            Text(t, "Name", key, UiStyle.BodySize, 130f, 36f, 50f, 58f, UiStyle.TextLight, bold: true, align: TextAnchor.MiddleLeft);
            // Indexed by the enum's value, not by the loop counter, since the order of Items
            // differs from what the controller may look up. The array is not created here, so
            // ItemShopController must already hold one long enough for each kind listed.
            shop.countTexts[(int)kind] = Text(t, "Count", null, UiStyle.BodySize, 130f, 34f, 50f, 22f, UiStyle.TextMuted, align: TextAnchor.MiddleLeft);
            var (buy, _) = CoinButton(t, "Buy", 230f, 58f, 0f, -64f, ShopPurchase.ItemCost.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // SuperDamage has no arm of its own and reaches buySA through the default. A kind
            // added to Items needs its own arm, or its button would buy that item too.
            buy.onClicked.AddListener(kind switch
            {
                ItemKind.Health => shop.buyHealth,
                ItemKind.Shield => shop.buyShield,
                ItemKind.Freeze => shop.buyFreeze,
                _ => shop.buySA,
            });
        }
        Text(p, "BundlesTitle", "UIItemBundles", UiStyle.BodySize, 400f, 34f, -ContentWidth * 0.5f + 200f, 6f, UiStyle.Gold, bold: true, align: TextAnchor.MiddleLeft);
        if (!VXIAP.offersShown)
        {
            // With no paid bundles the video tile takes the wide form, x from -570 to -210, and
            // the note fills -190 to 570.
            VideoBundleTile(p, 360f, 220f, -ContentWidth * 0.5f + 180f, -125f, wide: true);
            NoStoreNote(p, "UIShopNoStoreBundles", ContentWidth - 380f, 220f, 190f, -125f);
            return panel;
        }
        // Eight tiles of 130 take 1040 of 1140, so each of the seven gaps is 100 / 7, about 14.3.
        // The 130 is written out again in this formula and must follow bw.
        const float bw = 130f, bh = 226f, gap = (ContentWidth - 8f * 130f) / 7f;
        float left = -ContentWidth * 0.5f + bw * 0.5f;
        VideoBundleTile(p, bw, bh, left, -128f, wide: false);
        for (int i = 0; i < ShopItemPackagesPref.packages.Length; i++)
        {
            // Slot 0 is the video bundle, hence i + 1. Seven packages end exactly at the right
            // edge, 570; an eighth would fall outside.
            var tile = Tile(p, "Package" + i, bw, bh, left + (i + 1) * (bw + gap), -128f);
            var t = tile.transform;
            var row = tile.AddComponent<ShopItemPackageController>();
            row.packageID = i;
            row.titleText = Text(t, "Title", null, UiStyle.CaptionSize, bw - 10f, 28f, 0f, 88f, UiStyle.Gold, bold: true);
            row.descriptionText = Text(t, "Description", null, UiStyle.CaptionSize - 4, bw - 12f, 100f, 0f, 18f, UiStyle.TextLight, wrap: true);
            row.buyButton = Button(t, "Buy", null, UiStyle.Primary, bw - 14f, 50f, 0f, -80f, UiStyle.CaptionSize);
            row.priceText = UiKit.ButtonLabel(row.buyButton);
        }
        return panel;
    }

    private static void VideoBundleTile(Transform p, float w, float h, float x, float y, bool wide)
    {
        var tile = Tile(p, "VideoBundle", w, h, x, y, UiKit.Darker(ItemTemplates.VideoColor, 0.55f));
        var t = tile.transform;
        var c = tile.AddComponent<VideoAdsShopPackageItemController>();
        c.RewardHealth = VideoBundleHealth;
        c.RewardPower = VideoBundlePower;
        c.RewardShield = VideoBundleShield;
        Text(t, "Title", "UIFreeBundle", wide ? UiStyle.BodySize : UiStyle.CaptionSize, w - 12f, 30f, 0f, h * 0.5f - 26f, UiStyle.Gold, bold: true);
        float iconSize = wide ? 60f : 34f, step = wide ? 80f : 38f;
        for (int i = 0; i < 3; i++)
        {
            // Takes the first three entries of Items, which must stay health, super damage and
            // shield to match the rewards set above. Moving Freeze up in that table would show a
            // wrong icon here.
            var (_, _, glyph, color) = Items[i == 0 ? 0 : i == 1 ? 1 : 2];
            ItemIcon(t, color, glyph, iconSize, (i - 1) * step, wide ? 34f : 34f);
        }
        // The narrow tile has only 116 units for this line, so it wraps in smaller type and a
        // taller box; the wide one keeps it on one line.
        Text(t, "Description", "UIFreeBundleContents", UiStyle.CaptionSize - (wide ? 0 : 4), w - 14f, wide ? 30f : 48f, 0f, wide ? -16f : -10f, UiStyle.TextLight, wrap: !wide);
        c.videoButton = Button(t, "VideoButton", "UIWatchVideo", UiStyle.Secondary, w - 16f, wide ? 60f : 50f, 0f, -h * 0.5f + (wide ? 42f : 34f), wide ? UiStyle.ButtonTextSize - 4 : UiStyle.CaptionSize - 2);
    }
}
