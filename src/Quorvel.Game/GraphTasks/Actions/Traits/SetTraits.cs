/*
 * Applies one option to a single entity for each trait name in a plain list, all within one
 * execution. A missing entity is logged and fails the task before any trait is touched.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Traits;

/// <summary>Adds, removes or toggles each listed trait of an entity, in order.</summary>
public sealed class SetTraits : ActionTask<Transform>
{
    public BBParameter<EntityTraits> Entity = new();

    [TraitName] public List<string> Traits = [];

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
        // A name listed twice is applied twice, which matters for a toggle, where the second pass
        // acts on the result of the first.
        foreach (var trait in Traits) entity.Apply(Option, trait);
        EndAction(true);
    }
}
