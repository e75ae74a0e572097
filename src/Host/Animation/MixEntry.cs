namespace QuillHaven.Host.Animation;

/// <summary>One clip contributing to a pose: sampled at <see cref="Time"/> seconds with a weight on a layer.</summary>
internal struct MixEntry
{
    public ClipBinding Binding;
    public float Time;
    public float Weight;
    public int Layer;
}
