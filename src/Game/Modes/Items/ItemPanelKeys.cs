using QuillHaven.Host.Input;

namespace QuillHaven.Modes.Items;

/// <summary>The desktop keys of the item panel: one per item button and one for the power switch. Ignored while play is paused or the panel is tucked away.</summary>
public sealed class ItemPanelKeys : Behaviour
{
    public ItemPanelController? panel;
    public KeyCode healthKey = KeyCode.Q;
    public KeyCode shieldKey = KeyCode.W;
    public KeyCode freezeKey = KeyCode.E;
    public KeyCode superKey = KeyCode.R;
    public KeyCode powerKey = KeyCode.F;

    protected override void Update()
    {
        if (panel == null || Time.timeScale <= 0f || panel.tuckedAway) return;
        if (Input.GetKeyDown(healthKey)) panel.touchedHealth();
        else if (Input.GetKeyDown(shieldKey)) panel.touchedShield();
        else if (Input.GetKeyDown(freezeKey)) panel.touchedFreeze();
        else if (Input.GetKeyDown(superKey) || Input.GetKeyDown(powerKey))
        {
            if (panel.PowerButton != null) panel.PowerButton.ButtonTouched();
        }
    }
}
