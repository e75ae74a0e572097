namespace QuillHaven;

/// <summary>
/// A piece of the game's content (scenes, templates, sounds, texts) that registers itself with a host.
/// Every implementation is listed, in order, in <see cref="GameContent.Modules"/>.
/// </summary>
public interface IContentModule
{
    void Register(GameHost host);
}
