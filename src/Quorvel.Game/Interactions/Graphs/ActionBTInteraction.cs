/*
 * Starts a behaviour tree as one step and turns its end into the step's completion. IsRunning is
 * the guard shared by both exits: Interact sets it, and the tree's callback or Interrupt clears
 * it.
 */
using Quorvel.Game.GraphTasks.BlackboardData;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Graphs;

/// <summary>Runs a behaviour tree as a step (a colleague walking off to the printer); the step ends with the tree unless told to go on at once.</summary>
public sealed class ActionBTInteraction : AInteraction, IInterruptable
{
    [SerializeField] private BehaviourTreeOwner? _behaviourTree;

    [SerializeField] private bool _completeImmediately;

    [SerializeField] private bool _restartIfRunning;

    [SerializeField] private bool _stopOnInterrupt;

    [SerializeField] private BlackboardValueList _setOnInterrupt = new();

    public override void Interact()
    {
        var tree = _behaviourTree;
        if (tree is null)
        {
            OnInteractionComplete();
            return;
        }
        if (tree.IsRunning)
        {
            if (!_restartIfRunning)
            {
                OnInteractionComplete();
                return;
            }
            tree.StopBehaviour(true);
        }
        // Set before the tree starts, because the callback ignores an end that arrives while this
        // is false.
        IsRunning = true;
        if (_completeImmediately) OnInteractionComplete();
        tree.StartBehaviour(_ =>
        {
            if (!IsRunning) return;
            IsRunning = false;
            if (!_completeImmediately) OnInteractionComplete();
        });
    }

    public void Interrupt()
    {
        // Cleared before the tree is stopped, so a callback raised by the stop returns early and
        // completion is reported below instead.
        IsRunning = false;
        if (_behaviourTree is not null)
        {
            if (_stopOnInterrupt) _behaviourTree.StopBehaviour(true);
            // A board already set is kept; the tree's own is only the fallback.
            _setOnInterrupt.Board ??= _behaviourTree.Blackboard;
        }
        _setOnInterrupt.AssignVariablesToBB();
        OnInteractionComplete();
    }
}
