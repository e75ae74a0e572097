using QuillHaven.App;
using QuillHaven.Host.Events;
using QuillHaven.Host.Tween;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Level;

namespace QuillHaven.Modes.Map;

/// <summary>
/// One stage on the map: its number, up to three stars for its best medal, and a lock while it is shut.
/// Touching an open stage plays it; a shut one only shakes.
/// </summary>
public sealed class SelectStageButtonController : Behaviour
{
    public int LevelID;
    public Text[] LevelNameTexts = Array.Empty<Text>();
    public GameObject[] Starvang = Array.Empty<GameObject>();
    /// <summary>The look of an open stage.</summary>
    public GameObject? ActiveTransform;
    /// <summary>The lock.</summary>
    public GameObject? LockTransform;
    public Sprite?[] MedalImages = Array.Empty<Sprite?>();

    /// <summary>Face colours: won, open but never won (the next to play), and shut.</summary>
    public Color wonColor = Color.white, openColor = Color.white, lockedColor = Color.white;
    /// <summary>The face whose colour follows the stage's state.</summary>
    public Image? face;
    public Color numberColor = Color.white, lockedNumberColor = Color.white;

    /// <summary>The map's key handler presses stages through this too.</summary>
    public GameEvent<SelectStageButtonController> onLockedTouched = new();

    private StageList.Level Stage => StageList.At(LevelID);

    protected override void Start() => Refresh();

    /// <summary>Shows the stage's number, stars and lock from its saved result.</summary>
    public void Refresh()
    {
        var stage = Stage;
        string number = stage.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool open = stage.IsUnlocked();
        foreach (var label in LevelNameTexts)
        {
            if (label == null) continue;
            label.text = number;
            label.color = open ? numberColor : lockedNumberColor;
        }
        int stars = Math.Min(stage.getMedal(stage.Score.value), 3);
        for (int i = 0; i < Starvang.Length; i++)
            if (Starvang[i] != null) Starvang[i].SetActive(i < stars);
        if (ActiveTransform != null) ActiveTransform.SetActive(open);
        if (LockTransform != null) LockTransform.SetActive(!open);
        if (face != null) face.color = !open ? lockedColor : stage.IsWon() ? wonColor : openColor;
    }

    public bool IsLocked => !Stage.IsUnlocked();

    /// <summary>Plays the stage when it is open; a shut stage does nothing but shake.</summary>
    public void ButtonClicked()
    {
        var stage = Stage;
        if (!stage.IsUnlocked())
        {
            // one shake at a time: stopping a shake half-way would leave the button off its place
            if (iTween.Count(gameObject) == 0) iTween.ShakePosition(gameObject, iTween.Hash("x", 9f, "time", 0.3f));
            onLockedTouched.Invoke(this);
            return;
        }
        LevelPlayingSceneController.Level = stage;
        if (!Host.Scenes.HasScene(GameSceneManager.LevelPlayingScene))
        {
            Log.Info($"stage map: stage {stage.Number} chosen, but the level match is not in this build");
            return;
        }
        GameSceneManager.LevelPlaying();
    }
}
