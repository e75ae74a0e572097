using QuillHaven.Modes.Arena;

namespace QuillHaven.Content.Arena;

/// <summary>The arena wall: a rectangle over the whole arena whose top follows a banner strip above it, when there is one.</summary>
public static class ArenaWall
{
    public const string Name = "GameplayWall";

    public static GameplayWallController Build(Transform parent)
    {
        var go = GameObject.CreateUI(Name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return go.AddComponent<GameplayWallController>();
    }
}
