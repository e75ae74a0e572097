using QuillHaven.Host.Animation;
using QuillHaven.Host.Input;

namespace QuillHaven.Modes.Items;

/// <summary>Shows or tucks away the item panel; the choice is saved under <see cref="panelKey"/> (1 shown, the default).</summary>
public sealed class ItemPanelButton : Behaviour
{
    public ItemPanelController? panel;
    /// <summary>The panel's animation; its flag "show" slides the panel in or out.</summary>
    public Animator? anim;
    public string panelKey = "panel";
    /// <summary>World x of the panel when shown and when tucked away (the scene sets them for its layout).</summary>
    public float shownX = -346.2f;
    public float hiddenX = 126.4f;
    /// <summary>The desktop key that does what a click does (none: mouse and touch only).</summary>
    public KeyCode switchKey = KeyCode.None;
    /// <summary>Shown while the panel is out (the mark that tucks it away), and while it is tucked away.</summary>
    public GameObject? shownMark, hiddenMark;

    public const string ShowFlag = "show";

    [RuntimeState] private bool _shown;

    /// <summary>The animation flag "show" (kept here too when the panel has no animation).</summary>
    public bool isShown => anim != null ? anim.GetBool(ShowFlag) : _shown;

    protected override void Awake()
    {
        // the panel is a sibling: it asks this button whether its "show" flag is set
        if (panel != null) panel.button = this;
    }

    protected override void Start()
    {
        if (panel == null) return;
        panel.button = this;
        bool shown = Settings.GetInt(panelKey, 1) == 1;
        Place(shown ? shownX : hiddenX);
        if (shown)
        {
            // the children are switched before the flag, which would otherwise block it
            panel.showPanel(true);
            SetFlag(true);
            Settings.SetInt(panelKey, 1);
        }
        else
        {
            SetFlag(false);
            panel.showPanel(false);
        }
    }

    protected override void Update()
    {
        if (switchKey != KeyCode.None && Time.timeScale > 0f && Input.GetKeyDown(switchKey)) switchPanel();
    }

    public void switchPanel()
    {
        if (panel == null) return;
        if (!isShown)
        {
            panel.showPanel(true);
            SetFlag(true);
            Settings.SetInt(panelKey, 1);
            if (anim == null) Place(shownX);
        }
        else
        {
            SetFlag(false);
            Settings.SetInt(panelKey, 0);
            if (anim == null)
            {
                Place(hiddenX);
                panel.showPanel(false);
            }
        }
    }

    private void SetFlag(bool on)
    {
        _shown = on;
        if (anim != null) anim.SetBool(ShowFlag, on);
        if (shownMark != null) shownMark.SetActive(on);
        if (hiddenMark != null) hiddenMark.SetActive(!on);
    }

    private void Place(float x)
    {
        var t = panel!.transform;
        var p = t.position;
        t.position = new Vector3(x, p.Y, p.Z);
    }
}
