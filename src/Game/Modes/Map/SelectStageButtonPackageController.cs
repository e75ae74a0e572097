using System.Collections;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Level;

namespace QuillHaven.Modes.Map;

/// <summary>
/// One page of stage buttons. The page that holds the stage to open on scrolls the map to itself once
/// the map is laid out, and from then on every page draws its buttons only while it is on screen.
/// </summary>
public sealed class SelectStageButtonPackageController : Behaviour
{
    /// <summary>The page's buttons; an entry made by a place in <see cref="Places"/> is empty until the page is first seen.</summary>
    public SelectStageButtonController?[] Buttons = Array.Empty<SelectStageButtonController?>();
    /// <summary>Places that make the buttons when the page first shows (empty when the buttons are made up front).</summary>
    public SelectStageButtonUpdater?[] Places = Array.Empty<SelectStageButtonUpdater?>();
    public int StartButtonID;
    /// <summary>The page's visible part.</summary>
    public GameObject? Content;
    public Transform? LeftClamp;
    public Transform? RightClamp;
    public float ScreenClampLeft;
    public float ScreenClampRight;

    private sealed class Shared { public bool updating; }

    /// <summary>Culling of off-screen pages is on.</summary>
    public static bool Updating
    {
        get => GameHost.Current.Service(static _ => new Shared()).updating;
        set => GameHost.Current.Service(static _ => new Shared()).updating = value;
    }

    [RuntimeState] private int _screenWidth = -1;

    protected override void Awake()
    {
        Updating = false;
        if (transform is RectTransform self && self.parent is RectTransform parent)
            self.SetSizeWithCurrentAnchors(0, parent.rect.width);
        MeasureScreen();
        for (int i = 0; i < Buttons.Length; i++)
            if (Buttons[i] is { } b) b.LevelID = StartButtonID + i;
        for (int i = 0; i < Places.Length; i++)
        {
            if (Places[i] is not { } place) continue;
            place.LevelID = StartButtonID + i;
            place.Package = this;
            place.Slot = i;
        }
        if (Holds(OpeningStage(transform.parent))) StartCoroutine(OpenHere());
        if (Content != null) Content.SetActive(false);
    }

    /// <summary>True when one of this page's buttons is stage <paramref name="stage"/>.</summary>
    public bool Holds(int stage) => Buttons.Length > 0 && stage >= StartButtonID && stage < StartButtonID + Buttons.Length;

    /// <summary>
    /// The stage the map opens on: the one last unlocked when some page holds it, else stage 0, else the
    /// first page's first stage, so a damaged save never leaves the map without a page to show.
    /// </summary>
    public static int OpeningStage(Transform? pages)
    {
        int last = StageList.GetLastPlayLevel();
        if (pages == null) return last;
        SelectStageButtonPackageController? first = null;
        bool holdsZero = false;
        for (int i = 0; i < pages.childCount; i++)
        {
            if (pages.GetChild(i).GetComponent<SelectStageButtonPackageController>() is not { } page) continue;
            if (page.Holds(last)) return last;
            first ??= page.Buttons.Length > 0 ? page : null;
            holdsZero |= page.Holds(0);
        }
        return holdsZero || first == null ? 0 : first.StartButtonID;
    }

    private IEnumerator OpenHere()
    {
        yield return null;
        yield return null;
        Updating = true;
        var map = GetComponentInParent<GameMap_LevelPanelController>(true);
        if (map != null && map.ButtonController != null) map.ButtonController.setMidChild(transform.GetSiblingIndex(), 0f);
        else Log.Warn("stage map: a page has no map list to scroll");
    }

    private void MeasureScreen()
    {
        _screenWidth = Screen.width;
        var cam = Camera.main;
        if (cam == null)
        {
            ScreenClampLeft = float.NegativeInfinity;
            ScreenClampRight = float.PositiveInfinity;
            return;
        }
        ScreenClampLeft = cam.ScreenToWorldPoint(new Vector3(0f, 0f, 10f)).X;
        ScreenClampRight = cam.ScreenToWorldPoint(new Vector3(Screen.width, 0f, 10f)).X;
    }

    protected override void Update()
    {
        if (!Updating || Content == null || LeftClamp == null || RightClamp == null) return;
        // the window may have been resized
        if (Screen.width != _screenWidth) MeasureScreen();
        // a page that only touches an edge of the screen shows nothing of itself
        bool onScreen = LeftClamp.position.X < ScreenClampRight && RightClamp.position.X > ScreenClampLeft;
        if (Content.activeSelf == onScreen) return;
        Content.SetActive(onScreen);
        // a page seen for the first time makes its buttons before it is drawn
        if (onScreen) MakeButtons();
    }

    public void MakeButtons()
    {
        for (int i = 0; i < Places.Length; i++) if (Places[i] is { } place) place.Make();
    }
}
