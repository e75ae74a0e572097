namespace QuillHaven.Services;

/// <summary>
/// Analytics and remote configuration. Each event is a log line ("analytics: " + the event); with
/// <c>--analytics FILE</c> it is also appended to that file as a JSON line. The remote values come from
/// the "Services" section of appsettings.json (<see cref="RemoteConfig"/>), applied once when the
/// service is first used, as a fetch would be. There is no push messaging on the desktop.
/// </summary>
public sealed class VXFA
{
    private static VXFA Shared => GameHost.Current.Service(static _ => new VXFA());

    public static VXFA instance
    {
        get
        {
            var s = Shared;
            if (!s._applied) s.Start();
            return s;
        }
    }

    /// <summary>Always "available": the configuration is local.</summary>
    public string dependencyStatus = "Available";
    public bool fetchDone;

    private bool _applied;
    private AnalyticsFile? _file;

    private void Start()
    {
        _applied = true;
        var settings = ServiceSettings.Current;
        if (settings.AnalyticsFile is { Length: > 0 } path) _file = new AnalyticsFile(path);
        fetchDone = true;
        GetData();
    }

    /// <summary>Applies the configured interval between interstitials; an unset value leaves the saved one.</summary>
    public void GetData()
    {
        if (!fetchDone) return;
        fetchDone = false;
        if (ServiceSettings.Current.Remote.GameTimeShowAd is { } seconds) VXAD.TimeShowAds = seconds;
    }

    public void LogGameEvent(string gameEvent)
    {
        gameEvent ??= "";
        Log.Info("analytics: " + gameEvent);
        _file?.Append(GameClock.UtcNow, gameEvent, GameHost.Current.Scenes.activeScene?.name ?? "");
    }
}
