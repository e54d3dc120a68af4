namespace Quorvel.Platform.UI;

/// <summary>Where a canvas draws: over the screen, or placed in the world (panels above characters and hotspots).</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    WorldSpace = 2,
}
