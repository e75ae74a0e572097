namespace QuillHaven.Modes.Items;

/// <summary>The power switch's button: two icons (plain and power) and a mark while power is on.</summary>
public sealed class ItemPanelPowerButtonController : Behaviour
{
    public GameObject? IconNormal;
    public GameObject? IconPower;
    public Transform? MarkTransform;

    [RuntimeState] private ItemPanelController? _panel;

    private ItemPanelController? panel => _panel ??= GetComponentInParent<ItemPanelController>(true) ?? FindObjectOfType<ItemPanelController>(true);

    public bool isPowerShown => IconPower != null && IconPower.activeSelf;

    public void ButtonTouched()
    {
        bool wasOn = isPowerShown;
        PowerButtonPref.SetPower(PowerButtonPref.IsPower() ? 0 : 1);
        PlayerPowerController.UpdateStateAll();
        if (!wasOn && !isPowerShown && panel != null) panel.notEnoughCoin();
    }

    public void isPowering(bool on)
    {
        if (IconPower != null) IconPower.SetActive(on);
        if (IconNormal != null) IconNormal.SetActive(!on);
        if (MarkTransform != null) MarkTransform.gameObject.SetActive(on);
    }

    /// <summary>Kept for the level mode's buttons; it changes nothing here.</summary>
    public void ActiveButton(bool active) { }
}
