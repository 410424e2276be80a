namespace Tarvisk.Platform.UI;

/// <summary>The pointer left the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
