using Quorvel.Game.Interactions.Executors;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>
/// Makes a button usable exactly while the traits are there; it can also cut short the timed
/// action the button started when they go (the person typing a code walks off mid-watch).
/// </summary>
public sealed class OnTraitButtonEnabler : ATraitListener
{
    [SerializeField] private Button? _button;

    [SerializeField] private bool _interruptWhenLost;

    private TimedInteractionExecutor? _executor;

    public Button? ActionButton => _button;

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        _executor = GetComponent<TimedInteractionExecutor>();
    }

    protected override void TraitsChanged(string? trait, bool added)
    {
        var met = ConditionsMet;
        // The interruption hands the button back, so the enabler has the last word.
        if (!met && _interruptWhenLost && _executor is { IsTiming: true }) _executor.InterruptTimer();
        if (_button is not null) _button.Interactable = met;
    }
}
