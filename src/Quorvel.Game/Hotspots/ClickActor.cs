/*
 * Hands the actor information set on the component, or else the first found below its object, to
 * the optional manager when the object is clicked. The click counts as consumed even without a
 * manager.
 */
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.GameMechanics.ActorInformationSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Hotspots;

/// <summary>Opens the clicked character's card; the click does not move the player.</summary>
public sealed class ClickActor : Behaviour, IClickable
{
    [SerializeField] private ActorInformation? _actor;

    [Inject(Optional = true)] private ActorInformationManager? _manager;

    public ActorInformation? Actor => _actor;

    protected override void Awake() => _actor ??= GetComponentInChildren<ActorInformation>(true);

    public bool ConsumeClick(InputSignals.ClickSignal data)
    {
        if (_manager is not null) _manager.CurrentActor = _actor;
        return true;
    }
}
