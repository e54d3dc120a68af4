using Quorvel.Platform.Scene;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Runs authored callbacks when the traits come to be there and when they go.</summary>
public sealed class OnTraitEvent : ATraitListener
{
    [SerializeField] private CallbackList _onTrue = new();

    [SerializeField] private CallbackList _onFalse = new();

    [SerializeField] private bool _stateful = true;

    private bool _state;

    protected override void TraitsChanged(string? trait, bool added) =>
        TraitEventRule.Evaluate(ref _state, _stateful, ConditionsMet, _onTrue, _onFalse);
}
