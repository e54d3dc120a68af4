using Quorvel.Game.Actors;
using Quorvel.Game.GameMechanics.ProgressSystem;

namespace Quorvel.Game.Interactions.Executors;

/// <summary>
/// The heart of an exploit: preparation steps (negative orders) run, the character's progress
/// counter fills for the executor's time, then the result steps run; an interrupted counter runs
/// the steps marked to run on interruption instead.
/// </summary>
public class TimedInteractionExecutor : InteractionExecutor, IInjectActor
{
    public float Time;

    public ProgressCounter? Counter;

    protected ProgressCounter? RunningCounter;

    public virtual IActor? Actor { get; set; }

    public bool IsTiming => RunningCounter is not null;

    public float TimeNeeded
    {
        get => Time;
        set
        {
            if (MathF.Abs(value - Time) <= float.Epsilon) return;
            Time = value;
            if (RunningCounter is not null) RunningCounter.TimeNeeded = value;
        }
    }

    public virtual void StartTimer()
    {
        if (RunningCounter is not null) return;
        var counter = Counter ?? Actor?.ActorObject.GetComponentInChildren<ProgressCounter>(true);
        if (counter is null) return;
        RunningCounter = counter;
        foreach (var i in Interactions) i.HasFinished = false;
        Execute(Interactions.Where(i => i.InteractionOrder < 0).OrderByDescending(i => i.InteractionOrder).ToList());
        if (counter.IsRunning) counter.StopProgress();
        SubscribeEvents();
        counter.StartProgress(Time);
    }

    /// <summary>Cuts a running timed action short, as a click elsewhere would: its steps for an interruption run.</summary>
    public void InterruptTimer() => RunningCounter?.StopProgress();

    /// <summary>Also forgets the timer: its counter is stopped and its end runs no result step.</summary>
    public override void Cancel()
    {
        var counter = RunningCounter;
        UnsubscribeEvents();
        RunningCounter = null;
        counter?.StopProgress();
        base.Cancel();
    }

    protected virtual void SubscribeEvents()
    {
        if (RunningCounter is null) return;
        RunningCounter.OnInterrupt += OnInterrupt;
        RunningCounter.OnEnd += OnEnd;
    }

    protected virtual void UnsubscribeEvents()
    {
        if (RunningCounter is null) return;
        RunningCounter.OnInterrupt -= OnInterrupt;
        RunningCounter.OnEnd -= OnEnd;
    }

    protected virtual void OnEnd(object? sender, EventArgs e)
    {
        Execute(Interactions.Where(i => i.InteractionOrder >= 0).OrderBy(i => i.InteractionOrder).ToList());
        UnsubscribeEvents();
        RunningCounter = null;
    }

    protected virtual void OnInterrupt(object? sender, EventArgs e)
    {
        UnsubscribeEvents();
        RunningCounter = null;
        foreach (var i in Interactions.ToList())
            if (!i.HasFinished && !i.IsRunning && i.RunOnInterrupt) i.Interact();
        foreach (var i in Interactions.ToList())
            if (i.IsRunning && i is IInterruptable x) x.Interrupt();
    }
}
