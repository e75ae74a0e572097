using System.Diagnostics;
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

    /// <summary>Run counters: the slowest build of the map, and the slowest build through its first frame (microseconds).</summary>
    public const string BuildMaxMicros = "map.buildMaxMicros";
    public const string OpenMaxMicros = "map.openMaxMicros";

    private static void Build(Scene scene)
    {
        long started = Stopwatch.GetTimestamp();
        var camera = Camera.CreateMain();
        if (EventSystem.current is null) new GameObject("EventSystem").AddComponent<EventSystem>();
        StageMapUi.Backdrop(Canvas.Create("Background", UiStyle.BackgroundCanvas).transform, camera);
        var menu = Canvas.Create("Menu", UiStyle.MenuCanvas);
        var map = StageMapUi.Build(menu.transform, StageList.Count);
        StageMapUi.Finish(map);
        map.openedAt = started;
        Max(BuildMaxMicros, (long)Stopwatch.GetElapsedTime(started).TotalMicroseconds);
        if (GameBoot.CurrentOptions.Autoplay) map.gameObject.AddComponent<StageMapAutoplay>();
    }

    /// <summary>Keeps the largest value seen under <paramref name="counter"/>.</summary>
    public static void Max(string counter, long micros)
    {
        var c = GameHost.Current.Counters;
        if (micros > c.Get(counter)) c.Increment(counter, micros - c.Get(counter));
    }
}
