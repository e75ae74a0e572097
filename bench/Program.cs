using System.Reflection;

namespace QuillHaven.Bench;

/// <summary>
/// Runs one benchmark mode: the first argument names it, and the type &lt;Mode&gt;Bench in this assembly
/// (for "host": HostBench) with a static Run(string[]) returning an exit code does the work.
/// New modes need only their own file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "host";
        var type = FindMode(mode);
        if (type is null)
        {
            Console.Error.WriteLine($"unknown mode '{mode}'; known: {string.Join(", ", KnownModes())}");
            return 2;
        }
        var run = type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(string[])])!;
        return (int)run.Invoke(null, [args.Skip(1).ToArray()])!;
    }

    private static IEnumerable<Type> ModeTypes() => typeof(Program).Assembly.GetTypes().Where(t =>
        t.Name.EndsWith("Bench", StringComparison.Ordinal) && t.Name.Length > 5
        && t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(string[])]) is { ReturnType: var r } && r == typeof(int));

    private static Type? FindMode(string mode) =>
        ModeTypes().FirstOrDefault(t => string.Equals(t.Name[..^5], mode, StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<string> KnownModes() => ModeTypes().Select(t => t.Name[..^5].ToLowerInvariant()).Order();
}
