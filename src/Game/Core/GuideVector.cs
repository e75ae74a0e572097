namespace QuillHaven.Core;

/// <summary>An ideal drag vector (console units) for one aspect ratio of the play area.</summary>
public sealed class GuideVector
{
    /// <summary>Width / height of the play area this vector is meant for.</summary>
    public float screenRatio;
    public Vector2 guideVector;

    public GuideVector() { }

    public GuideVector(float screenRatio, Vector2 guideVector)
    {
        this.screenRatio = screenRatio;
        this.guideVector = guideVector;
    }
}
