using QuillHaven.Economy;
using QuillHaven.Services;

namespace QuillHaven;

/// <summary>
/// The one way the game starts on a host: the desktop program, the test fixtures and the benchmarks all call
/// <see cref="Start"/>. It resets the static fields the game keeps, applies the options (language, protection
/// secrets, autoplay) to this host, and registers every content module of <see cref="GameContent.Modules"/> in
/// order. The boot stays on the host as a service, holding the per-game choices game code reads.
/// </summary>
[Shared]
public sealed class GameBoot
{
    private readonly List<string> _failed = new();

    private GameBoot(GameHost host, GameOptions options)
    {
        Host = host;
        Options = options;
    }

    public GameHost Host { get; }
    public GameOptions Options { get; }

    /// <summary>Names of the content modules that threw while registering (always empty in strict mode).</summary>
    public IReadOnlyList<string> FailedModules => _failed;

    /// <summary>Starts the game on <paramref name="host"/>. A host is booted once; a second call is an error.</summary>
    public static GameBoot Start(GameHost host, GameOptions? options = null) => Start(host, options, GameContent.Modules());

    internal static GameBoot Start(GameHost host, GameOptions? options, IContentModule[] modules)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.TryService<GameBoot>() is not null) throw new InvalidOperationException("this host has already been booted");
        var boot = new GameBoot(host, options ?? GameOptions.Default);
        host.MakeCurrent();
        host.SetService(boot);
        GameStatics.Reset();
        EncryptString.Configure(boot.Options.Encryption);
        GameLanguage.SetLanguageOverride(boot.Options.Language);
        boot.Register(modules);
        return boot;
    }

    /// <summary>The boot of a host, or null when it was never booted (a bare test host).</summary>
    public static GameBoot? Of(GameHost? host) => host?.TryService<GameBoot>();

    /// <summary>The options of the host running now; the defaults on a host that was never booted.</summary>
    public static GameOptions CurrentOptions => Of(GameHost.CurrentOrNull)?.Options ?? GameOptions.Default;

    /// <summary>Loads a scene at once (start-up and tests; the game itself switches scenes through the scene manager).</summary>
    public void LoadScene(string name)
    {
        Host.MakeCurrent();
        Host.Scenes.LoadSceneImmediate(name);
    }

    private void Register(IContentModule[] modules)
    {
        foreach (var m in modules)
        {
            try { m.Register(Host); }
            catch (Exception e) when (!Options.Strict)
            {
                // the player still gets a game, without this module's content
                _failed.Add(m.GetType().Name);
                Log.Exception(e, $"registering content {m.GetType().Name}");
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"content module {m.GetType().Name} failed to register: {e.Message}", e);
            }
        }
    }
}
