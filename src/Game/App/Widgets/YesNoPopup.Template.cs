/*
 * Builds the object tree from which YesNoPopup.Create makes its popups. Register stores Build
 * under YesNoPopup.ResourceName, the name Create loads, so it has to run before the first question
 * is asked; Create returns null when it finds no template. Build only lays out the objects and
 * fills the component's fields, while texts and answers are set on each instance.
 */
using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>The "YesNoPopup" template: a dimmed screen, a panel with a title, a message and two buttons.</summary>
internal sealed class YesNoPopupContent : IContentModule
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color PanelColor = new(0.16f, 0.18f, 0.24f, 0.97f);
    private static readonly Color FirstColor = new(0.30f, 0.69f, 0.31f, 1f);
    private static readonly Color SecondColor = new(0.55f, 0.57f, 0.62f, 1f);

    public void Register(GameHost host)
    {
        // A template already held under this name is kept, so calling this again changes nothing.
        if (!host.Resources.HasTemplate(YesNoPopup.ResourceName)) host.Resources.RegisterTemplate(YesNoPopup.ResourceName, Build);
    }

    private static GameObject Build()
    {
        var root = GameObject.CreateUI(YesNoPopup.ResourceName);
        var rt = (RectTransform)root.transform;
        Stretch(rt);
        root.AddComponent<Image>().color = Dim; // also catches the clicks behind the panel

        var panel = GameObject.CreateUI("Panel", root.transform);
        var prt = (RectTransform)panel.transform;
        prt.sizeDelta = new Vector2(560f, 330f);
        panel.AddComponent<Image>().color = PanelColor;

        // The component sits on the root because Create looks for it on the instantiated object
        // itself.
        var p = root.AddComponent<YesNoPopup>();
        p.title = Label(panel.transform, "Title", new Vector2(0f, 105f), new Vector2(500f, 60f), 40);
        p.message = Label(panel.transform, "Message", new Vector2(0f, 20f), new Vector2(500f, 100f), 28);
        (p.firstButton, p.firstLabel) = MakeButton(panel.transform, "First", new Vector2(-130f, -105f), FirstColor);
        (p.secondButton, p.secondLabel) = MakeButton(panel.transform, "Second", new Vector2(130f, -105f), SecondColor);
        // Popup goes on the panel, whereas ClosePopup deactivates the root, so the dimming
        // disappears together with the panel.
        p.popup = Popup.AddTo(panel);
        return root;
    }

    private static void Stretch(RectTransform rt)
    {
        // Anchors in opposite corners with zero offsets make the rectangle follow its parent at
        // any size.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
    }

    private static Text Label(Transform parent, string name, Vector2 at, Vector2 size, int fontSize)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        var t = go.AddComponent<Text>();
        t.fontSize = fontSize;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.white;
        // Text takes no raycasts, so a press on a button's label reaches the button's own Image.
        t.raycastTarget = false;
        return t;
    }

    private static (Button, Text) MakeButton(Transform parent, string name, Vector2 at, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = at;
        // The two buttons are placed 260 apart (x -130 and 130), so a width of 220 leaves a gap of
        // 40.
        rt.sizeDelta = new Vector2(220f, 76f);
        go.AddComponent<Image>().color = color;
        var b = go.AddComponent<Button>();
        go.AddComponent<ButtonLurchController>();
        var label = Label(go.transform, "Label", Vector2.Zero, rt.sizeDelta, 30);
        return (b, label);
    }
}
