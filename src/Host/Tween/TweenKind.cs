namespace QuillHaven.Host.Tween;

/// <summary>What a tween drives.</summary>
public enum TweenKind
{
    MoveTo,
    MoveBy,
    MovePath,
    ScaleTo,
    ShakePosition,
    Value,
}
