using Quorvel.Game.Framework;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Traits;

/// <summary>Adds, removes or toggles one trait chosen from a catalogue (the entity on the agent, or below it, when none is set).</summary>
public sealed class SetCatalogTrait : ActionTask<Transform>
{
    public BBParameter<EntityTraits> Entity = new();

    public CatalogTrait Trait = new();

    public SetOption Option;

    public override string Info => Trait.Trait.Length == 0 ? Option + " Trait" : Option + " " + Trait.Trait;

    protected override void OnExecute()
    {
        var entity = Entity.OrInChildren(Agent.GameObject);
        if (entity is null)
        {
            Log.ErrorFormat("{0}: there is no EntityTraits on '{1}' or below it", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        entity.Apply(Option, Trait);
        EndAction(true);
    }
}
