namespace QuillHaven.Services;

/// <summary>
/// How this run's platform services are served: the store (none, or the sandbox dialog), where analytics
/// lines go, the data folder (the share fallback) and the remote configuration. The desktop installs one
/// on its host from the command line and appsettings.json; a host without one runs with no store, no
/// analytics file and the built-in configuration.
/// </summary>
public sealed class ServiceSettings
{
    public static readonly ServiceSettings Default = new();

    public StoreMode Store { get; init; }

    /// <summary>A file analytics events are appended to as JSON lines; null for log lines only.</summary>
    public string? AnalyticsFile { get; init; }

    /// <summary>The game's data folder, where shared pictures go when the user has no pictures folder.</summary>
    public string? DataFolder { get; init; }

    public RemoteConfig Remote { get; init; } = RemoteConfig.Defaults;

    /// <summary>The settings of the current host.</summary>
    public static ServiceSettings Current => GameHost.CurrentOrNull?.TryService<ServiceSettings>() ?? Default;

    public static void Install(GameHost host, ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        host.SetService(settings);
    }
}
