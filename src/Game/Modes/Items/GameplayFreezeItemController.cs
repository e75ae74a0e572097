/*
 * Gives the shared falling-item behaviour the kind Freeze.
 */
namespace QuillHaven.Modes.Items;

public sealed class GameplayFreezeItemController : GameplayItemController
{
    public override ItemKind kind => ItemKind.Freeze;
}
