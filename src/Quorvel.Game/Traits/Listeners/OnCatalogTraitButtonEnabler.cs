using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Makes a button usable exactly while the catalogue traits are there.</summary>
public sealed class OnCatalogTraitButtonEnabler : ACatalogTraitListener
{
    [SerializeField] private Button? _button;

    public Button? ActionButton => _button;

    protected override void Awake() => _button ??= GetComponent<Button>();

    protected override void TraitsChanged(string? trait, bool added)
    {
        if (_button is not null) _button.Interactable = ConditionsMet;
    }
}
