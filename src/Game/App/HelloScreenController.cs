namespace QuillHaven.App;

/// <summary>The opening screen: starts the music, applies the sound setting, and leads to the start screen.</summary>
public sealed class HelloScreenController : Behaviour
{
    public GameObject? EfxRain;

    protected override void Awake()
    {
        BackgroundAudioController.Init();
        SoundButtonController.isSoundEnable();
    }

    protected override void Start()
    {
        if (EfxRain != null) EfxRain.SetActive(BackgroundAudioController.isRains);
    }

    public void StartGame() => GameSceneManager.startMenu();
}
