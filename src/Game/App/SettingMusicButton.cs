namespace QuillHaven.App;

/// <summary>The sound switch of the settings: "ON" shows while sound is on (pressing it turns sound off), "OFF" the other way.</summary>
public sealed class SettingMusicButton : Behaviour
{
    public ButtonLurchController? musicOnButton;
    public ButtonLurchController? musicOffButton;

    protected override void Awake()
    {
        musicOnButton ??= transform.Find("ON")?.GetComponent<ButtonLurchController>();
        musicOffButton ??= transform.Find("OFF")?.GetComponent<ButtonLurchController>();
        if (musicOnButton != null) musicOnButton.onClicked.AddListener(() => enableSound(false));
        if (musicOffButton != null) musicOffButton.onClicked.AddListener(() => enableSound(true));
    }

    protected override void Start() => Show(SoundButtonController.isSoundEnable());

    public void enableSound(bool enable)
    {
        Show(enable);
        SoundButtonController.enableSound(enable);
    }

    private void Show(bool on)
    {
        if (musicOnButton != null) musicOnButton.gameObject.SetActive(on);
        if (musicOffButton != null) musicOffButton.gameObject.SetActive(!on);
    }
}
