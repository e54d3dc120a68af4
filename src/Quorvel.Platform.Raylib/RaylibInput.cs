using System.Numerics;
using Quorvel.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using MouseButton = Quorvel.Platform.Input.MouseButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// Keyboard, mouse, touch and clipboard from Raylib, snapshotted once per frame by <see cref="Poll"/>.
/// Raylib gathers events when a frame is shown; when frames go undrawn, Poll gathers them itself
/// so the window stays responsive. Poll also handles the fullscreen keys (F11, Alt+Enter).
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private const int BUTTONS = 3;

    private readonly RaylibWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly bool[] _down = new bool[KeyMap.Count];
    private readonly bool[] _pressed = new bool[KeyMap.Count];
    private readonly bool[] _repeated = new bool[KeyMap.Count];
    private readonly bool[] _released = new bool[KeyMap.Count];
    private readonly bool[] _buttonDown = new bool[BUTTONS];
    private readonly bool[] _buttonPressed = new bool[BUTTONS];
    private readonly bool[] _buttonReleased = new bool[BUTTONS];
    private readonly List<char> _typed = [];
    private readonly TouchTracker _touches = new();
    private long _lastPresented = -1;

    internal RaylibInput(RaylibWindow window, RaylibRenderer renderer)
    {
        _window = window;
        _renderer = renderer;
    }

    public void Poll()
    {
        if (_renderer.FramesPresented == _lastPresented) PollInputEvents();
        _lastPresented = _renderer.FramesPresented;

        foreach (var key in KeyMap.Keys)
        {
            var i = (int)key;
            var primary = KeyMap.Primary(key);
            if (primary == KeyboardKey.Null) continue;
            var alternate = KeyMap.Alternate(key);
            var hasAlternate = alternate != KeyboardKey.Null;
            _down[i] = Raylib_cs.Raylib.IsKeyDown(primary) || (hasAlternate && Raylib_cs.Raylib.IsKeyDown(alternate));
            _pressed[i] = IsKeyPressed(primary) || (hasAlternate && IsKeyPressed(alternate));
            _repeated[i] = _pressed[i] || IsKeyPressedRepeat(primary) || (hasAlternate && IsKeyPressedRepeat(alternate));
            _released[i] = IsKeyReleased(primary) || (hasAlternate && IsKeyReleased(alternate));
        }

        for (var b = 0; b < BUTTONS; b++)
        {
            var button = (RlMouseButton)b;
            _buttonDown[b] = IsMouseButtonDown(button);
            _buttonPressed[b] = IsMouseButtonPressed(button);
            _buttonReleased[b] = IsMouseButtonReleased(button);
        }
        MousePosition = GetMousePosition();
        MouseWheel = GetMouseWheelMove();

        _typed.Clear();
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed()) AppendTyped(_typed, c);

        _touches.Update(GetTouchPointCount(), static i => (GetTouchPointId(i), GetTouchPosition(i)));

        HandleFullscreenKeys();
    }

    private void HandleFullscreenKeys()
    {
        var enter = (int)Key.Enter;
        var altHeld = _down[(int)Key.LeftAlt] || _down[(int)Key.RightAlt];
        var altEnter = altHeld && _pressed[enter];
        if (!altEnter && !_pressed[(int)Key.F11]) return;
        _window.ToggleFullscreen();
        // Alt+Enter is the window's: the game must not also take it as a confirm.
        if (altEnter) _pressed[enter] = _repeated[enter] = false;
    }

    /// <summary>Adds a typed code point as UTF-16, dropping control characters and invalid values.</summary>
    internal static void AppendTyped(List<char> typed, int codepoint)
    {
        if (codepoint < 0x20 || codepoint is >= 0x7F and <= 0x9F) return;
        if (codepoint is >= 0xD800 and <= 0xDFFF || codepoint > 0x10FFFF) return;
        if (codepoint < 0x10000)
        {
            typed.Add((char)codepoint);
            return;
        }
        var v = codepoint - 0x10000;
        typed.Add((char)(0xD800 + (v >> 10)));
        typed.Add((char)(0xDC00 + (v & 0x3FF)));
    }

    public Vector2 MousePosition { get; private set; }

    public bool IsMouseDown(MouseButton button) => IsButton(_buttonDown, button);

    public bool WasMousePressed(MouseButton button) => IsButton(_buttonPressed, button);

    public bool WasMouseReleased(MouseButton button) => IsButton(_buttonReleased, button);

    public float MouseWheel { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches.Current;

    public bool IsKeyDown(Key key) => Get(_down, key);

    public bool WasKeyPressed(Key key) => Get(_pressed, key);

    public bool WasKeyPressedOrRepeated(Key key) => Get(_repeated, key);

    public bool WasKeyReleased(Key key) => Get(_released, key);

    public IReadOnlyList<char> TypedCharacters => _typed;

    public string GetClipboardText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");

    private static bool Get(bool[] state, Key key) => (uint)key < (uint)state.Length && state[(int)key];

    private static bool IsButton(bool[] state, MouseButton button) => (uint)button < (uint)state.Length && state[(int)button];
}
