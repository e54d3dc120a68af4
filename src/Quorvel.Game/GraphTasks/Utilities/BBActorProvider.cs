using Quorvel.Game.Actors;
using Quorvel.Game.Interactions;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Utilities;

/// <summary>
/// Writes the character using a hotspot into a blackboard: every variable whose name begins with
/// <see cref="PREFIX"/> receives the actor's transform, its object, or the first component of the
/// variable's type on the actor's object or below it.
/// </summary>
public sealed class BBActorProvider : Behaviour, IInjectActor
{
    public const string PREFIX = "__Actor__";

    [SerializeField] private Blackboard? _blackboard;

    private IActor? _actor;

    public Blackboard? Blackboard
    {
        get => _blackboard;
        set => _blackboard = value;
    }

    public IActor? Actor
    {
        get => _actor;
        set
        {
            _actor = value;
            Assign();
        }
    }

    private void Assign()
    {
        // Left empty in the editor, the blackboard is the one on this object.
        var board = _blackboard ?? GetComponent<Blackboard>();
        if (board is null)
        {
            Log.ErrorFormat("{0}: no blackboard to write the actor into", this);
            return;
        }
        foreach (var variable in board.Variables.ToArray())
        {
            if (!variable.Name.StartsWith(PREFIX, StringComparison.Ordinal)) continue;
            var type = variable.Type;
            if (type == typeof(Transform)) variable.Value = _actor?.ActorTransform;
            else if (type == typeof(GameObject)) variable.Value = _actor?.ActorObject;
            else if (typeof(Component).IsAssignableFrom(type) || type.IsInterface) variable.Value = _actor?.ActorObject.GetComponentInChildren(type, true);
            else Log.ErrorFormat("{0}: '{1}' is a {2}, which cannot hold a part of the actor", this, variable.Name, VariableTypes.NameOf(type));
        }
    }
}
