namespace Quorvel.Platform.UI;

/// <summary>Clips the drawing and the hit-testing of everything below it to its own rectangle (the viewport of a scroll view).</summary>
public sealed class RectMask : Scene.Behaviour;
