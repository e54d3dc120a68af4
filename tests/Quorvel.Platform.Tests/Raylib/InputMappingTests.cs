/*
 * Checks how raw keyboard, text and touch input becomes the game's own input, without opening a
 * window. Keyboard tests fill a FakeKeys with what Raylib would report and pass it to
 * KeyboardSnapshot.Update, one call per simulated frame. Text goes through RaylibInput.AppendTyped
 * one code point at a time, and TouchTracker receives a finger count and a lookup function.
 * Snapshot and tracker compare each update with what they held before, so the order of the Update
 * calls is part of each test.
 */
using System.Numerics;
using Quorvel.Platform.Input;
using Quorvel.Platform.Raylib;
using Raylib_cs;

namespace Quorvel.Platform.Tests.Raylib;

public class InputMappingTests
{
    [Fact]
    public void EveryGameKeyHasItsOwnRaylibKey()
    {
        var seen = new HashSet<KeyboardKey>();
        // Walking the enum means that a newly added Key fails here until KeyMap gives it a Raylib
        // key of its own.
        foreach (var key in Enum.GetValues<Key>())
        {
            var code = KeyMap.Primary(key);
            if (key == Key.None)
            {
                Assert.Equal(KeyboardKey.Null, code);
                continue;
            }
            Assert.NotEqual(KeyboardKey.Null, code);
            // Add returns false for a code already in the set, which is how two game keys sharing
            // one Raylib key are caught.
            Assert.True(seen.Add(code), $"{key} shares {code}");
        }
        Assert.Equal(KeyboardKey.F11, KeyMap.Primary(Key.F11));
        Assert.Equal(KeyboardKey.Z, KeyMap.Primary(Key.Z));
        Assert.Equal(KeyboardKey.Nine, KeyMap.Primary(Key.Digit9));
        Assert.Equal(KeyboardKey.KpEnter, KeyMap.Alternate(Key.Enter));
    }

    /// <summary>
    /// Stands in for Raylib's keyboard: a test edits the sets and the queue between updates to
    /// describe the next frame.
    /// </summary>
    private sealed class FakeKeys : KeyboardSnapshot.ISource
    {
        public readonly HashSet<KeyboardKey> Down = [];
        public readonly HashSet<KeyboardKey> Pressed = [];
        public readonly HashSet<KeyboardKey> Released = [];
        public readonly Queue<KeyboardKey> Queue = new();

        public bool IsDown(KeyboardKey key) => Down.Contains(key);

        public bool IsPressed(KeyboardKey key) => Pressed.Contains(key);

        public bool IsRepeated(KeyboardKey key) => false;

        public bool IsReleased(KeyboardKey key) => Released.Contains(key);

        /// <summary>
        /// Dequeues one key per call and answers Null once empty, the same value that Key.None maps
        /// to.
        /// </summary>
        public KeyboardKey NextQueued() => Queue.Count > 0 ? Queue.Dequeue() : KeyboardKey.Null;
    }

    [Fact]
    public void AKeyTappedBetweenTwoPollsCountsAsOnePressAndOneRelease()
    {
        // Raylib's states say nothing happened; only its press queue saw Escape go down.
        var raylib = new FakeKeys();
        raylib.Queue.Enqueue(KeyboardKey.Escape);
        raylib.Queue.Enqueue(KeyboardKey.KpEnter);
        var keys = new KeyboardSnapshot();
        keys.Update(raylib);
        Assert.True(keys.WasPressed(Key.Escape));
        Assert.True(keys.WasReleased(Key.Escape));
        Assert.False(keys.IsDown(Key.Escape));
        Assert.True(keys.WasPressed(Key.Enter), "keypad Enter is Enter");
        Assert.False(keys.WasPressed(Key.Space));

        // An empty source stands for a frame in which nothing happened: the press and release seen
        // before must last for one update only.
        keys.Update(new FakeKeys());
        Assert.False(keys.WasPressed(Key.Escape));
        Assert.False(keys.WasReleased(Key.Escape));
    }

    [Fact]
    public void AKeyHeldAcrossPollsIsPressedOnceAndReleasedOnce()
    {
        var raylib = new FakeKeys();
        // A is reported by the queue, Down and Pressed at once, as in a real press, and must still
        // come out as held and not as a tap with its own release.
        raylib.Queue.Enqueue(KeyboardKey.A);
        raylib.Down.Add(KeyboardKey.A);
        raylib.Pressed.Add(KeyboardKey.A);
        var keys = new KeyboardSnapshot();
        keys.Update(raylib);
        Assert.True(keys.WasPressed(Key.A) && keys.IsDown(Key.A) && !keys.WasReleased(Key.A));

        raylib.Pressed.Clear();
        keys.Update(raylib);
        Assert.True(!keys.WasPressed(Key.A) && keys.IsDown(Key.A));

        raylib.Down.Clear();
        raylib.Released.Add(KeyboardKey.A);
        keys.Update(raylib);
        Assert.True(!keys.WasPressed(Key.A) && keys.WasReleased(Key.A) && !keys.IsDown(Key.A));
    }

    [Theory]
    [InlineData(0x41, "A")]
    [InlineData(0xE9, "é")]
    [InlineData(0x153, "œ")]
    [InlineData(0x20AC, "€")]
    [InlineData(0x1F600, "\U0001F600")]
    [InlineData(0x08, "")] // backspace comes as a key, not a character
    [InlineData(0x0D, "")]
    [InlineData(0x7F, "")]
    [InlineData(0x85, "")]
    [InlineData(0xD800, "")] // a lone surrogate is not a character
    [InlineData(0x110000, "")]
    public void TypedCodePointsBecomeTextWithoutControlCharacters(int codepoint, string expected)
    {
        var typed = new List<char>();
        // Output is UTF-16, so 0x1F600 appends two chars, a surrogate pair, while a refused code
        // point leaves the list empty.
        RaylibInput.AppendTyped(typed, codepoint);
        Assert.Equal(expected, new string([.. typed]));
    }

    [Fact]
    public void TouchPhasesFollowTheFingersFromFrameToFrame()
    {
        var tracker = new TouchTracker();
        (int, Vector2)[] fingers = [(7, new Vector2(10, 10))];
        tracker.Update(fingers.Length, i => fingers[i]);
        Assert.Equal([new Touch(7, new Vector2(10, 10), TouchPhase.Began)], tracker.Current);

        // Finger 7 reports the same position again, which makes it Stationary, while the unknown
        // id 9 makes a new touch that Began.
        fingers = [(7, new Vector2(10, 10)), (9, new Vector2(50, 50))];
        tracker.Update(fingers.Length, i => fingers[i]);
        Assert.Equal([new Touch(7, new Vector2(10, 10), TouchPhase.Stationary), new Touch(9, new Vector2(50, 50), TouchPhase.Began)], tracker.Current);

        // Finger 9 now sits at index 0, so touches have to be matched by id and not by index. The
        // vanished finger 7 is listed after the live ones, as Ended at its last known position.
        fingers = [(9, new Vector2(60, 50))];
        tracker.Update(fingers.Length, i => fingers[i]);
        Assert.Equal([new Touch(9, new Vector2(60, 50), TouchPhase.Moved), new Touch(7, new Vector2(10, 10), TouchPhase.Ended)], tracker.Current);

        fingers = [];
        tracker.Update(0, i => fingers[i]);
        Assert.Equal([new Touch(9, new Vector2(60, 50), TouchPhase.Ended)], tracker.Current);
        // An Ended touch is reported for one update and then dropped.
        tracker.Update(0, i => fingers[i]);
        Assert.Empty(tracker.Current);
    }
}
