namespace QuillHaven.Host.Animation;

/// <summary>What a clip curve drives on the object at its path.</summary>
public enum AnimatedProperty
{
    /// <summary>Local z rotation in degrees (the angle is stored as given, so −10 stays −10).</summary>
    LocalRotationZ,
    LocalPositionX,
    LocalPositionY,
    /// <summary>A RectTransform's anchored position (ignored on a plain Transform).</summary>
    AnchoredPositionX,
    AnchoredPositionY,
    LocalScaleX,
    LocalScaleY,
    /// <summary>The object's active flag: on at 0.5 and above.</summary>
    Active,
    /// <summary>Colour channels of the first <see cref="Ui.IColored"/> component at the path.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
