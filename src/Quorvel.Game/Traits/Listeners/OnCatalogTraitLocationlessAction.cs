/*
 * Requests a cue when the watched condition turns from unmet to met, filtering the calls the base
 * class makes at enable and on each trait event.
 */
using Quorvel.Game.GameMechanics.LocationlessActions;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Shows a cue each time the catalogue traits come to be there.</summary>
public sealed class OnCatalogTraitLocationlessAction : ACatalogTraitListener
{
    [SerializeField] private Sprite? _cueSprite;

    [SerializeField] private string _toastKey = "";

    [SerializeField] private LocationlessActionCue? _cue;

    /// <summary>
    /// Result of the last evaluation. It starts false, so a condition already met at the first
    /// enable shows the cue, and the traits must go before it shows again.
    /// </summary>
    private bool _state;

    protected override void Awake() => _cue ??= GetComponent<LocationlessActionCue>();

    protected override void TraitsChanged(string? trait, bool added)
    {
        var met = ConditionsMet;
        if (met == _state) return;
        _state = met;
        if (met) _cue = CueRequester.Request(GameObject.SceneOrNull, _cue, _cueSprite, _toastKey, null, null, null);
    }
}
