using QuillHaven.App;
using QuillHaven.Content.Ui;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Level;
using QuillHaven.Modes.Map;

namespace QuillHaven.Content.Scenes;

/// <summary>
/// The stage map "StageMap", over the meadow of the menus: 202 stages on pages of fifteen, reached from
/// the start screen's Levels button. With --autoplay a bot swipes through the pages (a measuring run).
/// </summary>
public sealed class StageMapScene : IContentModule
{
    public const string Name = "StageMap";

    public void Register(GameHost host)
    {
        StageMapUi.DefineSprites(host);
        host.Resources.RegisterTemplate(StageMapUi.ButtonTemplate, StageMapUi.StageButton);
        host.Scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        Camera.CreateMain();
        if (EventSystem.current is null) new GameObject("EventSystem").AddComponent<EventSystem>();
        MenuBackdrop.Build(Canvas.Create("Background", UiStyle.BackgroundCanvas).transform);
        var menu = Canvas.Create("Menu", UiStyle.MenuCanvas);
        var map = StageMapUi.Build(menu.transform, StageList.Count);
        StageMapUi.Finish(map);
        if (GameBoot.CurrentOptions.Autoplay) map.gameObject.AddComponent<StageMapAutoplay>();
    }
}
