using System.Numerics;

namespace Quorvel.Platform.Input;

/// <summary>
/// The engine's view of input for one frame, in the engine's own screen coordinates: pixels with
/// the origin at the bottom-left and y pointing up. Read by the game's input manager and the UI.
/// </summary>
public sealed class InputState(IInputBackend backend, Func<int> screenHeight)
{
    public IInputBackend Backend { get; } = backend;

    private Vector2 ToEngine(Vector2 p) => new(p.X, screenHeight() - p.Y);

    public Vector2 MousePosition => ToEngine(Backend.MousePosition);

    public IEnumerable<Touch> Touches => Backend.Touches.Select(t => t with { Position = ToEngine(t.Position) });

    public int TouchCount => Backend.Touches.Count;

    public Touch GetTouch(int index)
    {
        var t = Backend.Touches[index];
        return t with { Position = ToEngine(t.Position) };
    }

    public bool GetMouseButton(MouseButton b) => Backend.IsMouseDown(b);

    public bool GetMouseButtonDown(MouseButton b) => Backend.WasMousePressed(b);

    public bool GetMouseButtonUp(MouseButton b) => Backend.WasMouseReleased(b);

    public float MouseWheel => Backend.MouseWheel;

    public bool GetKey(Key k) => Backend.IsKeyDown(k);

    public bool GetKeyDown(Key k) => Backend.WasKeyPressed(k);

    public bool GetKeyDownOrRepeat(Key k) => Backend.WasKeyPressedOrRepeated(k);

    public bool GetKeyUp(Key k) => Backend.WasKeyReleased(k);

    /// <summary>The back key of the desktop: Escape.</summary>
    public bool BackKeyDown => Backend.WasKeyPressed(Key.Escape);

    public bool ShiftHeld => Backend.IsKeyDown(Key.LeftShift) || Backend.IsKeyDown(Key.RightShift);

    public bool ControlHeld => Backend.IsKeyDown(Key.LeftControl) || Backend.IsKeyDown(Key.RightControl);

    public bool AltHeld => Backend.IsKeyDown(Key.LeftAlt) || Backend.IsKeyDown(Key.RightAlt);

    /// <summary>Any key, mouse button or touch went down this frame.</summary>
    public bool AnyDown
    {
        get
        {
            if (Backend.WasMousePressed(MouseButton.Left) || Backend.WasMousePressed(MouseButton.Right) || Backend.WasMousePressed(MouseButton.Middle)) return true;
            foreach (var t in Backend.Touches)
                if (t.Phase == TouchPhase.Began) return true;
            foreach (var k in Enum.GetValues<Key>())
                if (k != Key.None && Backend.WasKeyPressed(k)) return true;
            return false;
        }
    }

    public IReadOnlyList<char> TypedCharacters => Backend.TypedCharacters;
}
