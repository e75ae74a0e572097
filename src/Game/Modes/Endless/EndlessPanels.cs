namespace QuillHaven.Modes.Endless;

/// <summary>
/// The endless match's panels, built together under one canvas, for the match controller to drive:
/// <list type="bullet">
/// <item>player died, first time: <c>saveMe.startUI()</c>, replace <c>onBuyComplete</c> (revive the player)
/// and <c>onClose</c> (game over) with fresh events;</item>
/// <item>game over: <c>gameOver.setValue(score, bestScoreReadAtSceneStart)</c>; Home and Again leave through
/// the scene switcher;</item>
/// <item>pause: <c>pause.Show()</c> (the pause button does it); Resume, Restart and Home are the panel's own.</item>
/// </list>
/// The panels read nothing from the match; everything they need arrives through those calls.
/// </summary>
public sealed class EndlessPanels : Behaviour
{
    public SaveMeMenuController? saveMe;
    public SaveMeMenuController2? saveMe2;
    public GameOverMenuController? gameOver;
    public PauseMenuController? pause;
    public ButtonLurchController? pauseButton;
}
