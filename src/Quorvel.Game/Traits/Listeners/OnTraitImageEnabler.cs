/*
 * Sets an image's Enabled flag from ConditionsMet, at enable and on each trait event.
 */
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Shows an image exactly while the traits are there.</summary>
public sealed class OnTraitImageEnabler : ATraitListener
{
    [SerializeField] private Image? _image;

    public Image? Image => _image;

    protected override void Awake() => _image ??= GetComponent<Image>();

    protected override void TraitsChanged(string? trait, bool added)
    {
        // Switches the image component, not its GameObject, so a listener on the same object keeps
        // receiving trait events.
        if (_image is not null) _image.Enabled = ConditionsMet;
    }
}
