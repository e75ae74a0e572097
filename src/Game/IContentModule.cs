namespace QuillHaven;

/// <summary>
/// A piece of the game's content (scenes, templates, sounds, texts) that registers itself with a host.
/// Every non-abstract implementation in this assembly is found and run by <see cref="GameContent.RegisterAll"/>.
/// </summary>
public interface IContentModule
{
    /// <summary>Lower runs first (shared styles and sprites before the scenes that use them).</summary>
    int Order => 0;

    void Register(GameHost host);
}
