/*
 * Looks up the current host's registry afresh on each call, so after a host change the same calls
 * reach the new host's resources.
 */
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Assets;

/// <summary>Static facade over the current host's resources.</summary>
public static class Resources
{
    public static ResourceRegistry Registry => GameHost.Current.Resources;

    public static T? Load<T>(string name) where T : class => Registry.Load<T>(name);
    public static GameObject? Load(string name) => Registry.LoadTemplate(name);
    public static void UnloadUnusedAssets() => Registry.UnloadUnusedAssets();
}
