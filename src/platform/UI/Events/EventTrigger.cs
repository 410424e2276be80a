using Tarvisk.Platform.Events;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.UI.Events;

/// <summary>
/// Takes every pointer and drag event that reaches its object and calls the entries listening to
/// that kind, in list order. Being a drag handler, it keeps drags from reaching a scroll view above it.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<Entry> triggers { get; set; } = [];

    public void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);

    public void OnScroll(PointerEventData eventData) => Raise(EventTriggerType.Scroll, eventData);

    void Raise(EventTriggerType kind, PointerEventData eventData)
    {
        foreach (var entry in triggers.ToArray())
        {
            if (entry.eventID == kind)
                entry.callback.Invoke(eventData);
        }
    }

    /// <summary>A listener list for one kind of event.</summary>
    public sealed class Entry
    {
        public EventTriggerType eventID { get; set; }

        public EventList<PointerEventData> callback { get; } = new();
    }
}
