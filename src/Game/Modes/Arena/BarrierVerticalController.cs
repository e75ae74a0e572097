namespace QuillHaven.Modes.Arena;

/// <summary>The barrier that slides up and down between the fighters.</summary>
public sealed class BarrierVerticalController : AnimatedBarrier
{
}
