namespace Quorvel.Platform.UI;

/// <summary>Told when a press starts and ends on the object without turning into someone else's drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
