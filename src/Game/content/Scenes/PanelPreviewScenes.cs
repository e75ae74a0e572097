using QuillHaven.App;
using QuillHaven.Content.Ui;
using QuillHaven.Economy;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Scenes;

/// <summary>
/// Developer scenes "Preview SaveMe", "Preview SaveMe2", "Preview GameOver", "Preview Pause",
/// "Preview RewardBreak" (each over the meadow with a coin counter and the pause button),
/// "Preview Settings", "Preview Quit" (over the start screen), and the weapon effects on the range, over and
/// over: "Preview Bomb", "Preview Grenade", "Preview Snowball", "Preview Laser", "Preview Shot". Not reachable
/// from the game's menus.
/// </summary>
public sealed class PanelPreviewScenes : IContentModule
{
    public const string Prefix = "Preview ";

    public void Register(GameHost host)
    {
        foreach (var panel in new[] { "SaveMe", "SaveMe2", "GameOver", "Pause", "RewardBreak" })
            host.Scenes.Register(Prefix + panel, _ => BuildArena(panel));
        foreach (var effect in new[] { "Bomb", "Grenade", "Snowball", "Laser", "Shot" })
            host.Scenes.Register(Prefix + effect, scene => BuildRange(scene, effect));
        foreach (var panel in new[] { "Settings", "Quit" })
        {
            host.Scenes.Register(Prefix + panel, scene =>
            {
                MenuScenes.BuildStart(scene);
                var p = new GameObject("Panel Preview").AddComponent<PanelPreview>();
                p.settings = GameHost.Current.FindObjectsOfType<StartSceneSettingUIController>(true).FirstOrDefault();
                p.panel = panel;
            });
        }
    }

    // the range with targets that stand still, and the effect played at them
    private static void BuildRange(Scene scene, string effect)
    {
        PracticeScene.Build(scene);
        var practice = GameHost.Current.FindObjectsOfType<Modes.Practice.PracticeController>(true).FirstOrDefault();
        if (practice is null) return;
        practice.enemiesShoot = false;
        var preview = new GameObject("Effect Preview").AddComponent<QuillHaven.Effects.EffectPreview>();
        preview.practice = practice;
        preview.effect = effect;
    }

    private static void BuildArena(string panel)
    {
        Camera.CreateMain();
        if (EventSystem.current is null) new GameObject("EventSystem").AddComponent<EventSystem>();
        MenuBackdrop.Build(Canvas.Create("Background", UiStyle.BackgroundCanvas).transform);
        var hud = Canvas.Create("HUD", UiStyle.MenuCanvas);
        CurrencyHud.Build(hud.transform);
        var panels = EndlessPanelsUi.Build(Canvas.Create("Panels", UiStyle.PanelCanvas).transform, hud.transform);
        var p = new GameObject("Panel Preview").AddComponent<PanelPreview>();
        p.panels = panels;
        p.panel = panel;
    }
}
