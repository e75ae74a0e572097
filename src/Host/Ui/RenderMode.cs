namespace QuillHaven.Host.Ui;

public enum RenderMode
{
    /// <summary>Drawn over everything, fitted into the window; canvas units map to the screen through the fit.</summary>
    ScreenSpaceOverlay,
    /// <summary>Fitted like an overlay but drawn through a camera (which it follows), among that camera's world drawing.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle placed in the world like any object, drawn through the cameras.</summary>
    WorldSpace,
}
