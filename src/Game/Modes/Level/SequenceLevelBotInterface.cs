namespace QuillHaven.Modes.Level;

/// <summary>A scripted run of enemy waves a scene can wire up.</summary>
public abstract class SequenceLevelBotInterface : Behaviour
{
    public abstract void Init();
    public abstract void StartWave();
    public abstract void Pause();
    public abstract void Resume();
    public abstract void Completed();
}
