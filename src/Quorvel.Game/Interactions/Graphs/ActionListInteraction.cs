using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Graphs;

/// <summary>Plays a flat list of graph actions as one step; the step ends with the list unless told to go on at once.</summary>
public sealed class ActionListInteraction : AInteraction, IInterruptable
{
    [SerializeField] private ActionListPlayer? _list;

    [SerializeField] private bool _completeImmediately;

    public override void Interact()
    {
        if (_list is null)
        {
            OnInteractionComplete();
            return;
        }
        IsRunning = true;
        if (_completeImmediately) OnInteractionComplete();
        _list.Play(_ =>
        {
            if (!IsRunning) return;
            IsRunning = false;
            if (!_completeImmediately) OnInteractionComplete();
        });
    }

    public void Interrupt()
    {
        IsRunning = false;
        _list?.EndAction(true);
        OnInteractionComplete();
    }
}
