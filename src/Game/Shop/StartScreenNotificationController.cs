using System.Text.Json;
using QuillHaven.Economy;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>
/// The start screen's offers: at most one popup per visit, by a rotation over six kinds so the same kind
/// never shows twice in a row and kinds with nothing to offer are skipped. The order is the JSON
/// {"value":[...]} under "SSNqueue" (0 to 5 when absent). Of the six kinds this build offers the
/// character (2) and its free trial (4); the others answer 0 until their popups exist, and the sale (0) never offers.
/// </summary>
public static class StartScreenNotificationController
{
    public const string StartScreenNotificationKey = "SSN";

    public sealed class NotificationInfo
    {
        public string NotificationPrefKey = "";
        public Action<int>? ShowNotification;
        public Func<int>? NotificationCount;
    }

    public static readonly NotificationInfo[] Notifications =
    {
        new() { NotificationPrefKey = "N_SP", NotificationCount = static () => 0 },
        new() { NotificationPrefKey = "N_RA", NotificationCount = static () => 0 },
        new()
        {
            NotificationPrefKey = "N_BC",
            ShowNotification = static _ => BuyArmorNotificationController.ShowNotification(),
            NotificationCount = BuyArmorNotificationController.GetNotificationLength,
        },
        new() { NotificationPrefKey = "N_FP", NotificationCount = static () => 0 },
        new()
        {
            NotificationPrefKey = "N_NC",
            ShowNotification = static _ => Modes.Trial.CharacterFreeTrialController.ShowNotification(),
            NotificationCount = Modes.Trial.CharacterFreeTrialController.getNotificationCount,
        },
        new() { NotificationPrefKey = "N_DC", NotificationCount = static () => 0 },
    };

    private sealed class State { public int count = -1; }

    private static State Shared => GameHost.Current.Service(static _ => new State());

    /// <summary>The queue position shown last; −1 before the first.</summary>
    public static int count { get => Shared.count; set => Shared.count = value; }

    private sealed class Queue { public int[]? value { get; set; } }

    /// <summary>The stored order, as indices into <see cref="Notifications"/>; values outside them are dropped.</summary>
    public static int[] ReadQueue()
    {
        string json = Settings.GetString(SettingsKeys.StartScreenNotificationQueue.Key, "");
        int[]? order = null;
        if (json.Length > 0)
        {
            try { order = JsonSerializer.Deserialize<Queue>(json)?.value; }
            catch (JsonException) { Log.Warn("SSNqueue is not valid JSON; the built-in order is used"); }
        }
        if (order is null) return new[] { 0, 1, 2, 3, 4, 5 };
        return Array.FindAll(order, i => i >= 0 && i < Notifications.Length);
    }

    /// <summary>Tries the kinds after the one shown last, in queue order, and shows the first with something to offer.</summary>
    public static void ShowNotification()
    {
        var queue = ReadQueue();
        int n = queue.Length;
        for (int i = 1; i < n; i++)
        {
            int position = ((i + count) % n + n) % n;
            var entry = Notifications[queue[position]];
            int offers = entry.NotificationCount?.Invoke() ?? 0;
            Log.Info("Show notification" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + offers.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (offers <= 0) continue;
            entry.ShowNotification?.Invoke(Rng.Range(0, offers));
            count = position;
            return;
        }
        Log.Info("Show nothing");
    }
}

/// <summary>
/// On the start screen: tries one offer when more than 30 s of real time passed since the last try.
/// A player who never scored in a match is not greeted with offers (the first screens are for playing),
/// and a bot playing the game (--autoplay) cannot answer a popup, so it gets none.
/// </summary>
public sealed class StartScreenNotificationChecker : Behaviour
{
    public const float Spacing = 30f;

    public static bool OffersAllowed() => !GameBoot.CurrentOptions.Autoplay && GamePref.getScore() > 0;

    protected override void Start()
    {
        if (!OffersAllowed()) return;
        float now = Time.unscaledTime;
        if (now - App.StartSceneController.lastNotificationTime <= Spacing) return;
        StartScreenNotificationController.ShowNotification();
        App.StartSceneController.lastNotificationTime = now;
    }
}
