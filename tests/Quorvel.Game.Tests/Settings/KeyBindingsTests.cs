/*
 * Checks the rules for binding keys to actions and for storing them. TryBind either takes a key or
 * leaves the slot as it was and names the clashing action, if there is one. Save and Load go
 * through a SaveVisitor, and a record that breaks the rules is refused as a whole, which leaves
 * the default keys.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Settings;
using Quorvel.Platform.Input;

namespace Quorvel.Game.Tests.Settings;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// A refusal without a clash, as for F11 or a modifier, reports null. Key.None empties a slot
    /// and is accepted.
    /// </summary>
    [Theory]
    // action, slot, key, accepted, the action it clashes with
    [InlineData(GameAction.Use, 0, Key.A, false, GameAction.WalkLeft)]
    [InlineData(GameAction.Use, 1, Key.Enter, false, GameAction.Use)]      // the other slot of the same action
    [InlineData(GameAction.Use, 0, Key.Enter, true, null)]                 // what is there already
    [InlineData(GameAction.WalkLeft, 0, Key.Q, true, null)]
    [InlineData(GameAction.Pause, 1, Key.F11, false, null)]                // the window's
    [InlineData(GameAction.NextButton, 0, Key.LeftShift, false, null)]     // a modifier
    [InlineData(GameAction.QuickRestart, 0, Key.None, true, null)]         // an empty slot
    public void AKeyServesOneActionAndTheWindowsKeysStayItsOwn(GameAction action, int slot, Key key, bool accepted, GameAction? clash)
    {
        var keys = new KeyBindings();
        var changes = 0;
        keys.Changed += _ => changes++;
        // Noted before the attempt, since a refused key must leave exactly this one in the slot.
        var before = keys.Get(action, slot);
        Assert.Equal(accepted, keys.TryBind(action, slot, key, out var conflict));
        Assert.Equal(clash, conflict);
        Assert.Equal(accepted ? key : before, keys.Get(action, slot));
        // The event fires when the key really changes. Binding Enter where Enter already is
        // succeeds but raises nothing, so listeners are not told of a change that did not happen.
        Assert.Equal(accepted && key != before ? 1 : 0, changes);
    }

    [Fact]
    public void KeysSurviveTheRecordAndClashingOrUnknownKeysGiveTheDefaults()
    {
        var keys = new KeyBindings();
        Assert.True(keys.TryBind(GameAction.WalkLeft, 0, Key.Q, out _));
        Assert.True(keys.TryBind(GameAction.Use, 1, Key.None, out _));
        // One visitor over empty save data serves for both writing and reading, so no file or
        // encryption takes part.
        var record = new SaveVisitor(SaveType.Options, new SaveData());
        keys.Save(record);
        var again = new KeyBindings();
        Assert.True(again.Load(record));
        Assert.Equal(Key.Q, again.Get(GameAction.WalkLeft, 0));
        Assert.Equal(Key.None, again.Get(GameAction.Use, 1));
        // WalkRight was not touched, so its second slot still has the default after the load.
        Assert.Equal(Key.Right, again.Get(GameAction.WalkRight, 1));

        // The record already gives Q to WalkLeft, so this makes a clash between two actions. Load
        // returns false and drops the valid bindings too, WalkLeft's Q among them.
        record.SaveObject("settings.keys.Use", new List<string> { "Q", "None" });
        Assert.False(again.Load(record), "Q for two actions");
        Assert.True(again.IsDefault);
        // "Hyper" is no known key name; the "Enter" case below is a known key but stored as a
        // plain text where a list of slots is expected.
        record.SaveObject("settings.keys.Use", new List<string> { "Hyper", "None" });
        Assert.False(new KeyBindings().Load(record));
        record.SaveObject("settings.keys.Use", "Enter");
        Assert.False(new KeyBindings().Load(record));
    }
}
