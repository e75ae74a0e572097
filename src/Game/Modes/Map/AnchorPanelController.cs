using System.Collections;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Map;

/// <summary>
/// The row of page tiles under the map: one tile per page, the current page's tile lit; a tile takes
/// the map to its page. Its children are the tiles, each with its picture as child 0.
/// </summary>
public sealed class AnchorPanelController : Behaviour
{
    public Sprite? activeSprite;
    public Sprite? inactiveSprite;
    public ScrollRect? scrollRect;
    public ScrollRectButtonController? scrollrectButton;
    public Image? image;
    public bool firstRun = true;
    public int lastActiveID = -1;

    /// <summary>Tints of the lit and the other tiles' pictures.</summary>
    public Color activeColor = Color.white, inactiveColor = Color.white;

    protected override void Awake()
    {
        int pages = scrollRect != null && scrollRect.content != null ? scrollRect.content.childCount : transform.childCount;
        setNumberOfTile(pages);
    }

    protected override void Start()
    {
        scrollRect ??= GetComponentInParent<ScrollRect>(true);
        if (scrollrectButton == null && transform.parent != null)
            for (int i = 0; i < transform.parent.childCount && scrollrectButton == null; i++)
                scrollrectButton = transform.parent.GetChild(i).GetComponentInChildren<ScrollRectButtonController>(true);
        if (scrollrectButton == null)
        {
            Log.Warn("page tiles: no paged list beside them");
            return;
        }
        scrollRect ??= scrollrectButton.scrollRect;
        if (scrollRect != null && scrollRect.content is { } content && content.childCount > 0)
        {
            // the watcher sits on a page, which moves exactly when the pages do
            var page = content.GetChild(Math.Min(1, content.childCount - 1)).gameObject;
            var watch = page.GetComponent<ContentPositionChangeCallBack>() ?? page.AddComponent<ContentPositionChangeCallBack>();
            watch.onChange.AddListener(scrollRectContentPositionChange);
        }
        StartCoroutine(Settle());
    }

    // the map jumps to its opening page a couple of frames in: catch up with it
    private IEnumerator Settle()
    {
        for (int i = 0; i < 5; i++)
        {
            yield return new WaitForEndOfFrame();
            scrollRectContentPositionChange(null);
            yield return new WaitForSeconds(0.2f);
        }
        firstRun = false;
    }

    /// <summary>Leaves exactly <paramref name="number"/> tiles: surplus ones go from the end, missing ones copy the first.</summary>
    public void setNumberOfTile(int number)
    {
        number = Math.Max(0, number);
        for (int i = transform.childCount - 1; i >= number; i--)
        {
            var tile = transform.GetChild(i).gameObject;
            // out of the row at once, so the count below is already right
            tile.transform.SetParent(null, false);
            Destroy(tile);
        }
        if (transform.childCount == 0)
        {
            if (number > 0) Log.Warn("page tiles: no tile to copy");
            return;
        }
        var first = transform.GetChild(0).gameObject;
        while (transform.childCount < number) Instantiate(first, transform);
        GetComponent<StackLayout>()?.Apply();
    }

    public void scrollRectContentPositionChange(ContentPositionChangeCallBack? callback)
    {
        if (scrollrectButton == null || scrollrectButton.getChild(0f) is not { } mid) return;
        int id = mid.GetSiblingIndex();
        if (id == lastActiveID) return;
        setActiveID(id);
        lastActiveID = id;
    }

    public void setActiveID(int ID)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var tile = transform.GetChild(i);
            if (tile.childCount == 0 || tile.GetChild(0).GetComponent<Image>() is not { } picture) continue;
            bool lit = i == ID;
            picture.sprite = lit ? activeSprite : inactiveSprite;
            picture.color = lit ? activeColor : inactiveColor;
        }
    }

    public void affectActiveID(int ID)
    {
        if (scrollrectButton != null) scrollrectButton.setMidChild(ID, scrollrectButton.buttonMoveTime);
    }
}
