using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>Text widths from the backend, or from a fixed advance per character when a scene has no backend (bare tests).</summary>
internal static class TextMeasure
{
    public const float FALLBACK_ADVANCE = 0.55f;

    public static IRenderBackend? Backend(Component c) => c.GameObject.SceneOrNull?.Context?.Backend.Renderer;

    public static float Width(IRenderBackend? backend, IFont? font, string text, float size)
    {
        if (text.Length == 0 || size <= 0) return 0;
        if (backend is null) return text.Length * size * FALLBACK_ADVANCE;
        return backend.MeasureText(font ?? backend.DefaultFont, text, size).X;
    }
}
