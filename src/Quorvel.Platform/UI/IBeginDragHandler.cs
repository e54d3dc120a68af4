namespace Quorvel.Platform.UI;

/// <summary>Told when a press on the object moves beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
