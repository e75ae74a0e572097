using QuillHaven.Core;

namespace QuillHaven.Modes.Guide;

/// <summary>
/// The super-damage lesson: the view points at the super-damage item; once the player has used it (the
/// view closes) the lesson is done at the next shot.
/// </summary>
public sealed class SuperDamageGuideController : GuideLessonInterface
{
    public GameObject? superDamageGuideView;
    /// <summary>The view's "got it" area (the view closes itself; the lesson only watches it).</summary>
    public GuideTouchArea? closeTouch;
    public DragConsoleController? player;
    [RuntimeState] public Action<float, float, Vector3>? playerShootAction;

    protected override void Begin()
    {
        Listen();
        if (superDamageGuideView != null) superDamageGuideView.SetActive(true);
    }

    protected override void End()
    {
        Unlisten();
        if (superDamageGuideView != null) superDamageGuideView.SetActive(false);
    }

    protected override void OnPlayerChange()
    {
        if (playerShootAction == null) return;
        Unlisten();
        Listen();
    }

    private void Listen()
    {
        player = findPlayerConsole();
        if (player != null) player.onShootable.AddListener(playerShootAction ??= OnShootable);
    }

    private void Unlisten()
    {
        if (player != null && playerShootAction != null) player.onShootable.RemoveListener(playerShootAction);
    }

    private void OnShootable(float force, float angle, Vector3 destination)
    {
        if (superDamageGuideView != null && superDamageGuideView.activeSelf) return;
        Unlisten();
        playerShootAction = null;
        onGuideCompleted.Invoke();
    }

    /// <summary>Checks <paramref name="condition"/> now and then every 0.1 s until it holds.</summary>
    public static System.Collections.IEnumerator workUntil(Func<bool> condition)
    {
        while (!condition()) yield return Tenth;
    }
}
