using Quorvel.Platform.Scene;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Shows an object while the traits are there, or hides it once they are.</summary>
public sealed class OnTraitObjectEnableDisable : ATraitListener
{
    [SerializeField] private GameObject? _gameObject;

    [SerializeField] private bool _enable;

    protected override void TraitsChanged(string? trait, bool added)
    {
        if (_gameObject is null) return;
        if (_enable) _gameObject.SetActive(ConditionsMet);
        else if (ConditionsMet) _gameObject.SetActive(false);
    }
}
