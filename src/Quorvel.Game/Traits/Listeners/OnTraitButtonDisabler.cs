using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Makes a button unusable for good the first time the traits are there (an action done once).</summary>
public sealed class OnTraitButtonDisabler : ATraitListener
{
    [SerializeField] private Button? _button;

    public Button? ActionButton => _button;

    protected override void Awake() => _button ??= GetComponent<Button>();

    protected override void TraitsChanged(string? trait, bool added)
    {
        if (_button is not null && ConditionsMet) _button.Interactable = false;
    }
}
