using System.Collections;

namespace QuillHaven.Host.Loop;

/// <summary>A running step sequence. Yield null (next frame), a wait, another IEnumerator (run nested) or a Coroutine (wait for it).</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Objects.Behaviour? Owner;
    internal WaitKind Kind;
    internal double WaitUntilTime;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;
    /// <summary>Frame of the last frame or time wait: such a wait never ends in the frame it began.</summary>
    internal int YieldFrame;
    /// <summary>The method name when this sequence serves Behaviour.Invoke.</summary>
    internal string? InvokeName;

    /// <summary>False once the sequence has ended or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal enum WaitKind { NextFrame, ScaledTime, RealTime, FixedStep, EndOfFrame, Until, While, Other }
}
