namespace Tarvisk.Platform.UI.Events;

/// <summary>A press and release on the object with under the drag threshold of travel.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
