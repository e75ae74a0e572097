namespace QuillHaven.Modes.Level;

/// <summary>Runs one stage of the level mode in the "LevelPlaying" scene.</summary>
public sealed partial class LevelPlayingSceneController : Behaviour
{
    private sealed class Shared
    {
        public LevelPlayingSceneController? instance;
        public StageList.Level? level;
    }

    private static Shared State => GameHost.Current.Service(static _ => new Shared());

    /// <summary>The stage to play; set before loading the scene, kept across scene loads.</summary>
    public static StageList.Level? Level
    {
        get => State.level;
        set => State.level = value;
    }

    /// <summary>The running level match, or null outside the level scene.</summary>
    public static LevelPlayingSceneController? i
    {
        get => State.instance;
        private set => State.instance = value;
    }
}
