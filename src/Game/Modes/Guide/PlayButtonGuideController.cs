/*
 * Activating the object subscribes to the touch area and shows the hint view; the first touch then
 * raises onGuideCompleted for whoever listens.
 */
using QuillHaven.Host.Events;

namespace QuillHaven.Modes.Guide;

/// <summary>Shows the hand over the play button and is done when the player presses it.</summary>
public sealed class PlayButtonGuideController : Behaviour
{
    public GuideTouchArea? playTouchGuideButton;
    public GameObject? playTouchGuideView;
    public readonly GameEvent onGuideCompleted = new();

    protected override void OnEnable()
    {
        if (playTouchGuideButton != null) playTouchGuideButton.onTouchDown.AddListener(Touched);
        if (playTouchGuideView != null) playTouchGuideView.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (playTouchGuideButton != null) playTouchGuideButton.onTouchDown.RemoveListener(Touched);
    }

    private void Touched()
    {
        // Unsubscribing before the invoke keeps completion to one per activation, as a touch area
        // can report both the press and the click.
        if (playTouchGuideButton != null) playTouchGuideButton.onTouchDown.RemoveListener(Touched);
        onGuideCompleted.Invoke();
    }
}
