using QuillHaven.Host.Platform;

namespace QuillHaven.Economy;

/// <summary>A control's action that wipes every saved setting, reloads the scene and quits.</summary>
public sealed class ClearPlayerPref : Behaviour
{
    public void clearPlayerPref()
    {
        Settings.DeleteAll();
        Settings.Save();
        var scenes = Host.Scenes;
        scenes.LoadScene(scenes.activeScene.buildIndex);
        Application.Quit();
    }
}
