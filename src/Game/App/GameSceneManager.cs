namespace QuillHaven.App;

/// <summary>
/// The scene switcher. Every switch to a named scene first frees memory and sets the time scale
/// back to 1, so a paused game never carries its pause into the next screen. A name that is not a
/// scene is logged and leads to the start screen.
/// </summary>
public static class GameSceneManager
{
    public const string HelloScreen = "HelloScreen";
    public const string StartScene = "StartScene";
    public const string PlayingScene = "PlayingScene";
    public const string LevelPlayingScene = "LevelPlaying";
    public const string TwoPlayerScene = "TwoPlayer";
    public const string WeaponTrialScene = "WeaponTrial";
    public const string OnlinePlayScene = "OnlinePlay";
    public const string SpinRewardScene = "Spin Reward";

    private sealed class Trial { public int weapon = -1, armor = -1; }

    private static Trial PendingTrial => GameHost.Current.Service(static _ => new Trial());

    /// <summary>The weapon and armour of the next trial; held here until the trial scene has its own controller.</summary>
    public static int trialWeaponID => PendingTrial.weapon;
    public static int trialArmorID => PendingTrial.armor;

    /// <summary>Releases assets nothing references, collects before the next scene is built, time scale 1.</summary>
    public static void freeMemory()
    {
        GameHost.Current.Scenes.UnloadUnusedAssetsAndCollect();
        Time.timeScale = 1f;
    }

    public static void startMenu() => loadScene(StartScene);

    public static void playingScene() => loadScene(PlayingScene);

    public static void LevelPlaying() => loadScene(LevelPlayingScene);

    public static void twoPlayer() => loadScene(TwoPlayerScene);

    public static void onlinePlay() => loadScene(OnlinePlayScene);

    public static void spin() => loadScene(SpinRewardScene);

    public static void trialScene(int weaponID, int armorID)
    {
        PendingTrial.weapon = weaponID;
        PendingTrial.armor = armorID;
        loadScene(WeaponTrialScene);
    }

    /// <summary>Frees memory and loads <paramref name="name"/>; an unknown name goes to the start screen.</summary>
    public static void loadScene(string name)
    {
        var scenes = GameHost.Current.Scenes;
        freeMemory();
        if (scenes.HasScene(name))
        {
            scenes.LoadScene(name);
            return;
        }
        Log.Error($"scene '{name}' does not exist; going to the start screen");
        if (scenes.HasScene(StartScene)) scenes.LoadScene(StartScene);
    }

    /// <summary>
    /// Reloads the active scene without freeing memory. The time scale is set back to 1 too: a
    /// restart from the pause panel must not start the new match frozen.
    /// </summary>
    public static void resetCurrentScene()
    {
        Time.timeScale = 1f;
        GameHost.Current.Scenes.ReloadActiveScene();
    }
}
