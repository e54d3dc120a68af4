namespace Quorvel.Platform.UI;

/// <summary>
/// Makes a canvas hit-testable: pointer events and the UI raycast reach the graphics under it
/// only while this is enabled (screens switch it off during a fade-out). It also governs the
/// nested canvases below that have no raycaster of their own.
/// </summary>
public sealed class GraphicRaycaster : Scene.Behaviour;
