using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Conditions.Traits;

/// <summary>True when an entity (by default the one on the agent or below it) carries a trait; false without an entity.</summary>
public sealed class HasTrait : ConditionTask<Transform>
{
    public BBParameter<EntityTraits> Entity = new();

    [TraitName] public BBParameter<string> Trait = new("");

    public override string Info => string.IsNullOrEmpty(Trait.ToString()) ? "Has Trait?" : "Has " + Trait + "?";

    protected override bool OnCheck() => Entity.OrInChildren(Agent.GameObject) is { } entity && entity.HasTrait(Trait.Value);

    /// <summary>True when an entity carries every listed trait (also for an empty list); false without an entity.</summary>
    public sealed class HasTraits : ConditionTask<Transform>
    {
        public BBParameter<EntityTraits> Entity = new();

        [TraitName] public List<string> Traits = [];

        public override string Info => "Has Traits?";

        protected override bool OnCheck()
        {
            if (Entity.OrInChildren(Agent.GameObject) is not { } entity) return false;
            foreach (var trait in Traits)
                if (!entity.HasTrait(trait)) return false;
            return true;
        }
    }
}
