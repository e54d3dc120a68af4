using Quorvel.Platform.Audio;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Audio;

/// <summary>
/// The sound database of the running game, and the one way to play a sound by name: on a given
/// source (a thing in the building) or, without one, on the manager's own menu or building source.
/// A name the database lacks, or whose clip is missing, plays nothing and is reported once.
/// </summary>
public sealed class SoundDatabaseManager : Behaviour
{
    [SerializeField] private SoundDatabase? _database;

    /// <summary>Plays the menus' sounds.</summary>
    [SerializeField] private AudioSource? _uiSource;

    /// <summary>Plays the building's sounds that come from no particular place.</summary>
    [SerializeField] private AudioSource? _worldSource;

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public SoundDatabase? Database => _database;

    /// <summary>After a sound was asked for (captions follow it).</summary>
    public event Action<SoundEntry>? Played;

    protected override void Awake() => _database?.TransferEntries();

    /// <summary>The entry of that name; an unknown name is reported once and gives null.</summary>
    public SoundEntry? Find(string soundName)
    {
        if (soundName.Length == 0) return null;
        var entry = _database?.GetSound(soundName);
        if (entry is null && _reported.Add(soundName)) Log.Warning($"No sound named '{soundName}' in {(_database?.Key ?? "the sound database")}; it plays nothing.");
        return entry;
    }

    /// <summary>
    /// Plays the sound on <paramref name="source"/> (replacing what it played), looping as its entry
    /// says unless <paramref name="loop"/> is given; without a source it plays as a one-shot on the
    /// manager's own source for its group. False when there is no such sound.
    /// </summary>
    public bool Play(string soundName, AudioSource? source = null, bool? loop = null)
    {
        var entry = Find(soundName);
        if (entry is null) return false;
        if (source is null) return PlayOneShot(entry, null);
        entry.AssignToAudioSource(source);
        if (loop is { } l) source.Loop = l;
        source.Play();
        Played?.Invoke(entry);
        return true;
    }

    /// <summary>Plays the sound once on top of whatever <paramref name="source"/> plays (or on the manager's source for its group).</summary>
    public bool PlayOneShot(string soundName, AudioSource? source = null) => Find(soundName) is { } entry && PlayOneShot(entry, source);

    private bool PlayOneShot(SoundEntry entry, AudioSource? source)
    {
        source ??= entry.Group == SoundDatabase.UI_GROUP ? _uiSource : _worldSource;
        if (source is null || entry.Clip is null) return false;
        source.PlayOneShot(entry.Clip, entry.Volume, entry.Pitch, entry.Group);
        Played?.Invoke(entry);
        return true;
    }
}
