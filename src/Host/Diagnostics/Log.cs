namespace QuillHaven.Host.Diagnostics;

/// <summary>Static facade over the current host's logger (a fallback logger when no host runs).</summary>
public static class Log
{
    private static readonly Logger Fallback = new();

    public static Logger Current => GameHost.CurrentOrNull?.Logger ?? Fallback;

    public static void Info(string message) => Current.Info(message);
    public static void Warn(string message) => Current.Warn(message);
    public static void Error(string message) => Current.Error(message);
    public static void Exception(Exception e, string context) => Current.Exception(e, context);
}
