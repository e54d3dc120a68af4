namespace Quorvel.Platform.UI;

/// <summary>Told when a press starts on the object (the nearest handler up the hierarchy from what was hit).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
