using QuillHaven.Economy;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.App;

/// <summary>
/// The start screen: the best score, Play, the settings, the first-game-of-the-day badge and Quit.
/// Escape asks "Quit?" — but only when no panel of its own (settings, a popup) is open, since those
/// take the back key first.
/// </summary>
public sealed class StartSceneController : Behaviour
{
    /// <summary>Where Play leads: the endless match.</summary>
    public const string PlaySceneName = GameSceneManager.PlayingScene;
    /// <summary>Where Levels leads: the stage map.</summary>
    public const string LevelsSceneName = "StageMap";

    private sealed class Flags
    {
        public bool showShopWeapon, showShopArmor;
        public float lastNotificationTime = -60f;
    }

    private static Flags Shared => GameHost.Current.Service(static _ => new Flags());

    /// <summary>Open the shop on its weapon tab the next time the start screen shows.</summary>
    public static bool showShopWeapon { get => Shared.showShopWeapon; set => Shared.showShopWeapon = value; }
    /// <summary>Open the shop on its character tab the next time the start screen shows.</summary>
    public static bool showShopArmor { get => Shared.showShopArmor; set => Shared.showShopArmor = value; }
    /// <summary>Unscaled seconds of the last start-screen offer try; −60 at first, so the first visit tries.</summary>
    public static float lastNotificationTime { get => Shared.lastNotificationTime; set => Shared.lastNotificationTime = value; }

    public IShopWindow? shopCoin;
    public GameObject? EfxRain;
    public Text? bestScoreLabel;
    public EscapeDetector? escape;
    public StartSceneSettingUIController? settings;

    [RuntimeState] private YesNoPopup? _quitPopup;
    [RuntimeState] private GameObject? _shop;

    /// <summary>The "Quit?" question while it is open.</summary>
    public YesNoPopup? quitPopup => _quitPopup != null && _quitPopup.gameObject.activeSelf ? _quitPopup : null;

    protected override void Awake()
    {
        _ = SoundController.i;
        _ = Shop.ShopArmorList.armors;
        BackgroundAudioController.i?.EnableSound(true);
        if (escape != null) escape.onEscape.AddListener(OnEscape);
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        GlobalFunction.showAds(true);
        if (bestScoreLabel != null) bestScoreLabel.text = GameLanguage.getText("SSBestScore") + ": " + (GamePref.getScore() * 100L).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        SoundButtonController.isSoundEnable();
        ExecuteOnMainThreadController.Init();
        if (showShopWeapon || showShopArmor) OpenShop(showShopArmor ? ShopWindow.CharactersTab : ShopWindow.WeaponsTab);
        showShopWeapon = showShopArmor = false;
        if (EfxRain != null) EfxRain.SetActive(BackgroundAudioController.isRains);
    }

    private void OnEscape()
    {
        // the start screen's own detector is the lowest: it only gets here with nothing open above it
        if (EscapeDetector.AnyOtherActive(escape)) return;
        quitButton();
    }

    public void playButton() => GameSceneManager.loadScene(PlaySceneName);

    public void levelsButton() => GameSceneManager.loadScene(LevelsSceneName);

    public void twoPlayerButton() => GameSceneManager.twoPlayer();

    public void rateButton() => GlobalFunction.rateButton();

    public void moreGameButton() => GlobalFunction.moreGameButton();

    public void shopCoinButton() => OpenShop(ShopWindow.WeaponsTab);

    private void OpenShop(int tab)
    {
        if (shopCoin is not null) shopCoin.show(tab);
        else ShopWindow.Open(ref _shop, tab);
    }

    public void spinButton() => GameSceneManager.spin();

    public void settingsButton()
    {
        if (settings != null) settings.Show();
    }

    /// <summary>Asks "Quit?"; Yes closes the game.</summary>
    public void quitButton()
    {
        if (quitPopup != null) return;
        _quitPopup = YesNoPopup.ShowPopup(GameLanguage.getText("UIQuitTitle"), GameLanguage.getText("UIQuitMessage"),
            GameLanguage.getText("UIYes"), GameLanguage.getText("UINo"), answer =>
            {
                if (answer == 0) Application.Quit();
            });
    }
}
