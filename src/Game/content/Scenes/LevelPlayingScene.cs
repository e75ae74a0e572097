/*
 * Builds the level match in code when the scene host calls the registered Build. The arena, player
 * group, enemy placeholders and score bar come from PlayingScene's helpers, the panels from
 * EndlessPanelsUi and LevelPanelsUi. Build then hands these pieces to the two generators, the
 * power button and the scene controller through their fields. Those components sit on or under a
 * controller object that starts inactive, and switching it on is the last step, once the fields
 * are set. The chosen stage travels in the static LevelPlayingSceneController.Level, which the
 * command line fills only while it is still null.
 */
using QuillHaven.App;
using QuillHaven.Content.Arena;
using QuillHaven.Content.Enemies;
using QuillHaven.Content.Items;
using QuillHaven.Content.Ui;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;
using QuillHaven.Modes.Level;

namespace QuillHaven.Content.Scenes;

/// <summary>
/// The level match "LevelPlaying": the endless match's arena, player group, spawner, score bar, item panel,
/// save-me and pause panels, with the level mode's own pieces: the bot generator that stops at the stage's
/// enemy count, the stage plate with its "k/N" counter, and the win and loss panels.
/// </summary>
public sealed class LevelPlayingScene : IContentModule
{
    public const string Name = GameSceneManager.LevelPlayingScene;

    public void Register(GameHost host) => host.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // a stage asked for on the command line, when nothing picked one before
        if (LevelPlayingSceneController.Level is null && GameBoot.CurrentOptions.Stage is int stage) LevelPlayingSceneController.Level = StageList.At(stage);
        // Has to run before the rest: it also sets gravity and the collision rules and creates the
        // camera and the canvas the pieces below are placed on. The controller object comes back
        // inactive.
        var fighters = PlayingScene.Arena("LevelPlaying", out var controllerObject, out var root);

        ArenaWall.Build(fighters.transform);
        var barrierVertical = ArenaBarriers.Vertical(fighters.transform, PlayingScene.GroundTop);
        var barrierRotate = ArenaBarriers.Rotate(fighters.transform, PlayingScene.GroundTop);
        var playerGroup = PlayingScene.PlayerGroup(fighters.transform);
        var main = EnemyArea.Build(fighters.transform, PlayingScene.MainFrom, PlayingScene.MainTo, PlayingScene.GroundTop,
            PlayingScene.FighterScale, EnemyOdds.Default(), PlayingSceneController.enemyLayer);
        main.name = "AutomaticStickmanMain";
        ArenaPlatforms.Build(main, PlayingScene.GroundTop);
        PlayingScene.TwoEnemyGroup(fighters.transform);
        // Hangs on the canvas root rather than on the fighters' layer, and starts switched off;
        // the controller receives it as EfxRain.
        var rain = RainFall.Build(root, 90, seed: 11).gameObject;
        rain.SetActive(false);

        var hud = Canvas.Create("HUD", UiStyle.MenuCanvas);
        var bar = PlayingScene.ScoreBar(hud.transform);
        var (levelName, counter) = LevelPanelsUi.StagePlate(hud.transform);
        CurrencyHud.Build(hud.transform);
        var items = ItemPanelUi.Build(hud.transform);
        Content.Characters.SkillIndicator.Build(hud.transform);
        var panelCanvas = Canvas.Create("Panels", UiStyle.PanelCanvas).transform;
        var saveMe = EndlessPanelsUi.SaveMe(panelCanvas);
        var pause = EndlessPanelsUi.Pause(panelCanvas);
        // The button sits on the HUD canvas but is given the panel from the other canvas, so the
        // pause panel must exist first.
        EndlessPanelsUi.PauseButton(hud.transform, pause);
        var win = LevelPanelsUi.Win(panelCanvas);
        var loss = LevelPanelsUi.Loss(panelCanvas);

        var generators = new GameObject("Generators");
        generators.transform.SetParent(controllerObject.transform, false);
        var players = generators.AddComponent<LevelPlayingScenePlayerGenerator>();
        // This group is an inactive template to be copied, so building the scene puts no live
        // player in it.
        players.playerPrefab = playerGroup;
        var bots = generators.AddComponent<LevelPlayingSceneBotGenerator>();
        bots.mainAutomatic = main;
        bots.BarrierVertical = barrierVertical;
        bots.BarrierRotate = barrierRotate;
        bots.tuneEnemy = EnemyTuning.Apply;
        var power = generators.AddComponent<LevelPlayingPowerButton>();
        power.PlayerGenerator = players;
        power.ItemPanel = items.Panel;
        power.Power = items.Power;

        var escape = controllerObject.AddComponent<EscapeDetector>();
        escape.invokeOrder = UiStyle.ScreenEscapeOrder;
        var c = controllerObject.AddComponent<LevelPlayingSceneController>();
        c.Score = controllerObject.AddComponent<LevelPlayingScoreManager>();
        c.LevelName = levelName;
        c.LifeTimeUI = counter;
        c.PlayerGenerator = players;
        c.BotGenerator = bots;
        c.saveMeMenu = saveMe;
        c.PauseMenu = pause;
        c.GameWinUI = win;
        c.GameOverUI = loss;
        c.EfxRain = rain;
        c.scoreBar = bar;
        c.escape = escape;

        ArenaSetup.WarmUp();
        if (GameBoot.CurrentOptions.Autoplay) LevelAutoplay.Ensure();
        // Kept last because the components wake with their object: switched on earlier, the
        // controller and generators would start with unset fields.
        controllerObject.SetActive(true);
    }
}
