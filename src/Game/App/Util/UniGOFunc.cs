using System.Collections;

namespace QuillHaven.App.Util;

/// <summary>The second home of the timed actions, plus the end-of-frame wait and the ancestor lookup.</summary>
public static partial class UniGOFunc
{
    public static IEnumerator delayCoroutine(Action action, float delay) => FuncGO.delayCoroutine(action, delay);

    public static IEnumerator delayCoroutineRealtime(Action action, float delay) => FuncGO.delayCoroutineRealtime(action, delay);

    public static IEnumerator JumpFrame(Action action, int Frames) => FuncGO.JumpFrame(action, Frames);

    public static IEnumerator WaitCoroutine(Func<bool> condition, Action action) => FuncGO.WaitCoroutine(condition, action);

    /// <summary>Waits for the end of the current frame (after drawing), then calls the action.</summary>
    public static IEnumerator endFrameCoroutine(Action action)
    {
        yield return WaitForEndOfFrame.Instance;
        action();
    }

    /// <summary>
    /// The first ancestor (not the transform itself) that carries a component of <paramref name="type"/>;
    /// the starting transform when none does.
    /// </summary>
    public static Transform getParent(Transform transform, Type type)
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent(type) is not null) return t;
        }
        return transform;
    }
}
