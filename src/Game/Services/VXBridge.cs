namespace QuillHaven.Services;

/// <summary>
/// The service bridge as far as the desktop needs it: there are no adverts here. A rewarded video is
/// a local reward break (<see cref="RewardBreak"/>); an interstitial closes at once.
/// </summary>
public sealed class VXBridge
{
    private static VXBridge Shared => GameHost.Current.Service(static _ => new VXBridge());

    public static VXBridge instance => Shared;

    /// <summary>Nothing to show on the desktop: <paramref name="onClose"/> runs at once.</summary>
    public void ShowInterstitial(Action? onClose = null) => onClose?.Invoke();

    /// <summary>
    /// Opens a reward break; <paramref name="onDone"/> when it runs out, <paramref name="onFailed"/> on
    /// Skip or Escape. False (and <paramref name="onFailed"/> at once) when one is already showing.
    /// </summary>
    public bool ShowRewarded(Action? onDone, Action? onFailed) => RewardBreak.Show(onDone, onFailed);

    /// <summary>A break can open whenever none is showing.</summary>
    public bool IsRewardedReady() => !RewardBreak.isShowing;
}
