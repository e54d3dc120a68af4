/*
 * Measures a save and a load of one score record by raising signals that this class answers
 * itself. Setup fills the arrays, subscribes OnSave and OnLoad to a bus and saves once. Each
 * benchmark then makes the save system call back into these handlers, which write or read the
 * arrays through the signal's visitor under the same keys.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.SaveSerializers;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Prefs;

namespace Vantor.Bench;

/// <summary>
/// Saving and loading the score record of nine levels (54 entries: play time, efficiency and
/// suspicion plus three stars per level) through the whole default chain: signal broadcast, JSON,
/// AES and Base64 into an in-memory preferences store.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private const int LEVELS = 9;

    /// <summary>
    /// Six keys in a row per level: play time, efficiency, suspicion, then three stars. The second
    /// star of level 2 is at 2 * 6 + 3 + 1 = 16, "EfficiencyStar2".
    /// </summary>
    private readonly string[] _names = new string[LEVELS * 6];
    private readonly float[] _playTime = new float[LEVELS];
    private readonly int[] _efficiency = new int[LEVELS];
    private readonly float[] _suspicion = new float[LEVELS];
    private readonly Star[] _stars = new Star[LEVELS * 3];
    private SaveSystem _system = null!;

    /// <summary>Stands in for the scoring's star type.</summary>
    public enum Star
    {
        None = 0,
        Gold = 2,
        Silver = 4,
        Bronze = 8,
    }

    [GlobalSetup]
    public void Setup()
    {
        JsonSaveSerializer.AllowType(typeof(Star), "BenchStar");
        string[] prefixes = ["PlayTime", "Efficiency", "Suspicion", "TimeStar", "EfficiencyStar", "SuspicionStar"];
        for (var i = 0; i < LEVELS; i++)
        {
            // Keys are built once here, so that joining strings does not count towards the
            // measured saves and loads.
            for (var p = 0; p < prefixes.Length; p++) _names[i * 6 + p] = prefixes[p] + i;
            _playTime[i] = 40.25f + i * 13.5f;
            _efficiency[i] = 5 + i;
            _suspicion[i] = 0.1f * i;
            // The shift of 0, 1 or 2 yields 2, 4 or 8, the values of Gold, Silver and Bronze.
            // Level 0 gets them in that order and level 1 starts at Silver.
            for (var s = 0; s < 3; s++) _stars[i * 3 + s] = (Star)(2 << ((i + s) % 3));
        }
        var bus = new SignalBus();
        SaveSystem.DeclareSignals(bus);
        bus.Subscribe<SaveSignal>(OnSave);
        bus.Subscribe<LoadSignal>(OnLoad);
        _system = new SaveSystem(bus, new MemoryPreferences());
        // Puts a record in the store, so LoadScore has something to read even when it runs without
        // SaveScore.
        _system.Save(SaveType.Score);
    }

    [Benchmark]
    public void SaveScore() => _system.Save(SaveType.Score);

    [Benchmark]
    public void LoadScore() => _system.Load(SaveType.Score);

    private void OnSave(SaveSignal signal)
    {
        var v = signal.Visitor;
        // Answers score saves alone; a signal for another type leaves the visitor untouched.
        if (v.TypeSave != SaveType.Score) return;
        for (var i = 0; i < LEVELS; i++)
        {
            v.SaveObject(_names[i * 6], _playTime[i]);
            v.SaveObject(_names[i * 6 + 1], _efficiency[i]);
            v.SaveObject(_names[i * 6 + 2], _suspicion[i]);
            for (var s = 0; s < 3; s++) v.SaveObject(_names[i * 6 + 3 + s], _stars[i * 3 + s]);
        }
    }

    private void OnLoad(LoadSignal signal)
    {
        var v = signal.Visitor;
        if (v.TypeSave != SaveType.Score) return;
        for (var i = 0; i < LEVELS; i++)
        {
            // The second argument is the default and also fixes the type asked for: 0f for a
            // float, 0 for an int. Keys and types must match those in OnSave.
            _playTime[i] = v.LoadObject(_names[i * 6], 0f);
            _efficiency[i] = v.LoadObject(_names[i * 6 + 1], 0);
            _suspicion[i] = v.LoadObject(_names[i * 6 + 2], 0f);
            for (var s = 0; s < 3; s++) _stars[i * 3 + s] = v.LoadObject(_names[i * 6 + 3 + s], Star.None);
        }
    }
}
