using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests;

/// <summary>The tests start the game as the desktop does, but strictly: a module that fails to register fails the test.</summary>
internal static class TestBoot
{
    public static GameBoot Boot(this HeadlessHarness h, GameOptions? options = null)
        => GameBoot.Start(h.Host, (options ?? GameOptions.Default) with { Strict = true });

    public static GameBoot Boot(this GameHost host) => GameBoot.Start(host, GameOptions.Default with { Strict = true });
}
