namespace QuillHaven.Host.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stands still at time scale 0.</summary>
    Normal = 0,
    /// <summary>Scaled time as well (kept for familiarity).</summary>
    AnimatePhysics = 1,
    /// <summary>Real time: plays while the game is paused.</summary>
    UnscaledTime = 2,
}
