/*
 * Walks the scene's selectables and yields one element for each that is active, sits under an
 * active canvas and has a screen rectangle with area.
 */
using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Lists the visible buttons, toggles and sliders of the shown screens for the automation (click-ui, click-text, the dump).</summary>
public sealed class UiAutomationSource(SceneGraph scene) : IAutomationElementSource
{
    public IEnumerable<AutomationElement> VisibleElements()
    {
        // As an iterator body this runs when enumeration starts, so the rectangles read below come
        // from a fresh layout.
        scene.GetSystem<UiSystem>().UpdateLayout();
        foreach (var s in scene.FindAll<Selectable>())
        {
            if (!s.IsActiveAndEnabled) continue;
            var canvas = s.GetComponentInParent<Canvas>();
            if (canvas is null || !canvas.IsActiveAndEnabled) continue;
            var rect = s.RectTransform.ScreenRect;
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            var label = s.GetComponentInChildren<Text>()?.Value ?? "";
            var screen = s.GetComponentInParent<UICanvas>()?.Name ?? canvas.Name;
            var raycaster = canvas.RootCanvas.GetComponent<GraphicRaycaster>();
            // A disabled raycaster on the root canvas makes the element non-interactable, but it
            // is still listed.
            var interactable = s.Interactable && (raycaster is null || raycaster.Enabled);
            yield return new AutomationElement(s.GameObject, s.Name, label, rect, interactable, screen);
        }
    }
}
