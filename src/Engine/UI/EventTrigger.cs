using Engine.Scenes;

namespace Engine.UI;

/// <summary>The pointer events an <see cref="EventTrigger"/> entry can listen to.</summary>
public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Drop,
    Scroll,
}

/// <summary>
/// Receives every pointer event on its object and raises the callbacks of the entries for that event, in entry
/// order. Note that it is a drag receiver: a drag that starts on it no longer reaches a scroll view above.
/// </summary>
public sealed class EventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
{
    /// <summary>One event and its callbacks.</summary>
    public sealed class Entry(EventTriggerType eventId)
    {
        public EventTriggerType EventId { get; } = eventId;
        public UIEvent<PointerEventData> Callback { get; internal set; } = new();
    }

    /// <summary>The entries, raised in this order.</summary>
    public List<Entry> Triggers { get; private set; } = new();

    /// <summary>Adds a callback for an event, in a new entry.</summary>
    public Entry AddListener(EventTriggerType type, Action<PointerEventData> callback)
    {
        var entry = new Entry(type);
        entry.Callback.AddListener(callback);
        Triggers.Add(entry);
        return entry;
    }

    void Raise(EventTriggerType type, PointerEventData data)
    {
        for (int i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventId == type)
                Triggers[i].Callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData data) => Raise(EventTriggerType.PointerEnter, data);
    public void OnPointerExit(PointerEventData data) => Raise(EventTriggerType.PointerExit, data);
    public void OnPointerDown(PointerEventData data) => Raise(EventTriggerType.PointerDown, data);
    public void OnPointerUp(PointerEventData data) => Raise(EventTriggerType.PointerUp, data);
    public void OnPointerClick(PointerEventData data) => Raise(EventTriggerType.PointerClick, data);
    public void OnInitializePotentialDrag(PointerEventData data) => Raise(EventTriggerType.InitializePotentialDrag, data);
    public void OnBeginDrag(PointerEventData data) => Raise(EventTriggerType.BeginDrag, data);
    public void OnDrag(PointerEventData data) => Raise(EventTriggerType.Drag, data);
    public void OnEndDrag(PointerEventData data) => Raise(EventTriggerType.EndDrag, data);
    public void OnDrop(PointerEventData data) => Raise(EventTriggerType.Drop, data);
    public void OnScroll(PointerEventData data) => Raise(EventTriggerType.Scroll, data);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        var copies = new List<Entry>(Triggers.Count);
        foreach (var e in Triggers)
            copies.Add(new Entry(e.EventId) { Callback = e.Callback.Clone() });
        Triggers = copies;
    }
}
