using System.Diagnostics;
using System.Globalization;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Platform.Raylib;

namespace Vantor;

/// <summary>
/// What --bench measures and prints: the time from the process's start to the first frame, how long
/// a level takes to its first frame (the first load with --level, and a restart), frames per second
/// with the frame-time percentiles, the bytes the frame loop allocates per frame, peak memory, and
/// what a frame draws.
/// </summary>
/// <remarks>
/// The first <see cref="WARMUP"/> frames after the first are not measured (code is still being
/// compiled, pictures are still being rasterized); then <see cref="FRAMES"/> frames are. The frame
/// times and the draw counts go into arrays made up front, so measuring allocates nothing itself.
/// </remarks>
public sealed class BenchReport
{
    public const int WARMUP = 120;
    public const int FRAMES = 600;

    private readonly GameBoot _boot;
    private readonly LevelManager? _levels;
    private readonly RaylibRenderer? _renderer;
    private readonly bool _levelMode;
    private readonly IReadOnlyList<(string Step, double Ms)> _startup;
    private readonly double[] _times = new double[FRAMES];
    private int _frame;
    private int _measured;
    private long _lastFrameEnd;
    private long _allocatedBefore;
    private long _allocated;
    private int _gen0Before;
    private int _gen0;
    private double _startupMs = -1;
    private double _mainSceneMs = -1;
    private int _mainSceneFrame = -1;
    private long _loadAsked;
    private double _loadMs = -1;
    private double _reloadMs = -1;
    private bool _reloadAsked;
    private long _updateTicks;
    private long _renderTicks;
    private long _presentTicks;
    private long _textureDraws;
    private long _shapeDraws;
    private long _textDraws;
    private long _batches;
    private double _covered;
    private double _screenPixels;

    /// <param name="boot">The game being measured.</param>
    /// <param name="levelMode">The run started a level (--level): its load and a restart are measured too.</param>
    /// <param name="startup">When each step of the start before the first frame was done, in milliseconds since the process started.</param>
    public BenchReport(GameBoot boot, bool levelMode, IReadOnlyList<(string Step, double Ms)>? startup = null)
    {
        _startup = startup ?? [];
        _boot = boot;
        _levelMode = levelMode;
        _levels = boot.Container.TryResolve<LevelManager>();
        _renderer = boot.Engine.Backend.Renderer as RaylibRenderer;
        boot.Engine.FrameEnded += OnFrameEnded;
    }

    public bool Done => _measured >= FRAMES && (!_levelMode || _reloadMs >= 0 || _levels is null);

    /// <summary>Called between frames: starts the restart once the frames are measured.</summary>
    public void AfterStep()
    {
        if (!_levelMode || _reloadAsked || _measured < FRAMES || _levels is not { HasLevel: true }) return;
        _reloadAsked = true;
        _loadAsked = Stopwatch.GetTimestamp();
        _levels.RestartLevel();
    }

    private void OnFrameEnded()
    {
        var now = Stopwatch.GetTimestamp();
        var frame = _frame++;
        // On a normal start the splash is the first frame and the main scene takes over under it later.
        if (_mainSceneMs < 0 && _boot.MainSceneActive) _mainSceneMs = SinceProcessStartMs();
        if (_mainSceneFrame < 0 && _boot.MainSceneActive && !_boot.SplashShowing) _mainSceneFrame = frame;
        if (frame == 0)
        {
            _startupMs = SinceProcessStartMs();
            // --level starts its level right after the first frame.
            _loadAsked = now;
        }
        else if (_levelMode && _levels is { HasLevel: true, IsLoadPending: false } && (_loadMs < 0 || (_reloadAsked && _reloadMs < 0)))
        {
            var ms = Stopwatch.GetElapsedTime(_loadAsked, now).TotalMilliseconds;
            if (_loadMs < 0) _loadMs = ms;
            else _reloadMs = ms;
        }
        // The warm-up counts from the first frame of the main scene without the splash over it: the
        // splash's frames and the scene's composition and first seconds under it are start-up.
        var steady = _mainSceneFrame < 0 ? -1 : frame - _mainSceneFrame;
        if (steady == WARMUP)
        {
            _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            _gen0Before = GC.CollectionCount(0);
        }
        else if (steady > WARMUP && _measured < FRAMES)
        {
            _times[_measured++] = Stopwatch.GetElapsedTime(_lastFrameEnd, now).TotalMilliseconds;
            _updateTicks += _boot.Engine.LastUpdateTicks;
            _renderTicks += _boot.Engine.LastRenderTicks;
            _presentTicks += _boot.Engine.Pipeline.LastPresentTicks;
            if (_renderer is not null)
            {
                var s = _renderer.LastFrame;
                _textureDraws += s.TextureDraws;
                _shapeDraws += s.ShapeDraws;
                _textDraws += s.TextDraws;
                _batches += s.Batches;
                _covered += s.PixelsCovered;
                _screenPixels += _renderer.ScreenWidth * (double)_renderer.ScreenHeight;
            }
            if (_measured == FRAMES)
            {
                _allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
                _gen0 = GC.CollectionCount(0) - _gen0Before;
            }
        }
        _lastFrameEnd = now;
    }

