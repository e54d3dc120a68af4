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
/// so the window stays responsive. Keys also come from Raylib's queue of presses, so a tap shorter
/// than a frame still counts (<see cref="KeyboardSnapshot"/>); Raylib keeps no such queue for the
/// mouse buttons, which are read from their state. Poll also handles the fullscreen keys (F11, Alt+Enter).
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private const int BUTTONS = 3;

    private readonly RaylibWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly KeyboardSnapshot _keys = new();
    private readonly RaylibKeySource _keySource = new();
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

        _keys.Update(_keySource);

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
        var altHeld = _keys.IsDown(Key.LeftAlt) || _keys.IsDown(Key.RightAlt);
        var altEnter = altHeld && _keys.WasPressed(Key.Enter);
        if (!altEnter && !_keys.WasPressed(Key.F11)) return;
        _window.ToggleFullscreen();
        // Alt+Enter is the window's: the game must not also take it as a confirm.
        if (altEnter) _keys.Swallow(Key.Enter);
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

    public bool IsKeyDown(Key key) => _keys.IsDown(key);

    public bool WasKeyPressed(Key key) => _keys.WasPressed(key);

    public bool WasKeyPressedOrRepeated(Key key) => _keys.WasPressedOrRepeated(key);

    public bool WasKeyReleased(Key key) => _keys.WasReleased(key);

    public IReadOnlyList<char> TypedCharacters => _typed;

    public string GetClipboardText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");

    private static bool IsButton(bool[] state, MouseButton button) => (uint)button < (uint)state.Length && state[(int)button];

    private sealed class RaylibKeySource : KeyboardSnapshot.ISource
    {
        public bool IsDown(KeyboardKey key) => Raylib_cs.Raylib.IsKeyDown(key);

        public bool IsPressed(KeyboardKey key) => IsKeyPressed(key);

        public bool IsRepeated(KeyboardKey key) => IsKeyPressedRepeat(key);

        public bool IsReleased(KeyboardKey key) => IsKeyReleased(key);

        public KeyboardKey NextQueued() => (KeyboardKey)GetKeyPressed();
    }
}
