using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Animation;

/// <summary>
/// A call made when a clip's play head passes <see cref="time"/>: the method <see cref="functionName"/>
/// on every behaviour of the animated object (no argument, or one string/float/int/AnimationEvent
/// argument), and/or <see cref="callback"/> with the animated object.
/// </summary>
[Shared]
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;
    /// <summary>Called with the animated object; for events that are not a method on the object.</summary>
    public Action<GameObject>? callback;

    /// <summary>Set once the event's handler has thrown and was logged; an event that throws on every loop is logged once.</summary>
    [NonSerialized] internal bool Threw;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName ?? "";
    }

    public AnimationEvent(float time, Action<GameObject> callback)
    {
        this.time = time;
        this.callback = callback;
    }
}
