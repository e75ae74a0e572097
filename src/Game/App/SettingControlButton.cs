using QuillHaven.Economy;

namespace QuillHaven.App;

/// <summary>
/// The hand-layout switch: two buttons, "HandLeft" and "HandRight", of which the current one shows;
/// pressing it switches to the other layout. With <see cref="resetScene"/> a changed layout reloads
/// the scene when the settings close.
/// </summary>
public sealed class SettingControlButton : Behaviour
{
    public bool resetScene;
    public ButtonLurchController? leftHand;
    public ButtonLurchController? rightHand;
    public bool hasChanged;

    protected override void Awake()
    {
        leftHand ??= transform.Find("HandLeft")?.GetComponent<ButtonLurchController>();
        rightHand ??= transform.Find("HandRight")?.GetComponent<ButtonLurchController>();
        if (leftHand != null) leftHand.onClicked.AddListener(() => setLeftHand(false));
        if (rightHand != null) rightHand.onClicked.AddListener(() => setLeftHand(true));
    }

    protected override void Start()
    {
        Show(GamePref.isLeftHand());
        hasChanged = false;
    }

    public void setLeftHand(bool isLeftHand)
    {
        GamePref.setLeftHand(isLeftHand);
        Show(isLeftHand);
        hasChanged = true;
    }

    private void Show(bool isLeftHand)
    {
        if (leftHand != null) leftHand.gameObject.SetActive(isLeftHand);
        if (rightHand != null) rightHand.gameObject.SetActive(!isLeftHand);
    }

    protected override void OnDisable()
    {
        if (!resetScene || !hasChanged) return;
        hasChanged = false;
        GameSceneManager.resetCurrentScene();
    }
}
