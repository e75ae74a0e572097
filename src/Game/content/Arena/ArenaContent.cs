namespace QuillHaven.Content.Arena;

/// <summary>The arena obstacles as named templates: the sliding and the turning barrier (inactive, feet at 0).</summary>
public sealed class ArenaContent : IContentModule
{
    public void Register(GameHost host)
    {
        host.Resources.RegisterTemplate(ArenaBarriers.VerticalName, static () => ArenaBarriers.Vertical(null, 0f).gameObject);
        host.Resources.RegisterTemplate(ArenaBarriers.RotateName, static () => ArenaBarriers.Rotate(null, 0f).gameObject);
    }
}
