using System.Collections;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Time;

namespace Quorvel.Platform.Coroutines;

/// <summary>
/// Runs routines that wait across frames. A routine runs at once up to its first wait, then once
/// per frame (after the frame's ticks) until it ends; it stops when its owner's object is
/// deactivated or destroyed. Yield null for the next frame, <see cref="WaitForSeconds"/> for engine
/// time, <see cref="WaitUntil"/>/<see cref="WaitWhile"/> for conditions, another routine or a
/// <see cref="Coroutine"/> to wait for it.
/// </summary>
public sealed class CoroutineScheduler(EngineClock clock, ErrorSink? errors = null)
{
    private readonly List<Coroutine> _running = [];
    private readonly List<Coroutine> _snapshot = [];

    public int Count => _running.Count;

    public Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine routine)
    {
        routine.IsDone = true;
        _running.Remove(routine);
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner != owner) continue;
            _running[i].IsDone = true;
            _running.RemoveAt(i);
        }
    }

    public void StopAllOf(GameObject go)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var owner = _running[i].Owner;
            if (owner is null || !owner.HasOwnerObject(go)) continue;
            _running[i].IsDone = true;
            _running.RemoveAt(i);
        }
    }

    /// <summary>Advances every routine whose wait is over; called once per frame.</summary>
    public void Tick()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var co in _snapshot)
        {
            if (co.IsDone) continue;
            if (co.Owner is { } owner && (owner.IsDestroyed || !owner.IsActiveAndEnabledForRoutines))
            {
                Stop(co);
                continue;
            }
            if (IsWaiting(co)) continue;
            Advance(co);
        }
    }

    private bool IsWaiting(Coroutine co) => co.Waiting switch
    {
        null => false,
        WaitForSeconds => clock.Time < co.WaitUntilTime,
        WaitUntil wu => !wu.Condition(),
        WaitWhile ww => ww.Condition(),
        Coroutine other => !other.IsDone,
        _ => false,
    };

    private void Advance(Coroutine co)
    {
        co.Waiting = null;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop(co);
                ErrorSink.Report(errors, e, "in a coroutine");
                return;
            }
            if (co.IsDone) return;
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.Waiting = w;
                    co.WaitUntilTime = clock.Time + w.Seconds;
                    if (w.Seconds <= 0) co.Waiting = null;
                    return;
                case WaitUntil wu when wu.Condition():
                    continue;
                case WaitWhile ww when !ww.Condition():
                    continue;
                case Coroutine other when other.IsDone:
                    continue;
                default:
                    co.Waiting = top.Current;
                    return;
            }
        }
        co.IsDone = true;
        _running.Remove(co);
    }
}
