using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Conditions.Traits;

/// <summary>True when an entity (by default the one on the agent or below it) carries a trait chosen from a catalogue; false without an entity.</summary>
public sealed class HasCatalogTrait : ConditionTask<Transform>
{
    public BBParameter<EntityTraits> Entity = new();

    public CatalogTrait Trait = new();

    public override string Info => Trait.Trait.Length == 0 ? "Has Trait?" : "Has " + Trait.Trait + "?";

    protected override bool OnCheck() => Entity.OrInChildren(Agent.GameObject) is { } entity && entity.HasTrait(Trait);
}
