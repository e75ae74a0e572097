using System.Globalization;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Modes.Endless;

/// <summary>
/// The score bar: "Score: " and the score in display units, one point showing as 100 (a plain kill 100
/// more, a headshot kill 200 more).
/// </summary>
public sealed class ScoreBarController : ScoreBarInterface
{
    public Text? text;
    /// <summary>Keeps the label hidden (a scene setting).</summary>
    public bool HideScore;
    [RuntimeState] public int Score;

    protected override void Awake()
    {
        text ??= transform.Find("Value")?.GetComponent<Text>();
        if (HideScore && text != null) text.enabled = false;
    }

    public override void initValue(int score)
    {
        Score = score;
        Show(score);
    }

    public override void addScore(int score, Vector2 scoreFrom)
    {
        Score += score;
        Show(Score * 100L);
    }

    private void Show(long value)
    {
        if (text == null) return;
        text.text = GameLanguage.getText("UIScore") + ": " + value.ToString("N0", CultureInfo.InvariantCulture);
        if (HideScore) text.enabled = false;
    }
}
