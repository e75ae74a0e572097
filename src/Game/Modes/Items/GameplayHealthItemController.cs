/*
 * Reports Health as its kind; claiming and removal are inherited.
 */
namespace QuillHaven.Modes.Items;

public sealed class GameplayHealthItemController : GameplayItemController
{
    public override ItemKind kind => ItemKind.Health;
}
