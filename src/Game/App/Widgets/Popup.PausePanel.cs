/*
 * Builds the pause interface in code: a full-screen panel with a resume button, and a separate
 * corner button that opens it. Both buttons are wired to the same Popup, one to hide and the other
 * to show, so the panel has to be built first and passed to BuildPauseButton. Label makes the text
 * for both.
 */
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.App.Widgets;

public sealed partial class Popup
{
    private static readonly Color PauseDim = new(0f, 0f, 0f, 0.5f);
    private static readonly Color PausePanelColor = new(0.16f, 0.18f, 0.24f, 0.97f);
    private static readonly Color ResumeColor = new(0.30f, 0.69f, 0.31f, 1f);

    /// <summary>
    /// A simple pause panel: a dimmed screen and a "Paused" card with a resume button. It carries a
    /// <see cref="StopTimeRegister"/>, so play is frozen exactly while it is open. Starts closed.
    /// </summary>
    public static Popup BuildPausePanel(Transform canvas)
    {
        var root = GameObject.CreateUI("Pause Panel", canvas);
        // Switched off before any component goes on, so the panel is not active while half built;
        // show switches it on.
        root.SetActive(false);
        var rt = (RectTransform)root.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
        root.AddComponent<Image>().color = PauseDim;
        root.AddComponent<StopTimeRegister>();

        var card = GameObject.CreateUI("Card", root.transform);
        ((RectTransform)card.transform).sizeDelta = new Vector2(420f, 260f);
        var cardImage = card.AddComponent<Image>();
        cardImage.shape = ImageShape.RoundedRectangle;
        cardImage.color = PausePanelColor;

        var title = Label(card.transform, "Title", new Vector2(0f, 60f), 44, "Paused");
        title.gameObject.AddComponent<UITextLanguageUpdate>().textID = "UIPause";

        // Gives the panel its Popup and an animator on unscaled time, which lets the closing clip
        // play to its end although the game is paused. The resume button below needs this popup
        // for its listener.
        var popup = AddTo(root);
        var resume = GameObject.CreateUI("Resume", card.transform);
        var rrt = (RectTransform)resume.transform;
        rrt.anchoredPosition = new Vector2(0f, -55f);
        rrt.sizeDelta = new Vector2(240f, 76f);
        var resumeImage = resume.AddComponent<Image>();
        resumeImage.shape = ImageShape.RoundedRectangle;
        resumeImage.color = ResumeColor;
        var lurch = resume.AddComponent<ButtonLurchController>();
        // With the animator running, hide only starts the closing clip; the event at the clip's
        // end calls fullyHide, which deactivates the panel.
        lurch.onClicked.AddListener(popup.hide);
        Label(resume.transform, "Label", Vector2.Zero, 32, "Resume").gameObject.AddComponent<UITextLanguageUpdate>().textID = "UIResume";
        return popup;
    }

    /// <summary>A round pause button in the top-left corner that opens <paramref name="panel"/>.</summary>
    public static ButtonLurchController BuildPauseButton(Transform canvas, Popup panel)
    {
        var go = GameObject.CreateUI("Pause Button", canvas);
        var rt = (RectTransform)go.transform;
        // Both anchors sit on the canvas's top-left corner, so the offset of 50 right and 50 down
        // holds at any canvas size.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(50f, -50f);
        rt.sizeDelta = new Vector2(72f, 72f);
        var image = go.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = new Color(0f, 0f, 0f, 0.45f);
        var lurch = go.AddComponent<ButtonLurchController>();
        lurch.onClicked.AddListener(panel.show);
        Label(go.transform, "Icon", Vector2.Zero, 34, "II");
        return lurch;
    }

    /// <summary>
    /// Makes centred white text in a fixed 380 by 70 box, whatever the parent's size. On the 240
    /// wide resume button the box sticks out at the sides, and raycastTarget is off so that the
    /// text does not take clicks meant for what lies under it.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 at, int size, string text)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = at;
        rt.sizeDelta = new Vector2(380f, 70f);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.white;
        t.raycastTarget = false;
        return t;
    }
}
