/*
 * Listens for pointer-down from Start on and reports the press to the panel; without a panel,
 * presses do nothing.
 */
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Map;

/// <summary>One page tile: pressing it scrolls the map to its page.</summary>
public sealed class AnchorViewTileButton : Behaviour
{
    public AnchorPanelController? anchorPanel;

    protected override void Start()
    {
        anchorPanel ??= GetComponentInParent<AnchorPanelController>(true);
        var trigger = GetComponent<EventTrigger>() ?? gameObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, OnPointerDown);
    }

    private void OnPointerDown(BaseEventData _) => buttonTouched();

    public void buttonTouched()
    {
        // The ID is the tile's place among its siblings: the third child sends 2, so reordering
        // them changes it.
        if (anchorPanel != null) anchorPanel.affectActiveID(transform.GetSiblingIndex());
    }
}
