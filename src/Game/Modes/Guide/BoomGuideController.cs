using QuillHaven.Effects;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Guide;

/// <summary>
/// The bomb lesson: a bomb comes down from the top of the screen over the player; the lesson is done
/// when it explodes (on the player's shield, on the player, or on the first arrow that meets it).
/// </summary>
public sealed class BoomGuideController : GuideLessonInterface
{
    /// <summary>The bomb template (a <see cref="BoomController"/> at its root).</summary>
    public GameObject? boomPrefab;
    public GameObject? boomGuideView;
    /// <summary>Canvas units a second the bomb comes down.</summary>
    public float fallSpeed = 120f;

    [RuntimeState] private BoomController? _bomb;

    protected override void Begin()
    {
        if (boomGuideView != null) boomGuideView.SetActive(true);
        _bomb = DropBomb();
        if (_bomb == null)
        {
            // nothing to wait for: the lesson would never end
            Log.Warn("guide: no bomb template, the bomb lesson counts as done");
            Exploded();
        }
    }

    protected override void End()
    {
        // a bomb still coming down belongs to a lesson that is over
        if (_bomb != null && !_bomb.exploded) Destroy(_bomb.gameObject);
        _bomb = null;
    }

    private void Exploded()
    {
        onGuideCompleted.Invoke();
        if (boomGuideView != null) boomGuideView.SetActive(false);
    }

    private BoomController? DropBomb()
    {
        if (boomPrefab == null || TopCanvas() is not { } canvas) return null;
        var copy = Instantiate(boomPrefab, canvas.transform, false);
        copy.name = boomPrefab.name;
        copy.transform.SetSiblingIndex(0);
        var bomb = copy.GetComponent<BoomController>();
        if (bomb == null)
        {
            Destroy(copy);
            return null;
        }
        bomb.onExplode.AddListener(Exploded);
        var fighter = findPlayerConsole()?.archerCharacter;
        var rt = (RectTransform)canvas.transform;
        float top = rt.TransformPoint(new Vector2(0f, rt.rect.yMax)).Y;
        var at = fighter != null ? fighter.transform.position : new Vector3(-450f, 0f, 0f);
        copy.transform.position = new Vector3(at.X, top, at.Z);
        // it comes down, so it hangs on nothing
        copy.transform.Find("Picture/Rope")?.gameObject.SetActive(false);
        var fall = copy.AddComponent<GuideBombFall>();
        fall.speed = fallSpeed;
        fall.target = fighter;
        copy.SetActive(true);
        return bomb;
    }

    /// <summary>The canvas drawn last: the highest sorting order, the last one among equals.</summary>
    private static Canvas? TopCanvas()
    {
        Canvas? best = null;
        foreach (var c in FindObjectsOfType<Canvas>())
        {
            if (best == null || c.sortingOrder >= best.sortingOrder) best = c;
        }
        return best;
    }
}
