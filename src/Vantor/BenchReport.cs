using System.Diagnostics;
using Quorvel.Game.Framework.Boot;

namespace Vantor;

/// <summary>What --bench prints: start-up time to the first frame, frames per second over a fixed run, and peak memory.</summary>
public sealed class BenchReport(Stopwatch sinceStart)
{
    public const int FRAMES = 600;

    private double _startupMs = -1;
    private double _mainSceneMs = -1;
    private Stopwatch? _run;
    private int _frames;

    public bool Done => _frames >= FRAMES;

    /// <summary>Called when a frame has been shown: the first one is what the player sees first.</summary>
    public void FrameShown()
    {
        if (_startupMs < 0) _startupMs = sinceStart.Elapsed.TotalMilliseconds;
    }

    /// <summary>Called after each step of the game; <paramref name="mainSceneActive"/> tells when the main scene runs (under the splash on a normal start).</summary>
    public void FrameDone(bool mainSceneActive = true)
    {
        FrameShown();
        if (_mainSceneMs < 0 && mainSceneActive) _mainSceneMs = sinceStart.Elapsed.TotalMilliseconds;
        if (_run is null)
        {
            _run = Stopwatch.StartNew();
            return;
        }
        _frames++;
    }

    public void Print()
    {
        var seconds = _run?.Elapsed.TotalSeconds ?? 0;
        using var p = Process.GetCurrentProcess();
        Console.WriteLine($"startup_to_first_frame_ms {_startupMs:F1}");
        Console.WriteLine($"startup_to_main_scene_ms {_mainSceneMs:F1}");
        Console.WriteLine($"frames {_frames}");
        Console.WriteLine($"frames_per_second {(seconds > 0 ? _frames / seconds : 0):F1}");
        Console.WriteLine($"peak_working_set_mb {p.PeakWorkingSet64 / (1024.0 * 1024.0):F1}");
        Console.WriteLine($"managed_heap_mb {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1}");
    }
}
