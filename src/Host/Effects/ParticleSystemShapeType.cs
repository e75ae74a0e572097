namespace QuillHaven.Host.Effects;

public enum ParticleSystemShapeType
{
    /// <summary>Out along the emitter's +x axis, spread up to the cone's angle either side.</summary>
    Cone,
    /// <summary>From a point inside a circle, in any direction.</summary>
    Circle,
}
