namespace QuillHaven.Host.Animation;

/// <summary>A clip resolved against one animated object: the mixer slot of each curve (−1 when its path is missing).</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip;
    public int[] Slots = Array.Empty<int>();
    public int ClipVersion = -1;
}
