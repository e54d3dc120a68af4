using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.Trait;
using Quorvel.VaneCanvas.Attributes;
using Quorvel.VaneCanvas.Utilities;

namespace Quorvel.VaneCanvas.Conditions.Traits;

/// <summary>True when an entity (by default the one on the agent or below it) carries a trait; false without an entity.</summary>
public sealed class HasVaneTrait : ConditionTask<Transform>
{
    public BBParameter<EntityTraits> Entity = new();

    [NCTrait] public BBParameter<string> Trait = new("");

    public override string Info => string.IsNullOrEmpty(Trait.ToString()) ? "Has Trait?" : "Has " + Trait + "?";

    protected override bool OnCheck() => Entity.OrInChildren(Agent.GameObject) is { } entity && entity.HasTrait(Trait.Value);

    /// <summary>True when an entity carries every listed trait (also for an empty list); false without an entity.</summary>
    public sealed class HasVaneTraits : ConditionTask<Transform>
    {
        public BBParameter<EntityTraits> Entity = new();

        [NCTrait] public List<string> Traits = [];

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
