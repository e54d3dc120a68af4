using Quorvel.Platform.Logging;

namespace Quorvel.Game.Web.Promise;

/// <summary>
/// A promise whose work runs off the frame loop. The frame loop polls <see cref="IsDone"/>; whatever
/// the work has to report is logged there, on the frame loop, once. Cancelling asks the work to stop
/// and makes the promise done at once without data; nothing is ever killed.
/// </summary>
public abstract class BaseAsyncPromise<T> : IPromise<T> where T : class
{
    private readonly CancellationTokenSource _cancel = new();
    private Task? _work;
    private volatile bool _cancelled;
    private bool _finishedSeen;

    public abstract T? Data { get; }

    protected bool Cancelled => _cancelled;

    /// <summary>The work has ended (or never had to run).</summary>
    protected bool HaveData => _work is { IsCompleted: true };

    public virtual void Start()
    {
        if (_work is not null || _cancelled) return;
        var token = _cancel.Token;
        _work = Task.Run(() => ExecuteAsync(token), CancellationToken.None);
    }

    public bool IsDone()
    {
        if (_cancelled) return true;
        if (!HaveData) return false;
        if (!_finishedSeen)
        {
            _finishedSeen = true;
            if (_work!.Exception is { } e) Log.Exception(e.GetBaseException());
            OnFinished();
        }
        return true;
    }

    public void Cancel()
    {
        if (_cancelled) return;
        _cancelled = true;
        _cancel.Cancel();
    }

    /// <summary>The work, on a worker thread; it stops soon after <paramref name="token"/> is cancelled.</summary>
    protected abstract Task ExecuteAsync(CancellationToken token);

    /// <summary>Called on the frame loop the first time the finished promise is seen.</summary>
    protected virtual void OnFinished()
    {
    }

    /// <summary>Makes the promise done without running its work (nothing to do, or the answer came another way).</summary>
    protected void FinishWithoutRunning() => _work ??= Task.CompletedTask;
}
