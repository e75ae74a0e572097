using QuillHaven.App;

namespace QuillHaven.Modes.Guide;

/// <summary>The start screen's guide button: plays the three in-match lessons again, with the bow.</summary>
public sealed class GuideButton : Behaviour
{
    public void startGuide()
    {
        GuidePref.resetGuide();
        // lent, not taken: the aiming lesson gives the player's weapon and layout back
        GuidePref.lendBowForGuide();
        GameSceneManager.playingScene();
    }
}
