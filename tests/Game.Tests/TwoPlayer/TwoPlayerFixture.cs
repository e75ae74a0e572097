using QuillHaven.Core;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.TwoPlayer;

namespace QuillHaven.Game.Tests.TwoPlayer;

/// <summary>The two-player match on a fresh headless host, its start card closed (two people unless asked otherwise).</summary>
public sealed class TwoPlayerFixture : IDisposable
{
    public TwoPlayerFixture(Action? beforeLoad = null, Action<TwoPlayerRules>? rules = null, bool closeCard = true)
    {
        Shell = new ShellFixture();
        beforeLoad?.Invoke();
        rules?.Invoke(TwoPlayerRules.Current);
        Shell.Load(Scene);
        Match = TwoPlayerController.instance!;
        Assert.NotNull(Match);
        if (closeCard) Match.beginMatch();
        H.StepFrames(2);
    }

    public const string Scene = "TwoPlayer";

    public ShellFixture Shell { get; }
    public HeadlessHarness H => Shell.H;
    public TwoPlayerController Match { get; }
    public TwoPlayerAutomaticRespawn Respawn => Match.respawn!;

    /// <summary>The side's living fighter (0 left, 1 right); waits for a respawn when there is none.</summary>
    public StickmanArcherCharacter Fighter(int side)
    {
        for (int n = 0; n < 600; n++)
        {
            var f = Respawn.fighterOf(side);
            if (f != null && f.archer is { alive: true }) return f;
            H.Step();
        }
        throw new InvalidOperationException($"side {side} has no living fighter");
    }

    /// <summary>Kills the side's fighter, by a headshot or not, and lets the death be scored.</summary>
    public void Kill(int side, bool headshot = false)
    {
        var f = Fighter(side);
        f.lastHitHeadshot = headshot;
        f.health!.addHealth(-100000f);
        H.Step();
    }

    public void Dispose() => Shell.Dispose();
}
