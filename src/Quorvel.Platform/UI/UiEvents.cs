/*
 * Splits event delivery into two steps: finding a target object and calling its handlers.
 * FindHandler climbs from an object to the nearest one that Handles accepts, while Execute runs a
 * call on that one object only and never climbs. Callers that want bubbling must therefore search
 * first and pass the result on. The static delegates bind each handler interface to its method, so
 * Execute can stay generic, and no state is kept between calls.
 */
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>Finds event handlers up the hierarchy and calls them, the way every pointer event bubbles.</summary>
internal static class UiEvents
{
    public static readonly Action<IPointerEnterHandler, PointerEventData> ENTER = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> EXIT = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerDownHandler, PointerEventData> DOWN = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> UP = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> CLICK = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BEGIN_DRAG = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> DRAG = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> END_DRAG = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> SCROLL = static (h, e) => h.OnScroll(e);
    /// <summary>
    /// The handler method takes no argument, so the event data is dropped; the parameter stays only
    /// to match the signature Execute expects.
    /// </summary>
    public static readonly Action<ISelectHandler, PointerEventData> SELECT = static (h, _) => h.OnSelect();
    public static readonly Action<IDeselectHandler, PointerEventData> DESELECT = static (h, _) => h.OnDeselect();
    public static readonly Action<ISubmitHandler, PointerEventData> SUBMIT = static (h, _) => h.OnSubmit();

    public static bool Handles<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && Live(comps[i])) return true;
        return false;
    }

    /// <summary>The nearest object at or above <paramref name="go"/> with a live handler of <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        // Starts at the object itself; if its only matching component is disabled, the search
        // moves on to the parent.
        for (var g = go; g is not null; g = g.Parent)
            if (Handles<T>(g)) return g;
        return null;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on the object; false when it has none.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go is null || go.IsDestroyed) return false;
        var comps = go.Components;
        var any = false;
        for (var i = 0; i < comps.Count; i++)
        {
            // Liveness is tested just before each call, so a component disabled by an earlier
            // handler here is skipped.
            if (comps[i] is not T handler || !Live(comps[i])) continue;
            // Set before the call, so a handler that throws still counts as found.
            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                // Reporting inside the loop lets the remaining handlers run after one fails.
                ErrorSink.Report(go.SceneOrNull?.Errors, e, $"in UI event handler {comps[i]}");
            }
        }
        return any;
    }

    private static bool Live(Component c) => c.IsActiveAndEnabled;
}
