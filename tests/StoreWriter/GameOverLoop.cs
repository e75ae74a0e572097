using System.Globalization;
using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Endless;

namespace QuillHaven.StoreWriter;

/// <summary>
/// Plays endless matches to game over and again, a frame at a time, until killed: each match scores a few
/// kills, prints "try C" (the balance the game-over credit should leave) before the frame that commits it
/// and "ack C" once that commit returned, then idles on the game-over panel ("idle C" a frame) before
/// Play again.
/// </summary>
internal static class GameOverLoop
{
    public static void Run(ISettingsStore store, int seed, TextWriter output)
    {
        using var h = new HeadlessHarness(seed: seed, store: store);
        h.Host.Logger.WriteToStderr = false;
        GameBoot.Start(h.Host, new GameOptions { Strict = true });
        var rng = new Random(seed);
        h.Host.Scenes.LoadSceneImmediate(GameSceneManager.PlayingScene);
        output.WriteLine(Line("ack", GamePref.getCoin()));
        while (true)
        {
            h.StepFrames(20);
            var match = PlayingSceneController.i!;
            var enemy = match.mainAutomatic!.currentStickman!.GetComponent<QuillHaven.Body.StickmanUpdater>()!.stickman!;
            int kills = rng.Next(1, 30);
            for (int k = 0; k < kills; k++) match.addScore(enemy);
            long expected = GamePref.getCoin() + 2L * match.score + (FirstPlayPref.isTodayRewarded() ? 0 : FirstPlayButtonController.rewardCoin);
            output.WriteLine(Line("try", expected));
            match.gameOver(0f);
            h.Step();
            long coins = GamePref.getCoin();
            output.WriteLine(Line(coins != expected ? "wrong" : store.UnsavedCount == 0 ? "ack" : "unsaved", coins));
            int idle = rng.Next(1, 40);
            for (int f = 0; f < idle; f++)
            {
                h.Step();
                output.WriteLine(Line(GamePref.getCoin() != expected ? "wrong" : "idle", GamePref.getCoin()));
            }
            GameSceneManager.resetCurrentScene();
            h.Step();
        }
    }

    private static string Line(string what, long coins) => what + " " + coins.ToString(CultureInfo.InvariantCulture);
}
