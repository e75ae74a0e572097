namespace QuillHaven.Host.Ui;

public enum CanvasFitMode
{
    /// <summary>The reference rectangle exactly, scaled to fit, with bars on the long sides.</summary>
    Letterbox,
    /// <summary>The canvas grows along one axis so that it fills the window; the reference always fits inside.</summary>
    Expand,
}
