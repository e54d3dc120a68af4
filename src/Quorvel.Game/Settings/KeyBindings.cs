using Quorvel.Game.Framework.SaveGame;
using Quorvel.Platform.Input;

namespace Quorvel.Game.Settings;

/// <summary>
/// The keys of the play actions, two for each; kept in the options record as "settings.keys.Action"
/// (a list of two key names, "None" for an empty slot). Keys are read by where they sit on the
/// keyboard, not by the letter printed on them: A and D walk on an AZERTY keyboard from Q and D.
/// A key serves one action only: binding it where it is already used is refused.
/// </summary>
public sealed class KeyBindings : Setting
{
    public const int SLOTS = 2;

    /// <summary>Keys that stay the window's: F11 switches fullscreen, the modifiers make Alt+Enter and Shift+Tab. Escape may only pause.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key> { Key.None, Key.F11, Key.LeftAlt, Key.RightAlt, Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl };

    private static readonly GameAction[] _actions = Enum.GetValues<GameAction>();

    private readonly Key[,] _keys = new Key[_actions.Length, SLOTS];

    public KeyBindings() : base("keys") => SetDefaults();

    public static IReadOnlyList<GameAction> Actions => _actions;

    public static (Key First, Key Second) DefaultsOf(GameAction action) => action switch
    {
        GameAction.WalkLeft => (Key.A, Key.Left),
        GameAction.WalkRight => (Key.D, Key.Right),
        GameAction.NextButton => (Key.Tab, Key.None),
        GameAction.Use => (Key.Enter, Key.Space),
        GameAction.Pause => (Key.Escape, Key.P),
        GameAction.QuickRestart => (Key.F5, Key.None),
        _ => (Key.None, Key.None),
    };

    public Key Get(GameAction action, int slot) => _keys[(int)action, slot];

    /// <summary>The key button waiting for a key, if any: while one waits, Escape and the play keys are its.</summary>
    public object? Capturing { get; set; }

    /// <summary>The frame a key button last stopped waiting in: the key that ended it (Escape) is its too.</summary>
    public long CaptureEndedInFrame { get; set; } = -1;

    public override bool IsDefault => _actions.All(a => (Get(a, 0), Get(a, 1)) == DefaultsOf(a));

    /// <summary>The action a key serves, if any.</summary>
    public GameAction? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        foreach (var a in _actions)
            for (var s = 0; s < SLOTS; s++)
                if (_keys[(int)a, s] == key) return a;
        return null;
    }

    /// <summary>
    /// Puts a key in a slot; refused (false) when another action or the other slot already uses it
    /// (<paramref name="conflict"/> says which action), or when the key belongs to the menus or the window.
    /// <see cref="Key.None"/> empties the slot.
    /// </summary>
    public bool TryBind(GameAction action, int slot, Key key, out GameAction? conflict)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, SLOTS);
        conflict = null;
        if (key != Key.None && Reserved.Contains(key)) return false;
        // Escape goes back on every screen: in play it can only pause.
        if (key == Key.Escape && action != GameAction.Pause) return false;
        if (key != Key.None && ActionOf(key) is { } owner && !(owner == action && _keys[(int)action, slot] == key))
        {
            conflict = owner;
            return false;
        }
        if (_keys[(int)action, slot] == key) return true;
        _keys[(int)action, slot] = key;
        RaiseChanged();
        return true;
    }

    public bool IsHeld(InputState input, GameAction action) => Any(input, action, KeyTest.Held);

    public bool WasPressed(InputState input, GameAction action) => Any(input, action, KeyTest.Down);

    /// <summary>Pressed this frame, or held long enough to repeat.</summary>
    public bool WasPressedOrRepeated(InputState input, GameAction action) => Any(input, action, KeyTest.DownOrRepeat);

    private enum KeyTest { Held, Down, DownOrRepeat }

    // Asked several times a frame: a test by name, not a delegate made from the input's method on every call.
    private bool Any(InputState input, GameAction action, KeyTest test)
    {
        for (var s = 0; s < SLOTS; s++)
        {
            var k = _keys[(int)action, s];
            if (k == Key.None) continue;
            var hit = test switch
            {
                KeyTest.Held => input.GetKey(k),
                KeyTest.Down => input.GetKeyDown(k),
                _ => input.GetKeyDownOrRepeat(k),
            };
            if (hit) return true;
        }
        return false;
    }

    public override void ResetToDefault()
    {
        if (IsDefault) return;
        SetDefaults();
        RaiseChanged();
    }

    private void SetDefaults()
    {
        foreach (var a in _actions)
        {
            var (first, second) = DefaultsOf(a);
            _keys[(int)a, 0] = first;
            _keys[(int)a, 1] = second;
        }
    }

    public override void Save(SaveVisitor visitor)
    {
        foreach (var a in _actions)
            visitor.SaveObject(EntryName + "." + a, new List<string> { Get(a, 0).ToString(), Get(a, 1).ToString() });
    }

    /// <summary>Takes the stored keys of every action; when they clash or name no key, all keys go back to their defaults.</summary>
    public override bool Load(SaveVisitor visitor)
    {
        var loaded = new Key[_actions.Length, SLOTS];
        var any = false;
        var usable = true;
        foreach (var a in _actions)
        {
            var (first, second) = DefaultsOf(a);
            loaded[(int)a, 0] = first;
            loaded[(int)a, 1] = second;
            if (!visitor.Data.Data.TryGetValue(EntryName + "." + a, out var stored)) continue;
            any = true;
            if (stored is not List<string> { Count: SLOTS } names) { usable = false; continue; }
            for (var s = 0; s < SLOTS; s++)
            {
                if (Enum.TryParse<Key>(names[s], out var key) && Enum.IsDefined(key) && !(key != Key.None && Reserved.Contains(key)) && !int.TryParse(names[s], out _)) loaded[(int)a, s] = key;
                else usable = false;
            }
        }
        if (!any) return true;
        var seen = new HashSet<Key>();
        foreach (var k in loaded)
            if (k != Key.None && !seen.Add(k)) usable = false;
        if (!usable)
        {
            ResetToDefault();
            return false;
        }
        var changed = false;
        foreach (var a in _actions)
            for (var s = 0; s < SLOTS; s++)
            {
                changed |= _keys[(int)a, s] != loaded[(int)a, s];
                _keys[(int)a, s] = loaded[(int)a, s];
            }
        if (changed) RaiseChanged();
        return true;
    }
}
