using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.Executors;

/// <summary>
/// Runs its interactions in order, each starting when the previous one completes; a world click
/// interrupts the run when <c>CanInterrupt</c> is set.
/// </summary>
public class InteractionExecutor : AInteractionExecutor, IDisposable
{
    [Inject] protected SignalBus SignalBus { get; set; } = null!;

    public Queue<AInteraction> InteractionQueue { get; } = new();

    public AInteraction? CurrentInteraction { get; protected set; }

    private bool _subscribed;

    protected override void Awake()
    {
        SignalBus.Subscribe<InputSignals.ClickSignal>(OnClick);
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        Cancel();
        Dispose();
    }

    public virtual void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        SignalBus.Unsubscribe<InputSignals.ClickSignal>(OnClick);
    }

    /// <summary>
    /// Stops the run for good, as when its level ends: running steps that can be cut short are,
    /// the queued ones are forgotten, and no step of this run starts afterwards (not even those
    /// marked to run on interruption).
    /// </summary>
    public virtual void Cancel()
    {
        var wasRunning = CurrentInteraction is not null || InteractionQueue.Count > 0;
        if (CurrentInteraction is not null) CurrentInteraction.InteractionComplete -= OnCurrentComplete;
        CurrentInteraction = null;
        InteractionQueue.Clear();
        foreach (var i in Interactions.ToList())
            if (i.IsRunning && i is IInterruptable x) x.Interrupt();
        if (wasRunning) OnFinish();
    }

    public virtual void OnClick(InputSignals.ClickSignal click)
    {
        if (CanInterrupt) Interrupt();
    }

    public override void Execute()
    {
        foreach (var i in Interactions) i.HasFinished = false;
        Execute(Interactions.OrderBy(i => i.InteractionOrder).ToList());
    }

    public override void Execute(IEnumerable<AInteraction>? interactions)
    {
        interactions ??= Interactions;
        InteractionQueue.Clear();
        foreach (var i in interactions) InteractionQueue.Enqueue(i);
        if (InteractionQueue.Count == 0)
        {
            // Nothing to run is a run that is over at once: a button executor gets its button back.
            OnFinish();
            return;
        }
        StartNext();
    }

    private void StartNext()
    {
        CurrentInteraction = InteractionQueue.Dequeue();
        CurrentInteraction.InteractionComplete += OnCurrentComplete;
        CurrentInteraction.Interact();
    }

    private void OnCurrentComplete(object? sender, EventArgs e)
    {
        if (sender is AInteraction done) done.InteractionComplete -= OnCurrentComplete;
        if (sender != CurrentInteraction) return;
        CurrentInteraction = null;
        if (InteractionQueue.Count > 0) StartNext();
        else OnFinish();
    }

    public virtual void Interrupt()
    {
        if (CurrentInteraction is not null) CurrentInteraction.InteractionComplete -= OnCurrentComplete;
        CurrentInteraction = null;
        foreach (var i in Interactions.ToList())
            if (i.IsRunning && i is IInterruptable x) x.Interrupt();
        InteractionQueue.Clear();
        OnFinish();
    }

    public override void OnFinish() { }
}
