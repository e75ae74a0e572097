using QuillHaven.Host.Ui;

namespace QuillHaven.Services;

/// <summary>Puts the language text of <see cref="textID"/> into the label it sits on, then removes itself.</summary>
public sealed class UITextLanguageUpdate : Behaviour
{
    public string textID = "";

    protected override void Awake()
    {
        var label = GetComponent<Text>();
        if (label != null)
        {
            string text = GameLanguage.getText(textID);
            if (!string.IsNullOrWhiteSpace(text)) label.text = text; // a missing key keeps the layout's text
        }
        Destroy(this);
    }
}
