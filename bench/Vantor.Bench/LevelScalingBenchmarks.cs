using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Platform.Headless;
using Quorvel.Platform.IoC;

namespace Vantor.Bench;

/// <summary>
/// One headless frame of level 0 in play with 1, 5 and 20 copies of the level side by side (its
/// staff, cameras and hotspots with it): a frame should cost no worse than linearly more.
/// </summary>
[MemoryDiagnoser]
public class LevelScalingBenchmarks
{
    private GameBoot _game = null!;

    [Params(1, 5, 20)]
    public int Copies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = GameBoot.Start(new HeadlessBackend(), new BootOptions { FixedDelta = 1f / 60f, StartLevel = 0 });
        _game.Step(2);
        var template = _game.Container.Resolve<LevelFactory.Settings>().Levels[0];
        for (var i = 1; i < Copies; i++)
        {
            // Far apart, so that no copy sees, hears or bumps into another.
            var copy = _game.Container.InstantiatePrefab(template);
            copy.Transform.Position = new Vector3(200f * i, 0, 0);
            // Level templates are stored inactive; the level manager wakes the one it loads.
            copy.SetActive(true);
        }
        _game.Step(120);
        Console.WriteLine($"// copies {Copies}: {_game.Scene.GetSystem<Quorvel.Platform.Rendering.RenderRegistry>().Renderers.Count} renderers");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void LevelFrame() => _game.Step();
}
