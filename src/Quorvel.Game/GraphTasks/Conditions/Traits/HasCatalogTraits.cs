using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Conditions.Traits;

/// <summary>True when an entity carries every trait of a catalogue choice (also for an empty one); false without an entity.</summary>
public sealed class HasCatalogTraits : ConditionTask<Transform>
{
    public BBParameter<EntityTraits> Entity = new();

    public CatalogTraitArray Traits = new();

    public override string Info => "Has Traits?";

    protected override bool OnCheck()
    {
        if (Entity.OrInChildren(Agent.GameObject) is not { } entity) return false;
        foreach (var trait in Traits.GetTraits())
            if (!entity.HasTrait(trait)) return false;
        return true;
    }
}
