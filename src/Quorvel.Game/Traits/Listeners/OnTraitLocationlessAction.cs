using Quorvel.Game.GameMechanics.LocationlessActions;
using Quorvel.Game.GameMechanics.TutorialSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Shows a cue (or a tutorial card as a reminder) each time the traits come to be there; nothing when they go.</summary>
public sealed class OnTraitLocationlessAction : ATraitListener
{
    [Inject(Optional = true)] private ITutorialCards? _tutorial;

    [SerializeField] private Sprite? _cueSprite;

    [SerializeField] private string _toastKey = "";

    [SerializeField] private LocationlessActionCue? _cue;

    [SerializeField] private Image? _targetIcon;

    [SerializeField] private TutorialEntry? _entry;

    private bool _state;

    protected override void Awake() => _cue ??= GetComponent<LocationlessActionCue>();

    protected override void TraitsChanged(string? trait, bool added)
    {
        var met = ConditionsMet;
        if (met == _state) return;
        _state = met;
        if (met) _cue = CueRequester.Request(GameObject.SceneOrNull, _cue, _cueSprite, _toastKey, _entry, _targetIcon, _tutorial);
    }
}
