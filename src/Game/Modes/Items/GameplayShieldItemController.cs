/*
 * Reports Shield as its kind; lifetime and burst are inherited.
 */
namespace QuillHaven.Modes.Items;

public sealed class GameplayShieldItemController : GameplayItemController
{
    public override ItemKind kind => ItemKind.Shield;
}
