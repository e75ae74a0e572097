namespace QuillHaven.Modes.Endless;

/// <summary>The running score label of a match.</summary>
public abstract class ScoreBarInterface : Behaviour
{
    /// <summary>Shows <paramref name="score"/> as it stands.</summary>
    public abstract void initValue(int score);

    /// <summary>Adds <paramref name="score"/> points; <paramref name="scoreFrom"/> is where they were won (unused by the plain bar).</summary>
    public abstract void addScore(int score, Vector2 scoreFrom);
}
