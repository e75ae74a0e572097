/*
 * The kind here is SuperDamage, although the class says SuperArrow.
 */
namespace QuillHaven.Modes.Items;

public sealed class GameplaySuperArrowItemController : GameplayItemController
{
    public override ItemKind kind => ItemKind.SuperDamage;
}
