using QuillHaven.Modes.Items;

namespace QuillHaven.Modes.Guide;

/// <summary>
/// Closes the super-damage view once the player has used the item: the power switch changed (button,
/// key or click), or the view's "got it" area was touched.
/// </summary>
public sealed class SuperDamageGuideClose : Behaviour
{
    public GuideTouchArea? closeTouch;

    [RuntimeState] private bool _powerWhenShown;

    protected override void Awake()
    {
        if (closeTouch != null) closeTouch.onTouchDown.AddListener(Close);
    }

    protected override void OnEnable() => _powerWhenShown = PowerButtonPref.IsPower();

    protected override void Update()
    {
        if (PowerButtonPref.IsPower() != _powerWhenShown) Close();
    }

    public void Close() => gameObject.SetActive(false);
}
