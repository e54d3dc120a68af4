/*
 * Resolves one entity when the task executes, applies the same option to it for each trait that
 * the catalogue choice yields, and ends within that call. The task fails only when no entity is
 * found.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Traits;

/// <summary>Adds, removes or toggles each trait of a catalogue choice, in order.</summary>
public sealed class SetCatalogTraits : ActionTask<Transform>
{
    public BBParameter<EntityTraits> Entity = new();

    public CatalogTraitArray Traits = new();

    public SetOption Option = SetOption.Add;

    public override string Info => Option + " Traits";

    protected override void OnExecute()
    {
        var entity = Entity.OrInChildren(Agent.GameObject);
        if (entity is null)
        {
            Log.ErrorFormat("{0}: there is no EntityTraits on '{1}' or below it", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        // Success does not depend on the traits: a choice that yields none leaves the entity
        // untouched and still ends with true.
        foreach (var trait in Traits.GetTraits()) entity.Apply(Option, trait);
        EndAction(true);
    }
}
