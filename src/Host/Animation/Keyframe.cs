namespace QuillHaven.Host.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with its incoming and outgoing slopes (value per second).</summary>
public struct Keyframe
{
    public float time;
    public float value;
    /// <summary>Slope arriving at this key; infinite means "hold the previous value" (a step).</summary>
    public float inTangent;
    /// <summary>Slope leaving this key; infinite means "hold this value until the next key" (a step).</summary>
    public float outTangent;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
        inTangent = 0f;
        outTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public override readonly string ToString() => $"({time}, {value}, in {inTangent}, out {outTangent})";
}
