using QuillHaven.Host.Input;
using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// Drives a panel's buttons from the keyboard: the arrow keys or Tab (Shift+Tab back) move a visible
/// ring between the active buttons under this object, Enter or Space presses the one in focus.
/// Of several enabled panels only the one with the highest <see cref="order"/> (the latest among
/// equals) listens, so a popup over a menu takes the keys. Escape is not handled here: that is the
/// back key of <see cref="EscapeDetector"/>.
/// </summary>
public sealed class KeyboardFocus : Behaviour
{
    public int order;
    /// <summary>The button focused first; the first active one when null.</summary>
    public ButtonLurchController? first;
    public Color ringColor = new(1f, 0.91f, 0.43f, 1f);
    public float ringWidth = 6f;

    private sealed class State
    {
        public readonly List<KeyboardFocus> panels = new();
        public int pressedFrame = -1;
    }

    private static State Shared => GameHost.Current.Service(static _ => new State());

    /// <summary>The panels listening now, lowest first; the last one has the keys.</summary>
    public static IReadOnlyList<KeyboardFocus> panels => Shared.panels;

    [RuntimeState] private readonly List<ButtonLurchController> _items = new();
    [RuntimeState] private ButtonLurchController? _focused;
    [RuntimeState] private RectTransform? _ring;
    [RuntimeState] private int _enabledFrame;

    /// <summary>The button in focus (null before the panel had the keys).</summary>
    public ButtonLurchController? focused => _focused;

    protected override void OnEnable()
    {
        var list = Shared.panels;
        list.Remove(this);
        int at = list.Count;
        while (at > 0 && list[at - 1].order > order) at--;
        list.Insert(at, this);
        _enabledFrame = Time.frameCount;
        _focused = null;
    }

    protected override void OnDisable()
    {
        Shared.panels.Remove(this);
        HideRing();
    }

    protected override void OnDestroy() => Shared.panels.Remove(this);

    private bool IsTop
    {
        get
        {
            var list = Shared.panels;
            return list.Count > 0 && list[^1] == this;
        }
    }

    protected override void Update()
    {
        if (!IsTop)
        {
            HideRing();
            return;
        }
        if (_focused == null || !Usable(_focused)) Refocus();
        // the key that opened this panel must not also press its first button
        if (_enabledFrame == Time.frameCount) return;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.RightArrow) || (Input.GetKeyDown(KeyCode.Tab) && !shift)) Move(+1);
        else if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.LeftArrow) || (Input.GetKeyDown(KeyCode.Tab) && shift)) Move(-1);
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) Press();
    }

    protected override void LateUpdate()
    {
        if (_focused == null || _ring == null || !IsTop) return;
        PlaceRing(_focused);
    }

    /// <summary>Moves the focus by <paramref name="step"/> buttons, wrapping round.</summary>
    public void Move(int step)
    {
        Collect();
        if (_items.Count == 0) return;
        int i = _focused == null ? -1 : _items.IndexOf(_focused);
        i = i < 0 ? (step > 0 ? 0 : _items.Count - 1) : ((i + step) % _items.Count + _items.Count) % _items.Count;
        Focus(_items[i]);
    }

    /// <summary>Presses the button in focus as a click would.</summary>
    public void Press()
    {
        var target = _focused;
        if (target == null || !Usable(target)) return;
        var frame = Time.frameCount;
        if (Shared.pressedFrame == frame) return; // one press per key stroke, even if the panel changes under it
        Shared.pressedFrame = frame;
        target.PressFeedback();
        // a button wired through its Button component (the yes/no popup) is pressed through that too
        if (target.GetComponent<Button>() is { } button && button.IsInteractable()) button.onClick.Invoke();
        target.onClicked.Invoke();
    }

    public void Focus(ButtonLurchController button)
    {
        _focused = button;
        PlaceRing(button);
    }

    // the first button, or the one nearest to where the focus was (a toggle that swapped its buttons)
    private void Refocus()
    {
        Collect();
        if (_items.Count == 0)
        {
            _focused = null;
            HideRing();
            return;
        }
        ButtonLurchController? pick = null;
        if (_focused != null)
        {
            var from = _focused.transform.position;
            float best = float.MaxValue;
            foreach (var b in _items)
            {
                float d = Vector3.DistanceSquared(b.transform.position, from);
                if (d < best) { best = d; pick = b; }
            }
        }
        else if (first != null && Usable(first)) pick = first;
        Focus(pick ?? _items[0]);
    }

    private void Collect()
    {
        _items.Clear();
        gameObject.GetComponentsInChildren(false, _items);
        for (int i = _items.Count - 1; i >= 0; i--) if (!Usable(_items[i])) _items.RemoveAt(i);
    }

    private static bool Usable(ButtonLurchController b)
    {
        if (b == null || !b.isActiveAndEnabled) return false;
        for (var t = b.transform; t != null; t = t.parent)
            if (t.GetComponent<CanvasGroup>() is { } g && !g.interactable) return false;
        return true;
    }

    private void PlaceRing(ButtonLurchController button)
    {
        if (button.transform is RectTransform target)
            FocusRing.Place(ref _ring, target, ringColor, ringWidth, target.GetComponent<Image>());
    }

    private void HideRing()
    {
        if (_ring != null && _ring.gameObject.activeSelf) _ring.gameObject.SetActive(false);
    }
}
