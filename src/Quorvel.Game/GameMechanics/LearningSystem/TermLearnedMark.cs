using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>The glossary card's mark of a term whose cue question the player answered right the first time.</summary>
public sealed class TermLearnedMark : Behaviour
{
    [Inject(Optional = true)] private LearningProgress? _progress;

    [SerializeField] private GameObject? _mark;

    public bool Shown => _mark is { ActiveSelf: true };

    public void Show(IEntry entry) => _mark?.SetActive(_progress?.AnsweredRightFirstTime(entry.LocalizationID) == true);
}
