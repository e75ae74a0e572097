using QuillHaven.Host.Ui;
using QuillHaven.Modes.Practice;
using QuillHaven.Services;

namespace QuillHaven.Content.Ui;

/// <summary>The practice range's heads-up display: a title, the tally and a hint.</summary>
public static class PracticeHud
{
    public static readonly Color Ink = Color.FromBytes(0x1E, 0x2A, 0x38);

    public static void Build(Transform canvas, PracticeController practice)
    {
        var title = Label(canvas, "Title", GameLanguage.getText("UIPractice"), 34, new Vector2(0f, 318f), new Vector2(600f, 50f));
        title.gameObject.AddComponent<UITextLanguageUpdate>().textID = "UIPractice";
        title.color = Ink;
        var tally = Label(canvas, "Tally", "", 24, new Vector2(0f, 276f), new Vector2(900f, 36f));
        tally.color = Ink;
        var hint = Label(canvas, "Hint", GameLanguage.getText("UIPracticeHint"), 20, new Vector2(0f, -320f), new Vector2(1200f, 30f));
        hint.gameObject.AddComponent<UITextLanguageUpdate>().textID = "UIPracticeHint";
        hint.color = new Color(1f, 1f, 1f, 0.85f);
        var view = tally.gameObject.AddComponent<PracticeTally>();
        view.label = tally;
    }

    private static Text Label(Transform parent, string name, string text, int size, Vector2 at, Vector2 box)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = box;
        rt.anchoredPosition = at;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }
}
