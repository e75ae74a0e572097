using System.Reflection;

namespace QuillHaven;

/// <summary>Registers all of the game's content with a host: the desktop, the tests and the benchmarks call this.</summary>
public static class GameContent
{
    private static IContentModule[]? _modules;

    public static void RegisterAll(GameHost host)
    {
        _modules ??= typeof(GameContent).Assembly.GetTypes()
            .Where(t => typeof(IContentModule).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IContentModule)Activator.CreateInstance(t)!)
            .OrderBy(m => m.Order).ThenBy(m => m.GetType().FullName, StringComparer.Ordinal)
            .ToArray();
        foreach (var m in _modules)
        {
            try { m.Register(host); }
            catch (Exception e) { Log.Exception(e, $"registering content {m.GetType().Name}"); }
        }
    }
}
