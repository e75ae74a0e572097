using QuillHaven.App;
using QuillHaven.Host.Input;
using QuillHaven.Host.Tween;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Map;

/// <summary>
/// The stage map's screen: Back and Escape lead to the start screen, and the keyboard and the wheel
/// drive the map. The arrow keys (or Tab) move a focus ring between the stages (Left and Right in
/// order, across pages; Up and Down by rows), Page Up and Page Down (Home, End) turn pages, Enter or
/// Space plays the stage in focus. A wheel notch turns one page. The focus follows the page that
/// drags or tiles bring to the middle.
/// </summary>
public sealed class StageMapController : Behaviour
{
    public ScrollRectButtonController? list;
    public SelectStageButtonPackageController[] pages = Array.Empty<SelectStageButtonPackageController>();
    public EscapeDetector? escape;
    public int columns = 5;
    public Color ringColor = new(1f, 0.91f, 0.43f, 1f);
    public float ringWidth = 6f;
    /// <summary>Seconds between two page turns of the wheel, so a spinning wheel does not race through the map.</summary>
    public float wheelPause = 0.18f;

    [RuntimeState] private int _focused = -1;
    [RuntimeState] private int _shownPage = -1;
    [RuntimeState] private RectTransform? _ring;
    [RuntimeState] private float _wheelReadyAt;
    [RuntimeState] private int _openedFrame;
    /// <summary>When the screen began to be built (a timestamp), for timing its opening; 0 once measured.</summary>
    [RuntimeState] public long openedAt;

    /// <summary>The stage in focus (−1 before the map has settled).</summary>
    public int focusedStage => _focused;

    /// <summary>The page in the middle of the map (−1 when it has none).</summary>
    public int middlePage => list != null && list.getChild(0f) is { } mid ? mid.GetSiblingIndex() : -1;

    protected override void Awake()
    {
        if (escape != null) escape.onEscape.AddListener(back);
    }

    protected override void Start() => _openedFrame = Time.frameCount;

    public void back() => GameSceneManager.startMenu();

