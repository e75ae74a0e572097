/*
 * Turns pointer handler calls into callbacks looked up by event type in a list of entries. Each
 * handler method passes its type and the event data to Run, which invokes the matching entries in
 * list order. Because the class implements all these interfaces, ExecuteEvents treats a live
 * trigger as a handler even for types without an entry, so its upward search stops here instead of
 * reaching an ancestor.
 */
using QuillHaven.Host.Events;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>Runs listeners per pointer event type (content binds its handlers here instead of writing a component).</summary>
public class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    public class Entry
    {
        public EventTriggerType eventID = EventTriggerType.PointerClick;
        public GameEvent<BaseEventData> callback = new();
    }

    public List<Entry> triggers { get; set; } = new();

    /// <summary>Adds a listener for one event type (making the entry when missing).</summary>
    public void AddListener(EventTriggerType type, Action<BaseEventData> listener)
    {
        // Reuses the first entry of this type, so repeated calls gather listeners in one callback.
        // Entries put in the list directly may still share a type, and Run then invokes each of
        // them.
        foreach (var e in triggers)
        {
            if (e.eventID == type) { e.callback.AddListener(listener); return; }
        }
        var n = new Entry { eventID = type };
        n.callback.AddListener(listener);
        triggers.Add(n);
    }

    private void Run(EventTriggerType id, BaseEventData data)
    {
        // The local keeps the pass on one list if a callback assigns triggers. Indexing with a
        // fresh Count, unlike foreach, tolerates a callback that calls AddListener; an entry
        // appended that way is reached in the same pass.
        var list = triggers;
        for (int i = 0; i < list.Count; i++)
            if (list[i].eventID == id) list[i].callback.Invoke(data);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Run(EventTriggerType.InitializePotentialDrag, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);
    public virtual void OnDrop(PointerEventData eventData) => Run(EventTriggerType.Drop, eventData);
    public virtual void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);
}
