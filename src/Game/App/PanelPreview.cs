using QuillHaven.Modes.Endless;

namespace QuillHaven.App;

/// <summary>
/// Developer scenes that open one panel over a still arena, to look at it (screenshots, languages)
/// without playing up to it. The game-over preview fills the panel as for 7 points against a best of 5.
/// </summary>
public sealed class PanelPreview : Behaviour
{
    public EndlessPanels? panels;
    public StartSceneSettingUIController? settings;
    /// <summary>"SaveMe", "SaveMe2", "GameOver", "Pause", "Settings", "RewardBreak" or "Quit".</summary>
    public string panel = "";

    protected override void Start()
    {
        switch (panel)
        {
            case "SaveMe": panels?.saveMe?.startUI(); break;
            case "SaveMe2": panels?.saveMe2?.startUI(); break;
            case "GameOver": panels?.gameOver?.setValue(7, 5); break;
            case "Pause": panels?.pause?.Show(); break;
            case "Settings": settings?.Show(); break;
            case "RewardBreak": Services.VXBridge.instance.ShowRewarded(null, null); break;
            case "Quit": FindObjectOfType<StartSceneController>()?.quitButton(); break;
            default: Log.Warn($"panel preview: no panel '{panel}'"); break;
        }
    }
}
