using System.Collections;
using QuillHaven.Host.Input;
using QuillHaven.Host.Platform;

namespace QuillHaven.Modes.Map;

/// <summary>
/// For --autoplay on the stage map: swipes the map a page at a time with quick drags, to the last page
/// and back to the first, over and over, the way a player browses it (a run that measures the map).
/// </summary>
public sealed class StageMapAutoplay : Behaviour
{
    /// <summary>Seconds between swipes.</summary>
    public float pause = 0.7f;
    /// <summary>Length of a swipe in canvas units, and its frames.</summary>
    public float swipe = 260f;
    public int swipeFrames = 6;

    public const string SwipeCounter = "map.autoplaySwipes";

    [RuntimeState] private int _direction = 1;

    protected override void Start() => StartCoroutine(Run());

    private ScriptedInput Pointer => PlatformServices.Of(Host).InputSource as ScriptedInput ?? ScriptedInput.Install(Host);

    private IEnumerator Run()
    {
        var map = GetComponent<StageMapController>();
        while (map == null || !SelectStageButtonPackageController.Updating) yield return null;
        while (true)
        {
            yield return new WaitForSecondsRealtime(pause);
            int page = map.middlePage;
            if (page >= map.pages.Length - 1) _direction = -1;
            else if (page <= 0) _direction = 1;
            // between the rows of buttons a drag starts on the list itself, on a button it is handed on
            var from = new Vector2(_direction * swipe * 0.5f, -8f);
            var input = Pointer;
            input.PointerDown(from);
            yield return null;
            for (int i = 1; i <= swipeFrames; i++)
            {
                input.PointerMove(from - new Vector2(_direction * swipe * i / swipeFrames, 0f));
                yield return null;
            }
            input.PointerUp();
            Host.Counters.Increment(SwipeCounter);
        }
    }
}
