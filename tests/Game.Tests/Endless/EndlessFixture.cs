using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Endless;

namespace QuillHaven.Game.Tests.Endless;

/// <summary>The endless match on a fresh headless host, started and with its first player and enemy.</summary>
public sealed class EndlessFixture : IDisposable
{
    public EndlessFixture(ISettingsStore? store = null, Action? beforeLoad = null, bool guided = true)
    {
        Shell = new ShellFixture(store: store, guided: guided);
        beforeLoad?.Invoke();
        Shell.Load(PlayingScene);
        Match = PlayingSceneController.i!;
        Assert.NotNull(Match);
        H.StepFrames(3);
    }

    public const string PlayingScene = "PlayingScene";

    public ShellFixture Shell { get; }
    public HeadlessHarness H => Shell.H;
    public PlayingSceneController Match { get; }

    /// <summary>The living enemy of the main spawner (waits for the next one when there is none yet).</summary>
    public StickmanArcherCharacter Enemy
    {
        get
        {
            for (int n = 0; n < 600; n++)
            {
                foreach (var s in new[] { Match.mainAutomatic, Match.AutomaticStickmanCenter, Match.AutomaticStickmanSide })
                {
                    var e = s?.currentStickman?.GetComponent<StickmanUpdater>()?.stickman;
                    if (e != null && e.archer is { alive: true }) return e;
                }
                H.Step();
            }
            throw new InvalidOperationException("no living enemy came");
        }
    }

    /// <summary>Kills the next living enemy, by a headshot or not, and lets the death be scored.</summary>
    public void Kill(bool headshot = false)
    {
        var e = Enemy;
        e.lastHitHeadshot = headshot;
        e.health!.addHealth(-100000f);
        H.Step();
    }

    /// <summary>Scores <paramref name="n"/> kills straight through the controller (no waiting for enemies).</summary>
    public void ScoreKills(int n)
    {
        var e = Enemy;
        for (int k = 0; k < n; k++) Match.addScore(e);
    }

    public void KillPlayer()
    {
        Assert.NotNull(Match.player);
        Match.player!.health!.addHealth(-100000f);
        H.Step();
    }

    public void Dispose() => Shell.Dispose();
}
