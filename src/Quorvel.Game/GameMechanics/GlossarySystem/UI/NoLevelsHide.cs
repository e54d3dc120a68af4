using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.GlossarySystem.UI;

/// <summary>Shows an object only once a level has been completed, and follows the progress while enabled.</summary>
public sealed class NoLevelsHide : Behaviour
{
    [Inject] private GameKnowledge _knowledge = null!;

    [SerializeField] private GameObject? _toHide;

    protected override void OnEnable()
    {
        Apply(_knowledge.LevelsCompleted);
        _knowledge.EventLevelsCompletedChanged += OnChanged;
    }

    protected override void OnDisable() => _knowledge.EventLevelsCompletedChanged -= OnChanged;

    private void OnChanged(object? sender, int completed) => Apply(completed);

    private void Apply(int completed) => _toHide?.SetActive(completed > 0);
}
