using QuillHaven.App;
using QuillHaven.Content.Arena;
using QuillHaven.Content.Enemies;
using QuillHaven.Content.Ui;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;
using QuillHaven.Modes.Trial;

namespace QuillHaven.Content.Scenes;

/// <summary>
/// The trial match "WeaponTrial": the endless arena with the player's group, the main enemy spawner,
/// the "TwoAutomaticStickman" placeholders, the rotating barrier (hidden until kill 7), the score bar
/// and the two sales panels; also the "Character Free Trial" popup template.
/// </summary>
public sealed class WeaponTrialScene : IContentModule
{
    public const string Name = GameSceneManager.WeaponTrialScene;

    public void Register(GameHost host)
    {
        host.Scenes.Register(Name, Build);
        host.Resources.RegisterTemplate(CharacterFreeTrialController.ResourceName, TrialUi.FreeTrialPopup);
        // developer scenes, not reachable from the menus: the sales panels and the popup at once
        host.Scenes.Register(PanelPreviewScenes.Prefix + "TrialWeapon", scene => Preview(scene, TrialPreview.Show.Weapon));
        host.Scenes.Register(PanelPreviewScenes.Prefix + "TrialCharacter", scene => Preview(scene, TrialPreview.Show.Character));
        host.Scenes.Register(PanelPreviewScenes.Prefix + "FreeTrial", scene =>
        {
            MenuScenes.BuildStart(scene);
            new GameObject("Trial Preview").AddComponent<TrialPreview>().show = TrialPreview.Show.FreeTrial;
        });
    }

    private static void Preview(Scene scene, TrialPreview.Show show)
    {
        Build(scene);
        new GameObject("Trial Preview").AddComponent<TrialPreview>().show = show;
    }

    /// <summary>Opens a sales panel (after a second of play) or the free-trial popup, for a look at them.</summary>
    public sealed class TrialPreview : Behaviour
    {
        public enum Show { Weapon, Character, FreeTrial }

        public Show show;
        [RuntimeState] private float _at = -1f;

        protected override void Update()
        {
            if (_at < 0f) _at = Time.time + 1f;
            if (Time.time < _at) return;
            enabled = false;
            if (show == Show.FreeTrial)
            {
                CharacterFreeTrialController.ShowNotification();
                return;
            }
            if (TrialSceneController.instance is not { } m) return;
            if (show == Show.Character)
            {
                TrialSceneController.weaponID = 0;
                TrialSceneController.armorID = 4;
            }
            m.gameOver(0f);
        }
    }

    private static void Build(Scene scene)
    {
        var fighters = PlayingScene.Arena("WeaponTrial", out var controllerObject, out var root);
        ArenaWall.Build(fighters.transform);
        // the two-player plank: it pops up at kill 7 and turns while "Rotate" is set
        var barrier = TwoPlayerScene.Barrier(fighters.transform, PlayingScene.GroundTop);
        var playerGroup = PlayingScene.PlayerGroup(fighters.transform);
        var main = EnemyArea.Build(fighters.transform, PlayingScene.MainFrom, PlayingScene.MainTo, PlayingScene.GroundTop,
            PlayingScene.FighterScale, EnemyOdds.Default(), PlayingSceneController.enemyLayer);
        main.name = "AutomaticStickmanMain";
        PlayingScene.TwoEnemyGroup(fighters.transform);

        var hud = Canvas.Create("HUD", UiStyle.MenuCanvas);
        var bar = PlayingScene.ScoreBar(hud.transform);
        CurrencyHud.Build(hud.transform);
        var panels = Canvas.Create("Panels", UiStyle.PanelCanvas).transform;
        // Escape during play leaves the trial for the shop it came from
        var escape = controllerObject.AddComponent<EscapeDetector>();
        escape.invokeOrder = UiStyle.ScreenEscapeOrder;
        var c = controllerObject.AddComponent<TrialSceneController>();
        escape.onEscape.AddListener(() =>
        {
            if (!EscapeDetector.AnyOtherActive(escape)) c.backButton();
        });
        c.playerPrefab = playerGroup;
        c.barrierPanel = barrier;
        c.scoreBar = bar;
        c.mainAutomatic = main;
        c.tuneEnemy = EnemyTuning.Apply;
        string weaponName = WeaponPref.get(GameSceneManager.trialWeaponID >= 0 ? GameSceneManager.trialWeaponID : TrialSceneController.DefaultWeapon)?.resourceName ?? "";
        c.gameOverMenu = TrialUi.WeaponPanel(panels, weaponName);
        c.characterGameOverMenu = TrialUi.CharacterPanel(panels);

        ArenaSetup.WarmUp();
        if (GameBoot.CurrentOptions.Autoplay) controllerObject.AddComponent<TrialAutoplay>().match = c;
        controllerObject.SetActive(true);
    }
}
