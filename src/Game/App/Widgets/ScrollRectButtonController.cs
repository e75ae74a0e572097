using QuillHaven.Host.Tween;
using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// A paged horizontal list: after a drag, a flick or a press of its "Left" and "Right" buttons the
/// nearest item of the scroll view's content glides to the middle of the view. <see cref="clampIndex"/>
/// items at each end never become the middle one.
/// </summary>
public sealed class ScrollRectButtonController : Behaviour
{
    public ScrollRect? scrollRect;
    public ScrollRectDrag? dragListener;
    public ButtonLurchController? next;
    public ButtonLurchController? back;
    public int clampIndex;
    public float slowDownSpeed = 13000f;
    public float buttonMoveTime = 0.25f;
    public float dragStandardSpeed = 2500f;
    public float dragMaximumTime = 0.8f;
    /// <summary>A drag that ends within this many seconds counts as a flick.</summary>
    public float fastDragTime;
    /// <summary>A flick moves on one item at this horizontal speed (units per second) or faster.</summary>
    public float fastDragVelocity;
    public float beginDragTime;
    public int startChildID;

    [RuntimeState] private bool _wired;

    protected override void Start() => Wire();

    /// <summary>Finds the scroll view, its drag relay and the two buttons (once).</summary>
    public void Wire()
    {
        if (_wired) return;
        _wired = true;
        scrollRect ??= GetComponentInParent<ScrollRect>(true);
        if (scrollRect != null)
        {
            dragListener ??= scrollRect.GetComponent<ScrollRectDrag>() ?? scrollRect.gameObject.AddComponent<ScrollRectDrag>();
            dragListener.onBeginDrag.AddListener(onBeginDrag);
            dragListener.onEndDrag.AddListener(onEndDrag);
        }
        else Log.Warn($"paged list '{name}': no scroll view above it");
        next ??= transform.Find("Right")?.GetComponent<ButtonLurchController>();
        back ??= transform.Find("Left")?.GetComponent<ButtonLurchController>();
        next?.onClicked.AddListener(NextPage);
        back?.onClicked.AddListener(PreviousPage);
    }

    private void NextPage() => nextContent(1);

    private void PreviousPage() => nextContent(-1);

    private RectTransform? Content => scrollRect != null ? scrollRect.content : null;

    public int childCount => Content is { } c ? c.childCount : 0;

    /// <summary>The item nearest to the middle once the content is shifted by <paramref name="offset"/> (null when empty).</summary>
    public RectTransform? getChild(float offset)
    {
        var content = Content;
        if (content == null) return null;
        float centre = getCenterPosition().X;
        RectTransform? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform item) continue;
            float d = MathF.Abs(centre - getMidPosition(item).X + offset);
            if (d < bestD)
            {
                bestD = d;
                best = item;
            }
        }
        return best;
    }

    public RectTransform? getMidChild() => getChild(0f);

    /// <summary>The item's index among the content's items, or −1.</summary>
    public int childID(Transform? item)
    {
        if (item == null || Content is not { } content || item.parent != content) return -1;
        return item.GetSiblingIndex();
    }

    public void nextContent(int step) => setMidChild(childID(getChild(0f)) + step, buttonMoveTime);

    /// <summary>Scrolls item <paramref name="index"/> (kept inside the clamps) to the middle in <paramref name="time"/> seconds; 0 jumps.</summary>
    public void setMidChild(int index, float time)
    {
        var content = Content;
        int count = childCount;
        if (content == null || count == 0)
        {
            // nothing to page through: no item to aim at, and no button that could do anything
            SetButton(back, false);
            SetButton(next, false);
            return;
        }
        int i = Math.Clamp(index, 0, count);
        if (i < clampIndex) i = clampIndex;
        if (i > count - 1 - clampIndex) i = count - 1 - clampIndex;
        // clamps wider than the list still leave a real item
        i = Math.Clamp(i, 0, count - 1);
        SetButton(back, true);
        SetButton(next, true);
        // a list with one reachable item hides both
        if (i <= clampIndex) SetButton(back, false);
        if (i >= count - 1 - clampIndex) SetButton(next, false);
        scrollRect!.StopMovement();
        iTween.Stop(content.gameObject);
        if (content.GetChild(i) is not RectTransform item) return;
        float dx = getCenterPosition().X - getMidPosition(item).X;
        if (time > 0f) iTween.MoveBy(content.gameObject, iTween.Hash("x", dx, "easeType", "easeOutExpo", "time", time));
        else content.position += new Vector3(dx, 0f, 0f);
    }

    private static void SetButton(ButtonLurchController? b, bool on)
    {
        if (b != null && b.gameObject.activeSelf != on) b.gameObject.SetActive(on);
    }

    public void onBeginDrag()
    {
        beginDragTime = Time.unscaledTime;
        if (Content is { } content) iTween.Stop(content.gameObject);
        startChildID = childID(getChild(0f));
    }

    public void onEndDrag()
    {
        if (scrollRect == null || Content is not { } content) return;
        float vx = scrollRect.velocity.X;
        float dt = Time.unscaledTime - beginDragTime;
        float t = MathF.Pow(MathF.Abs(vx), 0.2f) / slowDownSpeed;
        float travel = vx * t + slowDownSpeed * t * t / 2f;
        scrollRect.StopMovement();
        iTween.Stop(content.gameObject);
        int target = childID(getChild(-travel));
        // a quick flick that did not pass an item still turns one page
        if (dt <= fastDragTime && MathF.Abs(vx) >= fastDragVelocity && target == startChildID)
            target = vx < 0f ? target + 1 : target - 1;
        setMidChild(target, dragMaximumTime);
    }

    /// <summary>World centre of the scroll view's rectangle.</summary>
    public Vector3 getCenterPosition()
    {
        if (scrollRect == null || scrollRect.transform is not RectTransform rt) return transform.position;
        return CentreOf(rt);
    }

    /// <summary>World centre of an item's rectangle.</summary>
    public Vector3 getMidPosition(RectTransform item) => CentreOf(item);

    internal static Vector3 CentreOf(RectTransform rt)
    {
        var c = rt.TransformPoint(rt.rect.center);
        return new Vector3(c.X, c.Y, rt.position.Z);
    }
}
