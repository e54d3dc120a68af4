using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tweening;

/// <summary>
/// A running animation of one value over time, owned by a scene's <see cref="TweenSystem"/>.
/// Configure it with the fluent extensions (<c>SetEase</c>, <c>SetDelay</c>, <c>OnComplete</c>…) right
/// after creating it; it starts with the next update. A tween bound to a target object or
/// component dies quietly when that target is destroyed.
/// </summary>
public abstract class Tween
{
    private const float END_EPSILON = 1e-5f;

    private float _delayLeft;
    private bool _delayStarted;
    private bool _started;
    private float _elapsed;
    private int _loopsDone;

    public float Duration { get; set; }

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>An authored curve; when set it replaces <see cref="Ease"/>.</summary>
    public EasingCurve? Curve { get; set; }

    /// <summary>Number of rounds; -1 repeats for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    /// <summary>The object or component the tween animates; when it is destroyed the tween is killed without completing.</summary>
    public object? Target { get; set; }

    /// <summary>Supplies the frame delta instead of engine time (the game clock, for tweens that pause with the game).</summary>
    public Func<float>? TimeSource { get; set; }

    public Action? CompleteAction { get; set; }

    public Action? UpdateAction { get; set; }

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Seconds into the current round (after the delay).</summary>
    public float Elapsed => _elapsed;

    public int CompletedLoops => _loopsDone;

    internal TweenSystem? Owner { get; set; }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsKilled = true;
    }

    /// <summary>Jumps to the end value of the last round and runs the completion callback.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!_started)
        {
            _started = true;
            OnStart();
        }
        var reversed = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(Evaluate(reversed ? 0 : 1));
        Finish();
    }

    /// <summary>Advances by the frame delta; false once the tween is over.</summary>
    internal bool Tick(float deltaTime)
    {
        if (!IsActive) return false;
        if (TargetDestroyed())
        {
            IsKilled = true;
            return false;
        }
        if (IsPaused) return true;
        var dt = TimeSource?.Invoke() ?? deltaTime;
        if (!_delayStarted)
        {
            _delayStarted = true;
            _delayLeft = Delay;
        }
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return true;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        if (!_started)
        {
            _started = true;
            OnStart();
        }
        _elapsed += dt;
        var reverse = LoopType == LoopType.Yoyo && _loopsDone % 2 == 1;
        if (Duration > 0 && _elapsed < Duration - END_EPSILON)
        {
            var t = _elapsed / Duration;
            Apply(Evaluate(reverse ? 1 - t : t));
            UpdateAction?.Invoke();
            return IsActive;
        }
        Apply(Evaluate(reverse ? 0 : 1));
        _loopsDone++;
        if (Loops >= 0 && _loopsDone >= Loops)
        {
            Finish();
            return false;
        }
        _elapsed = Duration > 0 ? Math.Max(0, _elapsed - Duration) : 0;
        if (LoopType == LoopType.Restart) OnLoopRestart();
        UpdateAction?.Invoke();
        return IsActive;
    }

    private void Finish()
    {
        UpdateAction?.Invoke();
        IsComplete = true;
        CompleteAction?.Invoke();
    }

    private float Evaluate(float t) => Curve?.Evaluate(t) ?? Easing.Evaluate(Ease, t);

    private bool TargetDestroyed() => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>Called once when the tween starts moving (after its delay): the place to read start values.</summary>
    protected abstract void OnStart();

    /// <summary>Writes the value at blend factor <paramref name="factor"/> (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float factor);

    /// <summary>Called when a restarting loop begins its next round.</summary>
    protected virtual void OnLoopRestart() { }
}
