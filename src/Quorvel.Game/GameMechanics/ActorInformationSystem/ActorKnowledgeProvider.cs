using Quorvel.Game.Traits;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.ActorInformationSystem;

/// <summary>Tells the character cards whose traits hold the player's knowledge (the player's own, by default).</summary>
public sealed class ActorKnowledgeProvider : Behaviour
{
    [SerializeField] private EntityTraits? _knowledge;

    [Inject(Optional = true)] private ActorInformationManager? _manager;

    protected override void Start()
    {
        _knowledge ??= GetComponentInParent<EntityTraits>();
        if (_manager is not null) _manager.CurrentKnowledge = _knowledge;
    }
}
