/*
 * Turns state set by a script into per-frame input. Setters change the held sets or fill pending
 * buffers, Poll compares the held sets with the previous frame's copy and moves the pending items
 * into the frame's results, and the query members read those results. Callers therefore set input,
 * call Poll once for the frame, then read. The pointer, touches and clipboard bypass Poll and are
 * visible at once.
 */
using System.Numerics;
using Quorvel.Platform.Input;

namespace Quorvel.Platform.Headless;

/// <summary>
/// Input that a script or a test sets: the pointer position, held buttons and keys, typed text.
/// Edges (pressed/released this frame) are derived at <see cref="Poll"/> from the held state.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly HashSet<MouseButton> _held = [];
    private readonly HashSet<MouseButton> _prevHeld = [];
    private readonly HashSet<MouseButton> _pressedThisFrame = [];
    private readonly HashSet<MouseButton> _releasedThisFrame = [];
    private readonly HashSet<Key> _keysHeld = [];
    private readonly HashSet<Key> _prevKeys = [];
    private readonly HashSet<Key> _pendingKeyTaps = [];
    private readonly HashSet<Key> _keysPressed = [];
    private readonly HashSet<Key> _keysReleased = [];
    private readonly List<char> _pendingChars = [];
    private readonly List<char> _typed = [];
    private readonly List<Touch> _touches = [];
    private float _pendingWheel;
    private string _clipboard = "";

    /// <summary>Where the pointer is, in pixels from the top-left.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>
    /// Takes effect at the next Poll. A button set down and up again between two polls leaves no
    /// trace, because only the held set at the time of the poll is compared.
    /// </summary>
    public void SetButton(MouseButton button, bool down)
    {
        if (down) _held.Add(button);
        else _held.Remove(button);
    }

    public void SetKey(Key key, bool down)
    {
        if (down) _keysHeld.Add(key);
        else _keysHeld.Remove(key);
    }

    /// <summary>Presses and releases a key within one frame.</summary>
    public void TapKey(Key key) => _pendingKeyTaps.Add(key);

    public void Type(string text) => _pendingChars.AddRange(text);

    public void Scroll(float amount) => _pendingWheel += amount;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void Poll()
    {
        _pressedThisFrame.Clear();
        _releasedThisFrame.Clear();
        foreach (var b in _held)
            if (!_prevHeld.Contains(b)) _pressedThisFrame.Add(b);
        foreach (var b in _prevHeld)
            if (!_held.Contains(b)) _releasedThisFrame.Add(b);
        // The copy must come after both comparisons; made earlier, the two sets would be equal and
        // no edge would ever be found.
        _prevHeld.Clear();
        _prevHeld.UnionWith(_held);

        _keysPressed.Clear();
        _keysReleased.Clear();
        foreach (var k in _keysHeld)
            if (!_prevKeys.Contains(k)) _keysPressed.Add(k);
        foreach (var k in _prevKeys)
            if (!_keysHeld.Contains(k)) _keysReleased.Add(k);
        _prevKeys.Clear();
        _prevKeys.UnionWith(_keysHeld);
        // Taps never enter the held sets, so a tapped key reports pressed and released in the same
        // frame while IsKeyDown stays false, unless it is also held.
        foreach (var k in _pendingKeyTaps)
        {
            _keysPressed.Add(k);
            _keysReleased.Add(k);
        }
        _pendingKeyTaps.Clear();

        _typed.Clear();
        _typed.AddRange(_pendingChars);
        _pendingChars.Clear();
        // Scrolls between polls add up: Scroll(1) and Scroll(2) give 3 for one frame, then 0 after
        // the next Poll.
        MouseWheel = _pendingWheel;
        _pendingWheel = 0;
    }

    public Vector2 MousePosition => Pointer;

    /// <summary>
    /// Reads the copy taken by Poll rather than the live set, so the held state agrees with the
    /// edges for the whole frame.
    /// </summary>
    public bool IsMouseDown(MouseButton button) => _prevHeld.Contains(button);

    public bool WasMousePressed(MouseButton button) => _pressedThisFrame.Contains(button);

    public bool WasMouseReleased(MouseButton button) => _releasedThisFrame.Contains(button);

    public float MouseWheel { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public bool IsKeyDown(Key key) => _prevKeys.Contains(key);

    public bool WasKeyPressed(Key key) => _keysPressed.Contains(key);

    /// <summary>
    /// Held keys produce no auto-repeat here; only the press itself counts.
    /// </summary>
    public bool WasKeyPressedOrRepeated(Key key) => _keysPressed.Contains(key);

    public bool WasKeyReleased(Key key) => _keysReleased.Contains(key);

    public IReadOnlyList<char> TypedCharacters => _typed;

    public string GetClipboardText() => _clipboard;

    public void SetClipboardText(string text) => _clipboard = text;
}
