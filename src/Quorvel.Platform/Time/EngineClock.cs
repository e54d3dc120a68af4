namespace Quorvel.Platform.Time;

/// <summary>
/// Engine time: unscaled seconds since start-up, the frame delta, the fixed physics step and the
/// frame counter. The engine never scales it; pausing is the game clock's business.
/// </summary>
public sealed class EngineClock
{
    public const float DEFAULT_FIXED_DELTA = 0.02f;

    /// <summary>Seconds of engine time since start-up.</summary>
    public float Time => (float)_time;

    /// <summary>Seconds of engine time since start-up at full precision, for differences after hours of play.</summary>
    public double PreciseTime => _time;

    /// <summary>Seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = DEFAULT_FIXED_DELTA;

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The largest delta one frame may report, so a stall does not fling the world forward.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    private double _time;

    private float _fixedAccumulator;

    /// <summary>Starts a frame that lasted <paramref name="delta"/> seconds; returns the number of physics steps due.</summary>
    public int BeginFrame(float delta)
    {
        delta = Math.Clamp(delta, 0f, MaxDeltaTime);
        DeltaTime = delta;
        _time += delta;
        FrameCount++;
        _fixedAccumulator += delta;
        var steps = 0;
        while (_fixedAccumulator >= FixedDeltaTime - 1e-6f && steps < 8)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == 8) _fixedAccumulator = 0;
        return steps;
    }
}
