using Quorvel.Game.GameMechanics;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Levels;

/// <summary>A level's button: usable, with its unlocked look, once enough levels are completed; locked otherwise. It looks again each time it is enabled.</summary>
public sealed class LevelButton : Behaviour
{
    [Inject] private GameKnowledge _knowledge = null!;

    /// <summary>How many levels must be completed first (a level's index).</summary>
    [SerializeField] private int _finishedLevel;

    [SerializeField] private GameObject? _unlockedLevel;

    [SerializeField] private GameObject? _lockedLevel;

    [SerializeField] private Button? _button;

    public int FinishedLevel
    {
        get => _finishedLevel;
        set => _finishedLevel = value;
    }

    /// <summary>Open whatever has been completed (the training level, which the map offers from the start).</summary>
    public bool AlwaysOpen { get; set; }

    public bool Unlocked => AlwaysOpen || _knowledge.LevelsCompleted >= _finishedLevel;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        _button ??= GetComponent<Button>();
        var unlocked = Unlocked;
        if (_button is not null) _button.Interactable = unlocked;
        _unlockedLevel?.SetActive(unlocked);
        _lockedLevel?.SetActive(!unlocked);
    }
}
