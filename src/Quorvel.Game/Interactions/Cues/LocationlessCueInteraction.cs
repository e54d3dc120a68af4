using Quorvel.Game.GameMechanics.LocationlessActions;
using Quorvel.Game.GameMechanics.TutorialSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Interactions.Cues;

/// <summary>Shows the screen's cue with a picture and a line (what an exploit revealed), or a tutorial card as a reminder.</summary>
public sealed class LocationlessCueInteraction : AInteraction
{
    [Inject(Optional = true)] private ITutorialCards? _tutorial;

    [SerializeField] private LocationlessActionCue? _cue;

    [SerializeField] private Sprite? _cueSprite;

    /// <summary>Key of the line shown under the picture (a <c>toast_…</c> text); empty for a picture alone.</summary>
    [SerializeField] private string _toastKey = "";

    [SerializeField] private Image? _targetIcon;

    [SerializeField] private TutorialEntry? _entry;

    public override void Interact()
    {
        _cue = CueRequester.Request(GameObject.SceneOrNull, _cue, _cueSprite, _toastKey, _entry, _targetIcon, _tutorial);
        OnInteractionComplete();
    }
}
