using Quorvel.Platform.Input;
using Raylib_cs;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// The game's keys for one frame, from Raylib's key states and its queue of this frame's presses.
/// Raylib keeps only the state a key ended the frame in, so a key pressed and released between two
/// polls looks as if it was never touched; the queue still lists it, and such a tap counts as one
/// press and one release.
/// </summary>
internal sealed class KeyboardSnapshot
{
    /// <summary>What Raylib says about its keys; the real one calls Raylib, tests give their own.</summary>
    internal interface ISource
    {
        bool IsDown(KeyboardKey key);

        bool IsPressed(KeyboardKey key);

        bool IsRepeated(KeyboardKey key);

        bool IsReleased(KeyboardKey key);

        /// <summary>The next key of this frame's press queue, or <see cref="KeyboardKey.Null"/> when it is empty.</summary>
        KeyboardKey NextQueued();
    }

    private readonly bool[] _down = new bool[KeyMap.Count];
    private readonly bool[] _pressed = new bool[KeyMap.Count];
    private readonly bool[] _repeated = new bool[KeyMap.Count];
    private readonly bool[] _released = new bool[KeyMap.Count];
    private readonly bool[] _queued = new bool[KeyMap.Count];

    public void Update(ISource source)
    {
        Array.Clear(_queued);
        for (var code = source.NextQueued(); code != KeyboardKey.Null; code = source.NextQueued())
            if (KeyMap.GameKeyOf(code) is var key and not Key.None) _queued[(int)key] = true;

        foreach (var key in KeyMap.Keys)
        {
            var i = (int)key;
            var primary = KeyMap.Primary(key);
            if (primary == KeyboardKey.Null) continue;
            var alternate = KeyMap.Alternate(key);
            var hasAlternate = alternate != KeyboardKey.Null;
            _down[i] = source.IsDown(primary) || (hasAlternate && source.IsDown(alternate));
            _pressed[i] = _queued[i] || source.IsPressed(primary) || (hasAlternate && source.IsPressed(alternate));
            _repeated[i] = _pressed[i] || source.IsRepeated(primary) || (hasAlternate && source.IsRepeated(alternate));
            // A tap inside the frame: queued as a press, up again by the end of it.
            _released[i] = source.IsReleased(primary) || (hasAlternate && source.IsReleased(alternate)) || (_queued[i] && !_down[i]);
        }
    }

    public bool IsDown(Key key) => Get(_down, key);

    public bool WasPressed(Key key) => Get(_pressed, key);

    public bool WasPressedOrRepeated(Key key) => Get(_repeated, key);

    public bool WasReleased(Key key) => Get(_released, key);

    /// <summary>Takes a press away from the game (Alt+Enter belongs to the window).</summary>
    public void Swallow(Key key)
    {
        if ((uint)key >= (uint)_pressed.Length) return;
        _pressed[(int)key] = false;
        _repeated[(int)key] = false;
    }

    private static bool Get(bool[] state, Key key) => (uint)key < (uint)state.Length && state[(int)key];
}
