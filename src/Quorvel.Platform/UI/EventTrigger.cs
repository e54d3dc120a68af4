using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// Exposes the pointer events of its object as callback lists, for content and for code that
/// needs "pointer down" on something that is not a button of its own. It takes no drags, so it
/// does not keep a scroll view from scrolling.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public CallbackList PointerDown = new();

    public CallbackList PointerUp = new();

    public CallbackList PointerClick = new();

    public CallbackList PointerEnter = new();

    public CallbackList PointerExit = new();

    /// <summary>The event being delivered, for listeners that want the pointer's position.</summary>
    public PointerEventData? CurrentEvent { get; private set; }

    /// <summary>The trigger on the object, added when it has none.</summary>
    public static EventTrigger FindOrAdd(GameObject go) => go.GetComponent<EventTrigger>() ?? go.AddComponent<EventTrigger>();

    public void OnPointerDown(PointerEventData eventData) => Run(PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Run(PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Run(PointerClick, eventData);

    public void OnPointerEnter(PointerEventData eventData) => Run(PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Run(PointerExit, eventData);

    private void Run(CallbackList list, PointerEventData e)
    {
        CurrentEvent = e;
        try
        {
            list.Invoke();
        }
        finally
        {
            CurrentEvent = null;
        }
    }
}
