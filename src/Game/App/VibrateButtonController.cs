using QuillHaven.Economy;

namespace QuillHaven.App;

/// <summary>
/// The vibration switch: shows "ON" or "OFF" from the setting. Nothing vibrates on the desktop, so
/// the settings panel keeps this switch hidden there.
/// </summary>
public sealed class VibrateButtonController : Behaviour
{
    protected override void OnEnable() => Show();

    public void SetVibrate(int Vibrate)
    {
        VibratePref.SetVibrate(Vibrate);
        Show();
    }

    /// <summary>A buzz on phones; the desktop has none.</summary>
    public void Vibrate() { }

    private void Show()
    {
        bool on = VibratePref.IsVibrate();
        transform.Find("ON")?.gameObject.SetActive(on);
        transform.Find("OFF")?.gameObject.SetActive(!on);
    }
}
