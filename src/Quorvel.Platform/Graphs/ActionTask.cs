namespace Quorvel.Platform.Graphs;

/// <summary>
/// A step a graph performs. Life cycle: <see cref="GraphTask.OnInit"/> once, then for each run
/// <see cref="OnExecute"/> in the frame it starts and <see cref="OnUpdate"/> in every later frame
/// until it calls <see cref="EndAction(bool)"/> — in the same step for instant tasks, later (from
/// the update or from a callback) for waiting ones. When the graph stops it while running,
/// <see cref="OnStop"/> is called (not after a normal end); pausing calls <see cref="OnPause"/>
/// and resuming <see cref="OnResume"/>, after which updates go on without a second execute.
/// </summary>
public abstract class ActionTask : GraphTask
{
    /// <summary>Resting before the first run and after a reset, running, or the result of the last run.</summary>
    public Status Status { get; private set; }

    public bool IsRunning => Status == Status.Running;

    public bool IsPaused { get; private set; }

    /// <summary>Graph-clock seconds since the current run started (it stands still while paused).</summary>
    public float ElapsedTime { get; private set; }

    protected virtual void OnExecute()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    /// <summary>The graph stopped the task while it was running (an interruption, not a normal end).</summary>
    protected virtual void OnStop()
    {
    }

    protected virtual void OnPause()
    {
    }

    protected virtual void OnResume()
    {
    }

    /// <summary>Ends the current run with success.</summary>
    public void EndAction() => EndAction(true);

    /// <summary>Ends the current run; does nothing when the task is not running.</summary>
    public void EndAction(bool success)
    {
        if (Status != Status.Running) return;
        IsPaused = false;
        Status = success ? Status.Success : Status.Failure;
    }

    /// <summary>Starts the task or advances it by one frame; returns its status afterwards.</summary>
    internal Status Step()
    {
        if (Status.IsFinished()) return Status;
        if (Status == Status.Resting)
        {
            if (!EnsureInitialized()) return Status = Status.Error;
            if (!IsEnabled) return Status = Status.Success;
            Status = Status.Running;
            IsPaused = false;
            ElapsedTime = 0;
            try
            {
                OnExecute();
            }
            catch (Exception e)
            {
                Fail(e, nameof(OnExecute));
            }
            return Status;
        }
        if (IsPaused) Resume();
        ElapsedTime += DeltaTime;
        try
        {
            OnUpdate();
        }
        catch (Exception e)
        {
            Fail(e, nameof(OnUpdate));
        }
        return Status;
    }

    private void Fail(Exception e, string hook)
    {
        ReportException(e, hook);
        if (Status == Status.Running) Status = Status.Error;
    }

    /// <summary>Interrupts a running task (its <see cref="OnStop"/> runs) and leaves it resting.</summary>
    internal void Stop()
    {
        if (Status != Status.Running) return;
        Status = Status.Resting;
        IsPaused = false;
        try
        {
            OnStop();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnStop));
        }
    }

    /// <summary>Stops it if running and forgets the last result, so it runs afresh next time.</summary>
    internal void Reset()
    {
        Stop();
        Status = Status.Resting;
    }

    internal void Pause()
    {
        if (Status != Status.Running || IsPaused) return;
        IsPaused = true;
        try
        {
            OnPause();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnPause));
        }
    }

    internal void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        try
        {
            OnResume();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnResume));
        }
    }
}