    public void Print(TextWriter output)
    {
        var n = _measured;
        var total = 0.0;
        for (var i = 0; i < n; i++) total += _times[i];
        var sorted = _times[..n];
        Array.Sort(sorted);
        using var self = Process.GetCurrentProcess();
        var window = _boot.Engine.Backend.Window;
        var inv = CultureInfo.InvariantCulture;
        void Line(FormattableString s) => output.WriteLine(s.ToString(inv));
        Line($"startup_to_first_frame_ms {_startupMs:F1}");
        Line($"startup_to_main_scene_ms {_mainSceneMs:F1}");
        foreach (var (step, ms) in _startup) Line($"startup_{step}_ms {ms:F1}");
        if (_levelMode)
        {
            Line($"level_load_ms {_loadMs:F1}");
            Line($"level_reload_ms {_reloadMs:F1}");
        }
        Line($"frames {n}");
        Line($"frames_per_second {(total > 0 ? n / (total / 1000) : 0):F1}");
        Line($"frame_ms_p50 {Percentile(sorted, 0.50):F2}");
        Line($"frame_ms_p99 {Percentile(sorted, 0.99):F2}");
        // Where a frame's time went, on average: the update, the drawing up to the present, the present.
        Line($"update_ms_mean {TicksToMs(_updateTicks, n):F3}");
        Line($"draw_ms_mean {TicksToMs(_renderTicks - _presentTicks, n):F3}");
        Line($"present_ms_mean {TicksToMs(_presentTicks, n):F3}");
        Line($"allocated_bytes_per_frame {(n > 0 ? _allocated / (double)n : 0):F1}");
        Line($"gen0_collections {_gen0}");
        Line($"peak_rss_mb {self.PeakWorkingSet64 / (1024.0 * 1024.0):F1}");
        Line($"managed_heap_mb {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1}");
        Line($"screen {window.Width}x{window.Height}");
        Line($"vsync {(window.VSync ? "on" : "off")}");
        Line($"frame_cap {window.FrameCap}");
        if (_renderer is null || n == 0) return;
        Line($"multisampling {(_renderer.Multisampling ? "on" : "off")}");
        Line($"sprites_per_frame {_textureDraws / (double)n:F1}");
        Line($"shapes_per_frame {_shapeDraws / (double)n:F1}");
        Line($"texts_per_frame {_textDraws / (double)n:F1}");
        Line($"batches_per_frame {_batches / (double)n:F1}");
        Line($"coverage {(_screenPixels > 0 ? _covered / _screenPixels : 0):F2}");
        Line($"textures {_renderer.CachedTextures}");
        Line($"texture_mb {_renderer.TextureBytes / (1024.0 * 1024.0):F1}");
    }

    private static double TicksToMs(long ticks, int frames) => frames > 0 ? ticks * 1000.0 / Stopwatch.Frequency / frames : 0;

    /// <summary>Milliseconds since the operating system started this process (before the runtime loaded).</summary>
    internal static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
