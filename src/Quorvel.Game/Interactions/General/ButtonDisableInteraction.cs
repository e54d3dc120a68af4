using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Interactions.General;

/// <summary>
/// Greys a button out for good. It never reports completion: later steps of the same run do not
/// start and the executor's finish step (which would re-enable its button) never runs.
/// </summary>
public sealed class ButtonDisableInteraction : AInteraction
{
    [SerializeField] private Button? _button;

    public override void Interact()
    {
        if (_button is not null) _button.Interactable = false;
    }
}
