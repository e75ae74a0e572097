using System.Globalization;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Practice;

/// <summary>Shows the range's enemy level and the player's deaths; the text is rebuilt only when one changes.</summary>
public sealed class PracticeStatus : Behaviour
{
    public PracticeController? practice;
    public Text? label;

    [RuntimeState] private int _level = -1, _deaths = -1;

    protected override void Update()
    {
        if (label is null || practice is null) return;
        int level = practice.difficulty, deaths = practice.deaths;
        if (level == _level && deaths == _deaths) return;
        _level = level;
        _deaths = deaths;
        label.text = string.Format(CultureInfo.InvariantCulture, Services.GameLanguage.getText("UIPracticeStatus"), level, deaths);
    }
}
