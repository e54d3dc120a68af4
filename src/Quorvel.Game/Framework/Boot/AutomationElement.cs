using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.Boot;

/// <summary>An element the automation can click: its object, name, visible label, screen rectangle (pixels, y up) and whether it takes clicks.</summary>
public sealed record AutomationElement(GameObject Object, string Name, string Label, Rect ScreenRect, bool Interactable, string Screen);
