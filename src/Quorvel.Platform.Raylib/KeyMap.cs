using Quorvel.Platform.Input;
using Raylib_cs;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// The game's keys as Raylib key codes. Raylib names keys by their place on a US keyboard, so
/// letters are positions, not the layout's letters (typed text comes from the layout).
/// </summary>
internal static class KeyMap
{
    private static readonly Key[] _keys = Enum.GetValues<Key>();

    /// <summary>Indexed by <see cref="Key"/>; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    private static readonly KeyboardKey[] _primary = Build(alternate: false);

    /// <summary>A second key that counts as the same game key (keypad Enter), or Null.</summary>
    private static readonly KeyboardKey[] _alternate = Build(alternate: true);

    /// <summary>Raylib key code → game key, for the press queue (keypad Enter is Enter).</summary>
    private static readonly Dictionary<KeyboardKey, Key> _reverse = BuildReverse();

    public static ReadOnlySpan<Key> Keys => _keys;

    /// <summary>The game key a Raylib key counts as, or <see cref="Key.None"/>.</summary>
    public static Key GameKeyOf(KeyboardKey code) => _reverse.GetValueOrDefault(code, Key.None);

    private static Dictionary<KeyboardKey, Key> BuildReverse()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        foreach (var key in _keys)
        {
            if (key == Key.None) continue;
            map[_primary[(int)key]] = key;
            if (_alternate[(int)key] != KeyboardKey.Null) map[_alternate[(int)key]] = key;
        }
        return map;
    }

    public static int Count { get; } = (int)_keys.Max() + 1;

    public static KeyboardKey Primary(Key key) => _primary[(int)key];

    public static KeyboardKey Alternate(Key key) => _alternate[(int)key];

    private static KeyboardKey[] Build(bool alternate)
    {
        var map = new KeyboardKey[(int)_keys.Max() + 1];
        foreach (var key in _keys) map[(int)key] = alternate ? AlternateOf(key) : PrimaryOf(key);
        return map;
    }

    private static KeyboardKey AlternateOf(Key key) => key == Key.Enter ? KeyboardKey.KpEnter : KeyboardKey.Null;

    internal static KeyboardKey PrimaryOf(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no Raylib key for this game key"),
    };
}
