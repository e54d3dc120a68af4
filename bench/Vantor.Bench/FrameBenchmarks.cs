using BenchmarkDotNet.Attributes;
using Quorvel.Game.Framework.Boot;
using Quorvel.Platform.Headless;

namespace Vantor.Bench;

/// <summary>One headless frame of the real game: the main menu, and level 0 in play.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int WARMUP = 1200;

    private GameBoot _menu = null!;
    private GameBoot _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _menu = GameBoot.Start(new HeadlessBackend(), new BootOptions { FixedDelta = 1f / 60f });
        // Twenty seconds in, past the opening's one-off work (the menu's entrance, the level's first
        // look around), so what is measured is a steady frame.
        _menu.Step(WARMUP);
        _level = GameBoot.Start(new HeadlessBackend(), new BootOptions { FixedDelta = 1f / 60f, StartLevel = 0 });
        _level.Step(WARMUP);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _menu.Dispose();
        _level.Dispose();
    }

    [Benchmark]
    public void MainMenuFrame() => _menu.Step();

    [Benchmark]
    public void LevelFrame() => _level.Step();
}
