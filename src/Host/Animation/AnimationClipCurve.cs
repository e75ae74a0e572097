namespace QuillHaven.Host.Animation;

/// <summary>One curve of a clip: which property at which path, and its values over time.</summary>
public readonly record struct AnimationClipCurve(string path, AnimatedProperty property, AnimationCurve curve);
