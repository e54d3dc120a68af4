using System.Diagnostics.Tracing;
using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.Headless;

namespace Vantor.Bench;

/// <summary>
/// Finds the frames that allocate: <c>--alloc-trace menu|level [frames] [warm-up]</c> steps the game
/// headless, prints which of 600 frames after the warm-up allocated and how much, then runs the
/// given number of frames and names the types the runtime saw allocated (one sample per ~100 KB).
/// </summary>
public static class AllocTrace
{
    private sealed class AllocationSamples : EventListener
    {
        public readonly Dictionary<string, int> Types = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime's GC keyword at verbose level carries the allocation samples.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is null) return;
            var i = e.PayloadNames.IndexOf("TypeName");
            var type = i >= 0 ? e.Payload?[i]?.ToString() ?? "?" : "?";
            lock (Types) Types[type] = Types.GetValueOrDefault(type) + 1;
        }
    }

    public static void Run(string[] args)
    {
        var what = args.Length > 1 ? args[1] : "level";
        var frames = args.Length > 2 ? int.Parse(args[2]) : 60_000;
        var warmup = args.Length > 3 ? int.Parse(args[3]) : 1200;
        using var game = GameBoot.Start(new HeadlessBackend(), new BootOptions { FixedDelta = 1f / 60f, StartLevel = what == "level" ? 0 : null });
        game.Step(warmup);
        var perFrame = new long[600];
        for (var i = 0; i < perFrame.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var allocating = perFrame.Select((bytes, frame) => (bytes, frame)).Where(p => p.bytes > 0).ToList();
        Console.WriteLine($"{what}: {allocating.Count} of {perFrame.Length} frames after {warmup} allocate, {perFrame.Sum()} B in all");
        Console.WriteLine(string.Join(' ', allocating.Take(80).Select(p => $"{p.frame}:{p.bytes}")));
        using var samples = new AllocationSamples();
        var start = GC.GetAllocatedBytesForCurrentThread();
        game.Step(frames);
        Console.WriteLine($"{frames} frames: {(GC.GetAllocatedBytesForCurrentThread() - start) / (double)frames:F2} B a frame");
        // The listener hears the runtime on its own thread, a moment later.
        Task.Delay(1000).Wait();
        lock (samples.Types)
            foreach (var (type, count) in samples.Types.OrderByDescending(k => k.Value)) Console.WriteLine($"  {count,5} {type}");
    }
}
