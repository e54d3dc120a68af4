/*
 * Picks one of two image colours from ConditionsMet, at enable and on each trait event the base
 * class passes on.
 */
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Colours an image by whether the traits are there.</summary>
public sealed class OnTraitColorChanger : ATraitListener
{
    [SerializeField] private Image? _image;

    [SerializeField] private Color _colorOnTrue = Color.White;

    [SerializeField] private Color _colorOnFalse = Color.Red;

    protected override void Awake() => _image ??= GetComponent<Image>();

    /// <summary>
    /// Not called while the base class has no target, so the image then keeps the colour it had.
    /// </summary>
    protected override void TraitsChanged(string? trait, bool added)
    {
        if (_image is not null) _image.Color = ConditionsMet ? _colorOnTrue : _colorOnFalse;
    }
}
