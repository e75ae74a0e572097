/*
 * Boots a headless shell, loads the level scene for one stage and gives the tests short ways to
 * kill, wait and look at the panels. The constructor chooses the stage before loading, because the
 * scene takes it from a static field, and then keeps the controller that the load has put in the
 * static i. Kills go through the health component and are followed by one step, so the match
 * reacts as it does to a real death. Disposing the fixture disposes the shell, so each test should
 * hold it in a using.
 */
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Level;

namespace QuillHaven.Game.Tests.Level;

/// <summary>A level match of one stage on a fresh headless host, with its first player and enemy.</summary>
public sealed class LevelFixture : IDisposable
{
    public LevelFixture(int stage = 0, Action? beforeLoad = null)
    {
        Shell = new ShellFixture();
        // Runs when the host exists but the scene does not, so preferences set here are already in
        // place when the match starts.
        beforeLoad?.Invoke();
        LevelPlayingSceneController.Level = StageList.levels[stage];
        Shell.Load(Scene);
        Match = LevelPlayingSceneController.i!;
        Assert.NotNull(Match);
        // A few frames let the generators bring in the first player and enemy before a test looks
        // for them.
        H.StepFrames(3);
    }

    public const string Scene = "LevelPlaying";

    public ShellFixture Shell { get; }
    public HeadlessHarness H => Shell.H;
    public LevelPlayingSceneController Match { get; }
    public LevelPlayingSceneBotGenerator Bots => Match.BotGenerator!;
    public LevelPlayingScenePlayerGenerator Players => Match.PlayerGenerator!;
    public LevelPlayingScoreManager Score => Match.Score!;

    /// <summary>The living enemies of the three spawners now.</summary>
    public List<StickmanArcherCharacter> LivingEnemies()
    {
        var list = new List<StickmanArcherCharacter>();
        foreach (var s in new[] { Bots.mainAutomatic, Bots.AutomaticStickmanCenter, Bots.AutomaticStickmanSide })
        {
            if (s == null) continue;
            foreach (var u in s.GetComponentsInChildren<StickmanUpdater>())
            {
                // Bodies of dead archers can still hang under a spawner, so being a child is not
                // enough.
                if (u.stickman is { } e && e.archer is { alive: true }) list.Add(e);
            }
        }
        return list;
    }

    /// <summary>The next living enemy (waits for one to come).</summary>
    public StickmanArcherCharacter Enemy
    {
        get
        {
            // The wait is bounded, so a spawner that has stopped ends in an exception instead of a
            // hang.
            for (int n = 0; n < 900; n++)
            {
                var alive = LivingEnemies();
                if (alive.Count > 0) return alive[0];
                H.Step();
            }
            throw new InvalidOperationException("no living enemy came");
        }
    }

    public void Kill(bool headshot = false) => Kill(Enemy, headshot);

    public void Kill(StickmanArcherCharacter e, bool headshot = false)
    {
        // The headshot mark must be set before the health drops, since the death is scored from
        // it.
        e.lastHitHeadshot = headshot;
        e.health!.addHealth(-100000f);
        H.Step();
    }

    /// <summary>Kills the stage's enemies one by one, each replacement waited for, and returns the last, alive.</summary>
    public StickmanArcherCharacter KillAllButTheLast()
    {
        // Starts at 1 to make one kill fewer than the stage's total: with 3 enemies, two kills.
        for (int k = 1; k < Match.BotGenerator!.MaximumStickman; k++)
        {
            Kill();
            // Replacements come 2 s after a death; 2.2 s leaves a small margin.
            H.RunSeconds(2.2);
        }
        return Enemy;
    }

    public void KillPlayer()
    {
        var p = Players.player;
        Assert.NotNull(p);
        p!.health!.addHealth(-100000f);
        H.Step();
    }

    public bool WinShown => Match.GameWinUI!.gameObject.activeSelf;
    public bool LossShown => Match.GameOverUI!.gameObject.activeSelf;

    public void Dispose() => Shell.Dispose();
}
