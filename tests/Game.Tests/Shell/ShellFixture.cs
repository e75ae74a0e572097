using QuillHaven.Host.Input;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Shell;

/// <summary>A fresh headless host with all content, keyboard and pointer input, and a set calendar day.</summary>
public sealed class ShellFixture : IDisposable
{
    public static readonly DateTime Today = new(2026, 12, 24, 10, 0, 0);

    /// <param name="guided">
    /// Counts the first-time guides as done (the default), so a test of the match or the menus meets them as a
    /// returning player does; the guides' own tests pass false.
    /// </param>
    public ShellFixture(string? scene = null, ISettingsStore? store = null, string? language = null, bool guided = true)
    {
        H = store is null ? new HeadlessHarness() : new HeadlessHarness(store: store);
        Input = ScriptedInput.Install(H.Host);
        H.Boot(new GameOptions { Language = language });
        GameClock.Set(() => Today);
        if (guided) QuillHaven.Modes.Guide.GuidePref.setAllGuided();
        if (scene is not null) Load(scene);
    }

    public HeadlessHarness H { get; }
    public ScriptedInput Input { get; }

    public void Load(string scene)
    {
        H.Host.Scenes.LoadSceneImmediate(scene);
        H.StepFrames(3);
    }

    /// <summary>One key stroke: down for a frame, then up.</summary>
    public void Press(KeyCode key)
    {
        Input.KeyDown(key);
        H.Step();
        Input.KeyUp(key);
        H.Step();
    }

    public string ActiveScene => H.Host.Scenes.activeScene.name;

    public T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(true)!;

    public void Dispose() => H.Dispose();
}
