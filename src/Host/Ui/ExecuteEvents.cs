/*
 * Delivers pointer events to components by handler interface. A caller picks one of the static
 * delegates, which fixes the interface T and the method to call. ExecuteHierarchy finds the
 * receiving object with GetEventHandler, walking up the parents, and then runs Execute on that
 * object alone, so an event does not bubble further. The searches and the delivery share IsLive,
 * so they agree on which components count.
 */
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>Sends an event to the handlers of an object, or of the nearest ancestor that has one.</summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<T>(T handler, BaseEventData eventData);

    /// <summary>
    /// These delegates cast the data to PointerEventData, so a plain BaseEventData throws
    /// InvalidCastException inside Execute, which logs it.
    /// </summary>
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IDropHandler> dropHandler = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> scrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);

    /// <summary>Calls every enabled handler of type T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, EventFunction<T> f) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed) return false;
        var comps = target.ComponentList;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            // Liveness is tested just before each call, so a component that an earlier handler
            // disabled or destroyed is skipped.
            if (comps[i] is T h && IsLive(comps[i]))
            {
                // Set before the call, so a handler that throws still counts as having received
                // the event.
                any = true;
                // Catching per handler lets the object's remaining handlers run after one fails.
                try { f(h, data); }
                catch (Exception e) { target.Host.Logger.Exception(e, $"{comps[i].GetType().Name} pointer handler on '{target.name}'"); }
            }
        }
        return any;
    }

    /// <summary>Sends to the nearest object from <paramref name="root"/> upwards that handles T; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, EventFunction<T> f) where T : class, IEventSystemHandler
    {
        // The returned object is the one found, whether or not its handler threw, so a caller can
        // send later events to the same target.
        var target = GetEventHandler<T>(root);
        if (target is null) return null;
        Execute(target, data, f);
        return target;
    }

    /// <summary>The nearest object from <paramref name="root"/> upwards with an enabled handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        // The search includes root itself. With a press on a label whose parent holds a Button,
        // the label has no IPointerDownHandler, so the parent is returned. A null or destroyed
        // root gives null.
        for (var t = root is null || root.IsDestroyed ? null : root.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLive(comps[i])) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Checks this object only, without looking at its ancestors as GetEventHandler does.
    /// </summary>
    public static bool CanHandleEvent<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (go is null) return false;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to test, so it is live until
    /// destroyed.
    /// </summary>
    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
