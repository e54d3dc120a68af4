using System.Numerics;

namespace Quorvel.Platform.Input;

/// <summary>
/// Raw input as the backend sees it, sampled once per frame by <see cref="Poll"/>. Positions are
/// pixels with the origin at the top-left and y pointing down.
/// </summary>
public interface IInputBackend
{
    void Poll();

    Vector2 MousePosition { get; }

    bool IsMouseDown(MouseButton button);

    bool WasMousePressed(MouseButton button);

    bool WasMouseReleased(MouseButton button);

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    float MouseWheel { get; }

    IReadOnlyList<Touch> Touches { get; }

    bool IsKeyDown(Key key);

    bool WasKeyPressed(Key key);

    /// <summary>Held keys repeat: true on the press and on each auto-repeat.</summary>
    bool WasKeyPressedOrRepeated(Key key);

    bool WasKeyReleased(Key key);

    /// <summary>Characters typed this frame, in the keyboard layout's own characters.</summary>
    IReadOnlyList<char> TypedCharacters { get; }

    string GetClipboardText();

    void SetClipboardText(string text);
}
