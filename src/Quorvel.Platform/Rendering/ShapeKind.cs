/*
 * Selects which outline ShapeRenderer.Render builds and draws.
 */
namespace Quorvel.Platform.Rendering;

public enum ShapeKind
{
    Rectangle = 0,
    Circle = 1,
    /// <summary>
    /// Draws nothing with fewer than three points.
    /// </summary>
    Polygon = 2,
}
