namespace QuillHaven.Host.Tween;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Finish (and call the completion callback).</summary>
    none,
    /// <summary>Start again from the beginning.</summary>
    loop,
    /// <summary>Go back and forth for ever.</summary>
    pingPong,
}
