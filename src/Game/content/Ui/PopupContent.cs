/*
 * Supplies the templates for two popups, the yes/no question and the reward break. Register hands
 * the host the two build methods under the popups' resource names, so no object is made during
 * registration. Each builder makes a root without a parent, puts the popup's component on it,
 * builds a card, gives the component references to the parts it works with, and runs the layout
 * last.
 */
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Content.Ui;

/// <summary>
/// The "YesNoPopup" and "RewardBreak" templates in the shared style. Registered before the plain
/// yes/no template so every question of the game looks like the rest of the menus, and can be
/// answered with the keyboard (Escape is the second answer's way out: it just closes).
/// </summary>
public sealed class PopupContent : IContentModule
{
    /// <summary>
    /// The names come from the popup classes themselves, so registration and the lookup by those
    /// constants cannot drift apart.
    /// </summary>
    public void Register(GameHost host)
    {
        host.Resources.RegisterTemplate(YesNoPopup.ResourceName, BuildYesNo);
        host.Resources.RegisterTemplate(RewardBreak.ResourceName, BuildRewardBreak);
    }

    private static GameObject BuildYesNo()
    {
        var root = UiKit.ModalRoot(null, YesNoPopup.ResourceName);
        var p = root.AddComponent<YesNoPopup>();
        var (keys, back) = UiKit.Keys(root, UiStyle.PopupEscapeOrder);
        // Escape goes straight to ClosePopup and does not pass through either button's click.
        back.onEscape.AddListener(p.ClosePopup);

        var card = UiKit.Card(root.transform, "Panel", 560f);
        p.title = UiKit.Title(card.transform, "", 480f);
        // Wraps within 480 × 80. The key is null because the text differs from question to
        // question; the same holds for the two buttons.
        p.message = UiKit.Label(card.transform, "Message", null, UiStyle.BodySize, new Vector2(480f, 80f), UiStyle.TextMuted, wrap: true);
        var row = UiKit.Stack(card.transform, "Buttons", vertical: false);
        var first = UiKit.Button(row.transform, "First", null, UiStyle.Primary, UiStyle.SmallButtonWidth);
        var second = UiKit.Button(row.transform, "Second", null, UiStyle.Neutral, UiStyle.SmallButtonWidth);
        // The popup is given a Button component added to the same object, while the focus and the
        // label lookup use what UiKit.Button returned. Both must sit on one object, so that
        // pointer and keyboard act on the same button.
        p.firstButton = first.gameObject.AddComponent<Button>();
        p.secondButton = second.gameObject.AddComponent<Button>();
        p.firstLabel = UiKit.ButtonLabel(first);
        p.secondLabel = UiKit.ButtonLabel(second);
        keys.first = second; // the safe answer: Enter on a question you did not read keeps you where you are
        // Attached to the card and not to the root, so whatever it does to its object leaves the
        // backdrop around the card alone.
        p.popup = Popup.AddTo(card.gameObject);
        StackLayout.ApplyAll(root.transform);
        return root;
    }

    /// <summary>
    /// Unlike the question, this popup receives the escape handler itself and decides what Escape
    /// does. The skip button has the focus first.
    /// </summary>
    private static GameObject BuildRewardBreak()
    {
        var root = UiKit.ModalRoot(null, RewardBreak.ResourceName);
        root.AddComponent<StopTimeRegister>();
        var b = root.AddComponent<RewardBreak>();
        var (keys, back) = UiKit.Keys(root, UiStyle.RewardBreakEscapeOrder);
        b.escape = back;

        var card = UiKit.Card(root.transform, "Panel", 520f);
        UiKit.Title(card.transform, "UIRewardBreak", 440f);
        UiKit.Label(card.transform, "Message", "UIRewardBreakMessage", UiStyle.BodySize, new Vector2(440f, 76f), UiStyle.TextMuted, wrap: true);
        // A side of 140 with a corner radius of 70, so the well is round.
        var dial = UiKit.Rounded(card.transform, "Count", UiStyle.Well, 70f);
        ((RectTransform)dial.transform).sizeDelta = new Vector2(140f, 140f);
        dial.GetComponent<Image>()!.shape = ImageShape.Circle;
        b.countText = UiKit.Label(dial.transform, "Value", null, 84, new Vector2(120f, 110f), UiStyle.Gold, bold: true, text: "3");
        // Used for the track, the fill and progressWidth; they must agree, or a full bar would not
        // match its track.
        const float barWidth = 400f;
        var track = UiKit.Rounded(card.transform, "Progress", UiStyle.Well, 9f);
        ((RectTransform)track.transform).sizeDelta = new Vector2(barWidth, 18f);
        var fill = UiKit.Rounded(track.transform, "Fill", UiStyle.Gold, 9f);
        var frt = (RectTransform)fill.transform;
        // Anchor and pivot both sit at the left end, so changing the width moves the right end
        // alone: at a width of 200 the bar covers the left half of the track. It starts full.
        frt.anchorMin = frt.anchorMax = new Vector2(0f, 0.5f);
        frt.pivot = new Vector2(0f, 0.5f);
        frt.sizeDelta = new Vector2(barWidth, 18f);
        b.progressBar = frt;
        b.progressWidth = barWidth;
        b.skipButton = UiKit.Button(card.transform, "SkipButton", "UISkip", UiStyle.Neutral, UiStyle.SmallButtonWidth);
        keys.first = b.skipButton;
        StackLayout.ApplyAll(root.transform);
        return root;
    }
}
