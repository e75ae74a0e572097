using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Scenes;

/// <summary>A loaded scene: its name, build index and root objects in sibling order.</summary>
[Shared]
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; } = true;

    /// <summary>Removes a root, searching from the end (the newest roots are the ones that move most).</summary>
    internal void RemoveRoot(GameObject go)
    {
        int i = Roots.LastIndexOf(go);
        if (i >= 0) Roots.RemoveAt(i);
    }

    public IReadOnlyList<GameObject> GetRootGameObjects() => Roots.ToArray();
    public int rootCount => Roots.Count;

    public override string ToString() => name;
}
