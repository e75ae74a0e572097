/*
 * Builds three modal windows for trials in code, and returns each one wired up. They share one
 * pattern: a modal root with a time stopper and key handling, a card with stacked contents, then a
 * controller that receives the changing parts and whose methods are attached to the buttons and to
 * Escape. The layout is applied last, when everything is in place. The two sales panels are
 * children of the given parent and start inactive, while the free trial popup has no parent and is
 * left active.
 */
using QuillHaven.App;
using QuillHaven.App.Widgets;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Trial;

namespace QuillHaven.Content.Ui;

/// <summary>The trial's sales panels and the "Character Free Trial" popup.</summary>
public static class TrialUi
{
    /// <summary>
    /// Also the base for placing things inside an offer button: children are positioned from its
    /// centre, so -OfferWidth * 0.5 is the left edge and the coin icon ends up at x = -96.
    /// </summary>
    private const float OfferWidth = 260f;
    private static readonly Color GemBlue = Color.FromBytes(0x2F, 0x9B, 0xD6);

    /// <summary>The weapon panel: the weapon's name, its price in coins, Buy and play, and Back to the shop.</summary>
    public static TrialGameCompleteController WeaponPanel(Transform parent, string weaponName)
    {
        var root = UiKit.ModalRoot(parent, "TrialGameComplete");
        // Switched off before the components are added, so that building the panel does not yet
        // set the time stopper or the keys to work.
        root.SetActive(false);
        root.AddComponent<StopTimeRegister>();
        var (keys, _) = UiKit.Keys(root, UiStyle.PanelEscapeOrder);
        var card = UiKit.Card(root.transform, "Card", 640f, 16f);
        UiKit.Title(card.transform, "UITrialOver", 580f);
        // The name is passed as ready text with a null key, unlike the hint below, which is looked
        // up by its key.
        UiKit.Label(card.transform, "Weapon", null, UiStyle.BodySize + 4, new Vector2(560f, 44f), UiStyle.TextLight, bold: true, text: weaponName);
        UiKit.Label(card.transform, "Hint", "UITrialKeepWeapon", UiStyle.CaptionSize, new Vector2(560f, 60f), UiStyle.TextMuted, wrap: true);
        var row = UiKit.Stack(card.transform, "Price", vertical: false, spacing: 12f);
        UiKit.Coin(row.transform, "Coin", 40f);
        var price = UiKit.Label(row.transform, "Value", null, UiStyle.BodySize + 6, new Vector2(180f, 48f), UiStyle.Gold, TextAnchor.MiddleLeft, bold: true, text: "0");
        var buy = UiKit.Button(card.transform, "BuyButton", "UITrialBuyPlay", UiStyle.Primary, UiStyle.WideButtonWidth);
        var back = UiKit.Button(card.transform, "BackButton", "UITrialBackShop", UiStyle.Neutral, UiStyle.WideButtonWidth);
        var c = root.AddComponent<TrialGameCompleteController>();
        c.price = price;
        c.panel = root;
        buy.onClicked.AddListener(c.buy);
        back.onClicked.AddListener(c.close);
        // UiKit.Keys put the detector on this root, which is why the lookup is taken as non-null.
        // Escape and the Back button run the same close method.
        root.GetComponent<EscapeDetector>()!.onEscape.AddListener(c.close);
        // Here the selection starts on the buy button, whereas the other two windows start on the
        // one that closes them.
        keys.first = buy;
        // Comes after the last child is added, since the stacks are arranged from the children
        // they hold at this moment.
        StackLayout.ApplyAll(root.transform);
        return c;
    }

