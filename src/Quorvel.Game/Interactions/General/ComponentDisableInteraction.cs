/*
 * Clears the assigned component's Enabled flag; with none assigned the step still completes, so
 * the run goes on.
 */
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.General;

/// <summary>Switches a component off.</summary>
public sealed class ComponentDisableInteraction : AInteraction
{
    [SerializeField] private Behaviour? _component;

    public override void Interact()
    {
        if (_component is not null) _component.Enabled = false;
        OnInteractionComplete();
    }
}
