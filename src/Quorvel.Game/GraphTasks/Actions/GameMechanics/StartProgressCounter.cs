/*
 * Runs the counter given by the parameter or found on the agent or below it, and turns its two
 * events into the task's result: OnEnd into success, OnInterrupt into failure. The handlers are
 * attached just before the counter starts or resumes and detached before the task halts it. Pause
 * and stop therefore share one path, and resume continues with the counter kept from the start.
 */
using Quorvel.Game.GameMechanics.ProgressSystem;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.GameMechanics;

/// <summary>Fills a progress counter over a time and ends with success when it is full, with failure when it is interrupted.</summary>
public sealed class StartProgressCounter : ActionTask<Transform>
{
    public BBParameter<ProgressCounter> Counter = new();

    public BBParameter<float> ProgressTime = new();

    private ProgressCounter? _counter;

    protected override void OnExecute()
    {
        _counter = Counter.OrInChildren(Agent.GameObject);
        if (_counter is null)
        {
            Log.ErrorFormat("{0}: there is no progress counter on '{1}' or below it", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        // Listening comes first, so an end raised inside StartProgress itself still finishes the
        // task.
        Listen();
        _counter.StartProgress(ProgressTime.Value);
    }

    protected override void OnStop() => Halt();

    protected override void OnPause() => Halt();

    protected override void OnResume()
    {
        if (_counter is null) return;
        Listen();
        _counter.ResumeProgress();
    }

    // Stopped from here, the counter's interruption is not the task's failure.
    private void Halt()
    {
        if (_counter is null) return;
        // Order matters: with the handlers still attached, an interruption raised by StopProgress
        // would call EndAction(false), even for a pause.
        Unlisten();
        _counter.StopProgress();
    }

    private void Listen()
    {
        // Removing first keeps a single subscription per event; removing a handler that is not
        // attached does nothing.
        Unlisten();
        _counter!.OnEnd += OnEnd;
        _counter.OnInterrupt += OnInterrupt;
    }

    private void Unlisten()
    {
        if (_counter is null) return;
        _counter.OnEnd -= OnEnd;
        _counter.OnInterrupt -= OnInterrupt;
    }

    private void OnEnd(object? sender, EventArgs e)
    {
        Unlisten();
        EndAction(true);
    }

    private void OnInterrupt(object? sender, EventArgs e)
    {
        Unlisten();
        EndAction(false);
    }
}
