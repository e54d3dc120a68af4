using System.Numerics;
using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Vantor.Automation;

/// <summary>Finds where to click: named elements and labels of the visible screens, world objects by name, world points.</summary>
public sealed class AutomationTargets(GameBoot boot)
{
    private int ScreenHeight => boot.Engine.Backend.Window.Height;

    public IEnumerable<AutomationElement> Elements() => boot.Container.ResolveAll<IAutomationElementSource>().SelectMany(s => s.VisibleElements());

    /// <summary>The centre of the active clickable element or world object named <paramref name="name"/>, in image pixels (origin top-left).</summary>
    public Vector2? FindByName(string name)
    {
        var element = Elements().FirstOrDefault(e => e.Name == name && e.Interactable);
        if (element is not null) return ToImage(element.ScreenRect.Center);
        var go = boot.Scene.FindObject(name);
        if (go is null) return null;
        if (go.Transform is RectTransform rt && rt.ScreenRect.Width > 0) return ToImage(rt.ScreenRect.Center);
        return WorldToImage(go.Transform.Position2D);
    }

    /// <summary>The centre of the interactable element whose visible label is <paramref name="text"/>.</summary>
    public Vector2? FindByText(string text)
    {
        var element = Elements().FirstOrDefault(e => e.Interactable && string.Equals(e.Label.Trim(), text.Trim(), StringComparison.Ordinal));
        return element is null ? null : ToImage(element.ScreenRect.Center);
    }

    public Vector2? WorldToImage(Vector2 world)
    {
        var cam = Camera.FindMain(boot.Scene);
        if (cam is null) return null;
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return ToImage(new Vector2(s.X, s.Y));
    }

    private Vector2 ToImage(Vector2 screen) => new(screen.X, ScreenHeight - screen.Y);
}
