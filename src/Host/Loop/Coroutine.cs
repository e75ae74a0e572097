using System.Collections;

namespace QuillHaven.Host.Loop;

/// <summary>A running step sequence. Yield null (next frame), a wait, another IEnumerator (run nested) or a Coroutine (wait for it).</summary>
public sealed class Coroutine : YieldInstruction
{
    // the running routine, and those it runs nested below it (most never nest: no stack is made for them)
    private IEnumerator? _top;
    private Stack<IEnumerator>? _below;

    internal int Depth => _top is null ? 0 : 1 + (_below?.Count ?? 0);

    internal IEnumerator Top => _top!;

    internal void Push(IEnumerator routine)
    {
        if (_top is not null) (_below ??= new Stack<IEnumerator>(2)).Push(_top);
        _top = routine;
    }

    internal void Pop() => _top = _below is { Count: > 0 } b ? b.Pop() : null;

    internal void Clear()
    {
        _top = null;
        _below?.Clear();
    }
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