    protected override void Update()
    {
        if (list == null || pages.Length == 0 || !SelectStageButtonPackageController.Updating) return;
        if (_focused < 0)
        {
            _focused = SelectStageButtonPackageController.OpeningStage(pages[0].transform.parent);
            _shownPage = PageOf(_focused);
        }
        FollowMiddlePage();
        // a popup or panel with keys of its own takes them
        if (KeyboardFocus.panels.Count > 0 || Time.frameCount == _openedFrame) return;
        Wheel();
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.RightArrow) || (Input.GetKeyDown(KeyCode.Tab) && !shift)) MoveFocus(1);
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || (Input.GetKeyDown(KeyCode.Tab) && shift)) MoveFocus(-1);
        else if (Input.GetKeyDown(KeyCode.DownArrow)) MoveRow(1);
        else if (Input.GetKeyDown(KeyCode.UpArrow)) MoveRow(-1);
        else if (Input.GetKeyDown(KeyCode.PageDown)) TurnPage(1);
        else if (Input.GetKeyDown(KeyCode.PageUp)) TurnPage(-1);
        else if (Input.GetKeyDown(KeyCode.Home)) ShowPage(0);
        else if (Input.GetKeyDown(KeyCode.End)) ShowPage(pages.Length - 1);
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) PlayFocused();
    }

    protected override void LateUpdate()
    {
        if (openedAt != 0)
        {
            Content.Scenes.StageMapScene.Max(Content.Scenes.StageMapScene.OpenMaxMicros, (long)System.Diagnostics.Stopwatch.GetElapsedTime(openedAt).TotalMicroseconds);
            openedAt = 0;
        }
        if (_focused >= 0 && ButtonOf(_focused) is { } b && b.isActiveAndEnabled) PlaceRing(b);
        else if (_ring != null && _ring.gameObject.activeSelf) _ring.gameObject.SetActive(false);
    }

    private void Wheel()
    {
        var d = Input.mouseScrollDelta;
        float notch = MathF.Abs(d.Y) >= MathF.Abs(d.X) ? -d.Y : d.X;
        if (MathF.Abs(notch) < 0.5f || Time.unscaledTime < _wheelReadyAt) return;
        _wheelReadyAt = Time.unscaledTime + wheelPause;
        TurnPage(notch > 0f ? 1 : -1);
    }

    /// <summary>Moves the focus <paramref name="step"/> stages on, turning the page when it leaves this one.</summary>
    public void MoveFocus(int step)
    {
        int last = LastStage();
        if (last < 0) return;
        int next = Math.Clamp(_focused + step, FirstStage(), last);
        Focus(next, scroll: true);
    }

    /// <summary>Moves the focus a row up or down inside its page; it stays at the top and bottom rows.</summary>
    public void MoveRow(int rows)
    {
        int page = PageOf(_focused);
        if (page < 0) return;
        var p = pages[page];
        int next = _focused + rows * columns;
        if (!p.Holds(next))
        {
            // from a full row onto a short last row: its last stage
            int lastOnPage = p.StartButtonID + p.Buttons.Length - 1;
            if (rows > 0 && (next - p.StartButtonID) / columns == (lastOnPage - p.StartButtonID) / columns) next = lastOnPage;
            else return;
        }
        Focus(next, scroll: true);
    }

    /// <summary>Turns <paramref name="step"/> pages; the focus keeps its place on the page.</summary>
    public void TurnPage(int step)
    {
        int from = middlePage >= 0 ? middlePage : Math.Max(0, PageOf(_focused));
        ShowPage(from + step);
    }

    public void ShowPage(int page)
    {
        if (list == null || pages.Length == 0) return;
        page = Math.Clamp(page, 0, pages.Length - 1);
        list.setMidChild(page, list.buttonMoveTime);
        FocusOnPage(page);
    }

    public void PlayFocused()
    {
        // Enter right after a page turn: the page may not have made its buttons yet
        if (ButtonOf(_focused) == null && PageOf(_focused) is var page and >= 0) pages[page].MakeButtons();
        var b = ButtonOf(_focused);
        if (b == null) return;
        b.GetComponent<ButtonLurchController>()?.PressFeedback();
        b.ButtonClicked();
    }

    private void FollowMiddlePage()
    {
        int mid = middlePage;
        if (mid < 0 || mid == _shownPage) return;
        // a drag, a tile or the list's own buttons brought another page: the focus goes with it
        if (PageOf(_focused) != mid) FocusOnPage(mid);
        _shownPage = mid;
    }

    private void FocusOnPage(int page)
    {
        var p = pages[page];
        if (p.Buttons.Length == 0) return;
        int from = PageOf(_focused);
        int slot = from >= 0 ? _focused - pages[from].StartButtonID : 0;
        _focused = p.StartButtonID + Math.Clamp(slot, 0, p.Buttons.Length - 1);
        _shownPage = page;
    }

    private void Focus(int stage, bool scroll)
    {
        int page = PageOf(stage);
        if (page < 0) return;
        _focused = stage;
        if (scroll && page != middlePage && list != null) list.setMidChild(page, list.buttonMoveTime);
        _shownPage = page;
    }

    public int PageOf(int stage)
    {
        for (int i = 0; i < pages.Length; i++) if (pages[i].Holds(stage)) return i;
        return -1;
    }

    private int FirstStage() => pages.Length == 0 ? -1 : pages[0].StartButtonID;

    private int LastStage()
    {
        for (int i = pages.Length - 1; i >= 0; i--)
            if (pages[i].Buttons.Length > 0) return pages[i].StartButtonID + pages[i].Buttons.Length - 1;
        return -1;
    }

    /// <summary>The button of a stage; null while its page has not been seen yet.</summary>
    public SelectStageButtonController? ButtonOf(int stage)
    {
        int page = PageOf(stage);
        return page < 0 ? null : pages[page].Buttons[stage - pages[page].StartButtonID];
    }

    private void PlaceRing(SelectStageButtonController button)
    {
        if (button.transform is RectTransform target)
            FocusRing.Place(ref _ring, target, ringColor, ringWidth, button.face);
    }
}
