/*
 * Checks the moves between scenes: where each request ends up, and that time runs again on arrival
 * even when a pause was active. Requests go through GameSceneManager or a key press, a couple of
 * frames pass, and the active scene is read back from the fixture. Scene names that cannot be
 * loaded must lead to the start screen instead of leaving the game stuck.
 */
using QuillHaven.App;
using QuillHaven.Host.Input;
using QuillHaven.Host.Loop;

namespace QuillHaven.Game.Tests.Shell;

public class SceneFlowTests
{
    /// <summary>
    /// Pairs a key of the switch below with the scene it should reach. A new row needs its own
    /// branch there, because an unmatched key would simply request nothing.
    /// </summary>
    public static TheoryData<string, string> Switches => new()
    {
        { "startMenu", GameSceneManager.StartScene },
        { "practice", "Practice" },
        { "reload", GameSceneManager.StartScene },
        { "playingScene", GameSceneManager.PlayingScene },
        { "trialScene", GameSceneManager.WeaponTrialScene },
        // scenes that do not exist yet lead to the start screen
        { "spin", GameSceneManager.StartScene },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Every_scene_change_starts_with_time_running(string how, string expected)
    {
        using var f = new ShellFixture(GameSceneManager.StartScene);
        // a pause register is active, as from an open pause panel
        new GameObject("Paused").AddComponent<StopTimeRegister>();
        // Proves that time really was stopped beforehand, so the 1 at the end is the work of the
        // scene change.
        Assert.Equal(0f, Time.timeScale);
        switch (how)
        {
            case "startMenu": GameSceneManager.startMenu(); break;
            case "practice": GameSceneManager.loadScene("Practice"); break;
            case "reload": GameSceneManager.resetCurrentScene(); break;
            case "playingScene": GameSceneManager.playingScene(); break;
            case "trialScene": GameSceneManager.trialScene(2, 0); break;
            case "spin": GameSceneManager.spin(); break;
        }
        f.H.StepFrames(2);
        Assert.Equal(expected, f.ActiveScene);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_leads_to_the_start_screen()
    {
        // Starts somewhere other than the start screen, so that arriving there shows a change took
        // place.
        using var f = new ShellFixture("Practice");
        GameSceneManager.loadScene("NoSuchScene");
        f.H.StepFrames(2);
        Assert.Equal(GameSceneManager.StartScene, f.ActiveScene);
        // The log has to name the missing scene, or a mistyped name would look like an ordinary
        // return to the menu.
        Assert.Contains(f.H.Host.Logger.Recent, l => l.Contains("NoSuchScene", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void The_opening_screen_leads_to_the_start_screen_from_the_keyboard(KeyCode key)
    {
        using var f = new ShellFixture(GameSceneManager.HelloScreen);
        // The music object must exist before the key press, so the count after the change tells
        // whether it was carried over or doubled.
        Assert.NotNull(BackgroundAudioController.i);
        f.Press(key);
        f.H.StepFrames(2);
        Assert.Equal(GameSceneManager.StartScene, f.ActiveScene);
        // the music came along, still one of it
        Assert.Single(EngineObject.FindObjectsOfType<BackgroundAudioController>());
    }

    [Fact]
    public void play_on_the_start_screen_opens_the_play_scene()
    {
        using var f = new ShellFixture(GameSceneManager.StartScene);
        f.Press(KeyCode.Return); // Play has the focus first
        f.H.StepFrames(2);
        Assert.Equal(StartSceneController.PlaySceneName, f.ActiveScene);
        // Reaching the right scene is not enough; nothing on the way may have logged an error.
        Assert.Equal(0, f.H.Host.Logger.Errors);
    }
}