    /// <summary>The character panel: coins or diamonds, videos, and money only where a store serves it.</summary>
    public static TrialCharacterGameCompleteController CharacterPanel(Transform parent)
    {
        var root = UiKit.ModalRoot(parent, "TrialCharacterGameComplete");
        root.SetActive(false);
        root.AddComponent<StopTimeRegister>();
        var (keys, _) = UiKit.Keys(root, UiStyle.PanelEscapeOrder);
        var card = UiKit.Card(root.transform, "Card", 640f, 12f);
        UiKit.Title(card.transform, "UITrialOver", 580f);
        // An empty box that keeps 220 by 240 units free in the stack; the controller gets it as
        // the place for the character's picture.
        var preview = UiKit.Spacer(card.transform, "CharacterAnimationImage", new Vector2(220f, 240f));
        UiKit.Label(card.transform, "Hint", "UIBuyCharacter", UiStyle.BodySize, new Vector2(560f, 40f), UiStyle.TextLight, bold: true);
        // the offers side by side: only those the character is sold for show, so the row stays short
        var row = UiKit.Stack(card.transform, "Offers", vertical: false, spacing: 14f);
        // The four offer buttons have no text key, because their captions depend on the character.
        // The controller gets each caption through ButtonLabel, and each button's object as well,
        // so an offer can be hidden on its own.
        var coin = UiKit.Button(row.transform, "CoinPriceButton", null, UiStyle.Primary, OfferWidth);
        var coinIcon = UiKit.Coin(coin.transform, "Coin", 34f);
        ((RectTransform)coinIcon.transform).anchoredPosition = new Vector2(-OfferWidth * 0.5f + 34f, 4f);
        var diamond = UiKit.Button(row.transform, "DiamondPriceButton", null, GemBlue, OfferWidth);
        var video = UiKit.Button(row.transform, "VideoAdsButton", null, UiStyle.Accent, OfferWidth);
        var iap = UiKit.Button(row.transform, "IAPButton", null, UiStyle.Accent, OfferWidth);
        // A child of the money button, not of the row, so it appears and disappears with that
        // offer and takes no place of its own among the others.
        var old = UiKit.Label(iap.transform, "OldIAP", null, UiStyle.CaptionSize - 6, new Vector2(90f, 22f), UiStyle.TextMuted);
        ((RectTransform)old.transform).anchoredPosition = new Vector2(-OfferWidth * 0.5f + 52f, 4f);
        var back = UiKit.Button(card.transform, "BackButton", "UITrialBackShop", UiStyle.Neutral, UiStyle.WideButtonWidth);
        var c = root.AddComponent<TrialCharacterGameCompleteController>();
        c.panel = root;
        c.CharacterAnimationImage = preview;
        c.price = UiKit.ButtonLabel(coin);
        c.DiamondPrice = UiKit.ButtonLabel(diamond);
        c.VideoAds = UiKit.ButtonLabel(video);
        c.IAP = UiKit.ButtonLabel(iap);
        c.OldIAP = old;
        c.CoinPriceButton = coin.gameObject;
        c.DiamondPriceButton = diamond.gameObject;
        c.VideoAdsButton = video.gameObject;
        c.IAPButton = iap.gameObject;
        coin.onClicked.AddListener(c.buyCoin);
        diamond.onClicked.AddListener(c.buyDiamond);
        video.onClicked.AddListener(c.BuyVideoAds);
        iap.onClicked.AddListener(c.BuyIAP);
        back.onClicked.AddListener(c.close);
        root.GetComponent<EscapeDetector>()!.onEscape.AddListener(c.close);
        // Starting on Back means that a stray Enter leaves the panel instead of paying for an
        // offer.
        keys.first = back;
        StackLayout.ApplyAll(root.transform);
        return c;
    }

    /// <summary>The "Character Free Trial" popup: the character, its health and skill, Try free and Close.</summary>
    public static GameObject FreeTrialPopup()
    {
        // Named after the controller's ResourceName and built without a parent, so whoever uses
        // the popup has to attach it to a canvas.
        var root = UiKit.ModalRoot(null, CharacterFreeTrialController.ResourceName);
        root.AddComponent<StopTimeRegister>();
        // The escape order is 20 more than that of the two sales panels, which keeps the popup's
        // place in the order distinct from theirs. The detector is kept this time and used
        // directly below.
        var (keys, back) = UiKit.Keys(root, UiStyle.PanelEscapeOrder + 20);
        var card = UiKit.Card(root.transform, "Card", 620f, 14f);
        var title = UiKit.Label(card.transform, "Title", null, UiStyle.PanelTitleSize, new Vector2(560f, UiStyle.PanelTitleSize * 1.3f), UiStyle.Gold, bold: true);
        var preview = UiKit.Spacer(card.transform, "AnimationImage", new Vector2(220f, 220f));
        var health = UiKit.Stack(card.transform, "Health", vertical: false, spacing: 10f);
        // Right-aligned, with the value beside it left-aligned, so the two texts meet at the 10
        // unit gap however long they are.
        UiKit.Label(health.transform, "Caption", "UIHealth", UiStyle.CaptionSize, new Vector2(150f, 34f), UiStyle.TextMuted, TextAnchor.MiddleRight);
        var healthText = UiKit.Label(health.transform, "Value", null, UiStyle.BodySize, new Vector2(120f, 34f), UiStyle.TextLight, TextAnchor.MiddleLeft, bold: true);
        var skill = UiKit.Label(card.transform, "Skill", null, UiStyle.CaptionSize, new Vector2(560f, 64f), UiStyle.TextMuted, wrap: true);
        var go = UiKit.Button(card.transform, "TryButton", "UIFreeTrialWatch", UiStyle.Primary, UiStyle.WideButtonWidth);
        var close = UiKit.Button(card.transform, "CloseButton", "UIClose", UiStyle.Neutral, UiStyle.WideButtonWidth);
        var c = root.AddComponent<CharacterFreeTrialController>();
        c.Title = title;
        c.AnimationImage = preview;
        c.HealthText = healthText;
        c.SkillText = skill;
        go.onClicked.AddListener(c.ButtonClicked);
        close.onClicked.AddListener(c.close);
        back.onEscape.AddListener(c.close);
        // the close button first: an Enter meant for the screen behind spends nothing
        keys.first = close;
        StackLayout.ApplyAll(root.transform);
        return root;
    }
}
