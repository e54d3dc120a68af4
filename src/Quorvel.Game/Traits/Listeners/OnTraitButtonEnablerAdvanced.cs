using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Makes a button usable exactly while the traits are there (kept beside the plain enabler for content that names it).</summary>
public sealed class OnTraitButtonEnablerAdvanced : ATraitListener
{
    [SerializeField] private Button? _button;

    public Button? ActionButton => _button;

    protected override void Awake() => _button ??= GetComponent<Button>();

    protected override void TraitsChanged(string? trait, bool added)
    {
        if (_button is not null) _button.Interactable = ConditionsMet;
    }
}
