/*
 * Checks how the save system deals with records it cannot decrypt or parse, and with owners that
 * throw while loading or saving. SaveFixture supplies the preferences, the signal bus and the save
 * system; a test stores records through it, runs Load or Save, and then looks at the trace of
 * broadcasts, the captured errors and the preference keys. A damaged text is moved from its own
 * key to one ending in ".unreadable", with a number added when a different text is already there.
 * The log capture has to be open before the call whose errors are counted.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.SaveGame;

/// <summary>A damaged record never stops a load, never takes the other records with it and is never destroyed.</summary>
public class UnreadableRecordTests
{
    private const string ENTRY = """{"Key":"PlayTime0","Value":{"$type":"float","$content":1.5}}""";

    /// <summary>
    /// Each row is a label and the text stored under the score key. The first rows fail before or
    /// during decryption, the later ones decrypt well but hold JSON that breaks the record format.
    /// </summary>
    public static TheoryData<string, string> DamagedRecords
    {
        get
        {
            var good = SaveFixture.Encrypt("[" + ENTRY + "]");
            var bytes = Convert.FromBase64String(good);
            // Flips four bits of the last encrypted byte and leaves the length alone, so the text
            // is still valid Base64 with whole blocks.
            bytes[^1] ^= 0x5A;
            // Taking 8 characters off Base64 leaves a length that is still a multiple of 4, so
            // "cut short" decodes and has to fail later. The 20 bytes of "not whole blocks" divide
            // evenly into neither 8-byte nor 16-byte blocks.
            return new()
            {
                { "not Base64", "%%% this is not base64 %%%" },
                { "cut short", good[..^8] },
                { "not whole blocks", Convert.ToBase64String(Convert.FromBase64String(good)[..20]) },
                { "another password", SaveFixture.Encrypt("[" + ENTRY + "]", "SomeOtherKey") },
                { "damaged last block", Convert.ToBase64String(bytes) },
                { "not JSON", SaveFixture.Encrypt("PlayTime0=1.5") },
                { "truncated JSON", SaveFixture.Encrypt("[" + ENTRY) },
                { "an object, not a list", SaveFixture.Encrypt("""{"PlayTime0": 1.5}""") },
                { "entry without a value", SaveFixture.Encrypt("""[{"Key":"PlayTime0"}]""") },
                { "key that is not a string", SaveFixture.Encrypt("""[{"Key":5,"Value":null}]""") },
                { "foreign type", SaveFixture.Encrypt("""[{"Key":"x","Value":{"$type":"System.Diagnostics.Process, System","$content":"rm"}}]""") },
                { "value without a type", SaveFixture.Encrypt("""[{"Key":"x","Value":{"$content":1}}]""") },
                { "bare value", SaveFixture.Encrypt("""[{"Key":"x","Value":1.5}]""") },
                { "duplicate key", SaveFixture.Encrypt("[" + ENTRY + "," + ENTRY + "]") },
                { "int that is a fraction", SaveFixture.Encrypt("""[{"Key":"x","Value":{"$type":"int","$content":1.5}}]""") },
                { "float that is text", SaveFixture.Encrypt("""[{"Key":"x","Value":{"$type":"float","$content":"fast"}}]""") },
                { "list with a number", SaveFixture.Encrypt("""[{"Key":"x","Value":{"$type":"List<string>","$content":["a",1]}}]""") },
                { "vector field of the wrong kind", SaveFixture.Encrypt("""[{"Key":"x","Value":{"$type":"SerializableVector3","X":"1"}}]""") },
            };
        }
    }

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void ADamagedRecordIsLoggedKeptAsideAndSkippedWhileTheOthersLoad(string what, string stored)
    {
        _ = what;
        var f = new SaveFixture();
        f.Store(SaveType.Options, ("G.audio.Music.mute", true));
        f.Store(SaveType.Tutorial, ("G.Tutorial", new List<string> { "move" }));
        // Written straight to the preferences, past the fixture's Store, because the text must
        // stay exactly as damaged.
        f.Prefs.SetString(SaveFixture.Key(SaveType.Score), stored);
        using var log = new LogCapture();

        f.System.Load(SaveType.Options | SaveType.Score | SaveType.Tutorial);

        // Score is missing from the trace between the other two: no load is broadcast for a record
        // that could not be read, and the order of the rest is kept.
        Assert.Equal(["load Options", "load Tutorial"], f.Trace);
        var error = Assert.Single(log.Errors);
        Assert.Contains("Quorvel.Vantor.Score", error, StringComparison.Ordinal);
        // The damaged text is kept character for character, and its own key is removed, so the
        // next load finds no record there instead of failing again.
        Assert.Equal(stored, f.Prefs.GetString("Quorvel.Vantor.Score.unreadable"));
        Assert.False(f.Prefs.HasKey(SaveFixture.Key(SaveType.Score)));
        Assert.True(f.Prefs.HasKey(SaveFixture.Key(SaveType.Options)));
    }

    [Fact]
    public void LaterSavesAndAnotherDamagedRecordLeaveTheKeptTextAlone()
    {
        var f = new SaveFixture();
        f.Prefs.SetString(SaveFixture.Key(SaveType.Score), "first damage");
        using var log = new LogCapture();
        f.System.Load(SaveType.Score);

        // Saving a good value after the damage writes a new record under the normal key, which
        // must leave the kept text alone.
        f.WriteOnSave(SaveType.Score, "PlayTime0", 3f);
        f.System.Save(SaveType.Score);
        Assert.Equal(3f, f.Stored(SaveType.Score)["PlayTime0"]);

        f.Prefs.SetString(SaveFixture.Key(SaveType.Score), "second damage");
        f.System.Load(SaveType.Score);
        // The same text as the first damage is stored again. It is already kept, so no third copy
        // appears; a distinct text such as "second damage" gets the next number.
        f.Prefs.SetString(SaveFixture.Key(SaveType.Score), "first damage");
        f.System.Load(SaveType.Score);

        Assert.Equal("first damage", f.Prefs.GetString("Quorvel.Vantor.Score.unreadable"));
        Assert.Equal("second damage", f.Prefs.GetString("Quorvel.Vantor.Score.unreadable.2"));
        Assert.False(f.Prefs.HasKey("Quorvel.Vantor.Score.unreadable.3"));
        // Three damaged loads give three errors, including the one whose text had been kept
        // before.
        Assert.Equal(3, log.Errors.Count());
    }

    [Fact]
    public void LoadingWithoutBroadcastAlsoSkipsADamagedRecord()
    {
        var f = new SaveFixture();
        f.Store(SaveType.LevelsUnlocked, ("LevelsCompleted", 4));
        f.Prefs.SetString(SaveFixture.Key(SaveType.Score), "damaged");
        using var log = new LogCapture();

        var visitor = f.System.LoadWithoutBroadcast(SaveType.Score | SaveType.LevelsUnlocked);

        // The visitor holds the entries of the intact record alone; the damaged one adds no keys
        // and does not make the call throw.
        Assert.Equal(["LevelsCompleted"], visitor.Data.Data.Keys);
        Assert.Equal("damaged", f.Prefs.GetString("Quorvel.Vantor.Score.unreadable"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AnOwnerThatCannotReadItsRecordFailsAloneTheRecordIsKeptAsideAndTheOthersLoad()
    {
        var f = new SaveFixture();
        f.Store(SaveType.Options, ("G.audio.Music.mute", true));
        // Stored as the int 12 on purpose. The record itself is sound, so it passes parsing and
        // fails when an owner asks for a float.
        f.Store(SaveType.Score, ("PlayTime0", 12));
        f.Store(SaveType.Tutorial, ("G.Enabled", true));
        f.Store(SaveType.LevelsUnlocked, ("LevelsCompleted", 3));
        // Taken before the load, because the load removes the key and the text could not be read
        // there afterwards.
        var stored = f.Prefs.GetString(SaveFixture.Key(SaveType.Score));
        // The score owner reads a float where the record holds an int; another owner of the record reads on.
        f.Bus.Subscribe<LoadSignal>(s =>
        {
            // The 0f default makes this a request for a float, so the stored int ends in an
            // InvalidCastException inside the handler.
            if (s.Visitor.TypeSave == SaveType.Score) s.Visitor.LoadObject("PlayTime0", 0f);
        });
        var alsoRead = 0;
        f.Bus.Subscribe<LoadSignal>(s =>
        {
            if (s.Visitor.TypeSave == SaveType.Score) alsoRead++;
        });
        using var log = new LogCapture();

        f.System.Load(SaveType.Options | SaveType.Score | SaveType.Tutorial);
        // A separate load after the failure shows that the system still works and did not stay in
        // a half-finished state.
        f.System.Load(SaveType.LevelsUnlocked);

        Assert.Equal(["load Options", "load Score", "load Tutorial", "load LevelsUnlocked"], f.Trace);
        // The second subscriber still gets the signal although the one before it threw, so one
        // failing owner does not cut off the others.
        Assert.Equal(1, alsoRead);
        Assert.Contains(log.Errors, e => e.Contains("Score", StringComparison.Ordinal) && e.Contains("InvalidCastException", StringComparison.Ordinal));
        Assert.Equal(stored, f.Prefs.GetString("Quorvel.Vantor.Score.unreadable"));
        Assert.False(f.Prefs.HasKey(SaveFixture.Key(SaveType.Score)));
        Assert.Equal(3, f.Loaded.Single(l => l.Type == SaveType.LevelsUnlocked).Data["LevelsCompleted"]);
    }

    [Fact]
    public void AnOwnerThatFailsToWriteLeavesThatRecordAsItWasAndTheOthersAreSaved()
    {
        var f = new SaveFixture();
        f.Store(SaveType.Score, ("PlayTime0", 12f));
        var stored = f.Prefs.GetString(SaveFixture.Key(SaveType.Score));
        f.WriteOnSave(SaveType.Options, "G.audio.Music.mute", false);
        // One owner offers a new value for the score record while another throws for the same
        // record. The record as a whole must then stay unwritten, so the old 12 survives and not
        // the new 1.
        f.WriteOnSave(SaveType.Score, "PlayTime0", 1f);
        f.Bus.Subscribe<SaveSignal>(s =>
        {
            if (s.Visitor.TypeSave == SaveType.Score) throw new InvalidOperationException("broken owner");
        });
        using var log = new LogCapture();

        f.System.Save(SaveType.Options | SaveType.Score);

        Assert.Contains("broken owner", Assert.Single(log.Errors), StringComparison.Ordinal);
        Assert.Equal(stored, f.Prefs.GetString(SaveFixture.Key(SaveType.Score)));
        Assert.Equal(false, f.Stored(SaveType.Options)["G.audio.Music.mute"]);
        // The save ran inside a batch of the preferences, and no batch is left open although an
        // owner threw. An open one would show up as a count above 0.
        Assert.True(f.Prefs.BatchCount > 0);
        Assert.Equal(0, f.Prefs.OpenBatches);
    }
}
