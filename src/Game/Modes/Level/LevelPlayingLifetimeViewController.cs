/*
 * Writes the stage's kills over its enemy count into a text, at start and again after each kill
 * that LevelPlayingSceneController.addScore counts.
 */
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Level;

/// <summary>The "kills/enemies" counter of the level match.</summary>
public sealed class LevelPlayingLifetimeViewController : Behaviour
{
    public Text? text;

    // the counter text of every count, made once: no string building during play
    [RuntimeState] private string[]? _texts;
    [RuntimeState] private StageList.Level? _textsOf;

    protected override void Start() => UpdateView();

    public void UpdateView()
    {
        var level = LevelPlayingSceneController.Level;
        var match = LevelPlayingSceneController.i;
        if (text == null || level == null) return;
        int killed = match != null && match.Score != null ? match.Score.KilledStickman : 0;
        text.text = Text(level, killed);
    }

    private string Text(StageList.Level level, int killed)
    {
        // The enemy count is part of every cached string, so a change of stage drops the table.
        if (_textsOf != level || _texts == null)
        {
            _textsOf = level;
            // One slot for each count from 0 to NumberOfBot: 5 enemies need 6, "0/5" to "5/5".
            _texts = new string[level.NumberOfBot + 1];
        }
        // A count outside the table, such as 6 of 5, is formatted afresh instead of indexed.
        if (killed < 0 || killed >= _texts.Length) return Format(killed, level.NumberOfBot);
        return _texts[killed] ??= Format(killed, level.NumberOfBot);
    }

    private static string Format(int killed, int of) =>
        killed.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + of.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
