namespace QuillHaven.Host.Animation;

/// <summary>One test of a transition on a parameter.</summary>
public struct AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter;
    public float threshold;
}
