namespace QuillHaven.Host.Animation;

/// <summary>What Play does to the other clips.</summary>
public enum PlayMode
{
    /// <summary>Stop the clips on the same layer.</summary>
    StopSameLayer = 0,
    /// <summary>Stop every other clip.</summary>
    StopAll = 4,
}
