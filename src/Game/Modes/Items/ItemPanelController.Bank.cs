/*
 * Banks a collected item: the saved stock rises at once, while a coroutine refreshes the count
 * labels and the power switch after the given duration.
 */
using System.Collections;

namespace QuillHaven.Modes.Items;

public sealed partial class ItemPanelController
{
    public void takeHealthItem(GameplayItemController item, float duration) => Bank(ItemKind.Health, item, duration);
    public void takeShieldItem(GameplayItemController item, float duration) => Bank(ItemKind.Shield, item, duration);
    public void takeFreezeItem(GameplayItemController item, float duration) => Bank(ItemKind.Freeze, item, duration);
    public void takeSuperArrowItem(GameplayItemController item, float duration) => Bank(ItemKind.SuperDamage, item, duration);

    // the item flies to the panel in the meantime, so the count rises when it arrives
    private void Bank(ItemKind kind, GameplayItemController item, float duration)
    {
        // Stored before the wait, so a button touched meanwhile already finds the item in stock.
        AddStock(kind, 1);
        if (item != null) item.DestroyItem();
        StartCoroutine(RefreshLater(duration));
    }

    private IEnumerator RefreshLater(float duration)
    {
        if (duration > 0f) yield return new WaitForSeconds(duration);
        UpdateUIAll();
        // canPay counts super-damage items, so the power switch is evaluated again after banking.
        PlayerPowerController.UpdateStateAll();
    }
}
