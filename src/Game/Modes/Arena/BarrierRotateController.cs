namespace QuillHaven.Modes.Arena;

/// <summary>The barrier that turns between the fighters.</summary>
public sealed class BarrierRotateController : AnimatedBarrier
{
}
