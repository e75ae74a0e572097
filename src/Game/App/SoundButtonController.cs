using QuillHaven.Economy;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Ui;

namespace QuillHaven.App;

/// <summary>
/// The sound switch: the setting "sound" (1 on, the default; anything else off) sets the master
/// volume. As a button it toggles the setting and shows <see cref="soundOn"/> or <see cref="soundOff"/>.
/// </summary>
public sealed class SoundButtonController : Behaviour
{
    public static string soundKey => SettingsKeys.Sound.Key;

    public Sprite? soundOn;
    public Sprite? soundOff;
    public Image? buttonImage;

    /// <summary>Reads the setting and applies it to the master volume.</summary>
    public static bool isSoundEnable()
    {
        bool on = Settings.GetInt(soundKey, 1) == 1;
        AudioListener.volume = on ? 1f : 0f;
        return on;
    }

    public static void enableSound(bool enable)
    {
        Settings.SetInt(soundKey, enable ? 1 : 0);
        Settings.Save();
        AudioListener.volume = enable ? 1f : 0f;
    }

    /// <summary>The master volume only, the setting unchanged.</summary>
    public static void enableAudio(bool enable) => AudioListener.volume = enable ? 1f : 0f;

    protected override void Awake()
    {
        buttonImage ??= GetComponent<Image>();
        if (GetComponent<ButtonLurchController>() is { } lurch) lurch.onClicked.AddListener(Toggle);
        Show(isSoundEnable());
    }

    public void Toggle()
    {
        bool on = !isSoundEnable();
        enableSound(on);
        Show(on);
    }

    private void Show(bool on)
    {
        if (buttonImage != null && (on ? soundOn : soundOff) is { } s) buttonImage.sprite = s;
    }
}
