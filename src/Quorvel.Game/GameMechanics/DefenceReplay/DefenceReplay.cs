using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.DefenceReplay;

/// <summary>
/// A short scene that plays an exploit of one level again with its countermeasure in place (the
/// screen locks itself, the printer holds the job until a badge), offered from the debrief. The
/// scene is a UI prefab whose <see cref="ReplayBeat"/>s run on its clock.
/// </summary>
public sealed class DefenceReplay : DataAsset
{
    [SerializeField] private GlossaryEntry? _entry;

    /// <summary>The level (from 0) whose exploit it replays; −1 for any level.</summary>
    [SerializeField] private int _level = -1;

    [SerializeField] private Prefab? _scene;

    /// <summary>Seconds until the scene has shown all it has to show.</summary>
    [SerializeField] private float _duration = 8;

    /// <summary>The line above the scene: what the defence is.</summary>
    [SerializeField] private string _titleKey = "";

    public GlossaryEntry? Entry => _entry;

    public string Term => _entry?.LocalizationID ?? "";

    public int Level => _level;

    public Prefab? Scene => _scene;

    public float Duration => _duration;

    public string TitleKey => _titleKey;

    /// <summary>What is wrong with the authored values, as sentences; empty when it can be played.</summary>
    public IEnumerable<string> Problems()
    {
        if (_entry is null) yield return "_entry names no glossary entry";
        if (_scene is null) yield return "_scene names no prefab";
        if (!(_duration > 0) || _duration > 60) yield return $"_duration is {_duration}; a replay lasts more than 0 and at most 60 seconds";
    }
}
