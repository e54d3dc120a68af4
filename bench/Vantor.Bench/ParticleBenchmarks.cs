/*
 * Measures particle simulation alone and as part of a whole headless engine frame. Setup builds
 * two separate emitters with the same settings, one stepped directly and one owned by a particle
 * system in a small scene with a camera, and brings both to a steady state before anything is
 * timed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Particles;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Vantor.Bench;

/// <summary>A looping emitter kept at its limit: one simulated frame, and one frame of the engine that also draws it.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private ParticleEmitter _emitter = null!;
    private GameEngine _engine = null!;

    /// <summary>
    /// Returns a new emitter per call, so the two benchmarks share no particle state. At 400 a
    /// second and a mean lifetime of 0.85 seconds about 340 would be alive, more than the 256
    /// allowed, which keeps the emitter full.
    /// </summary>
    private static ParticleEmitter Sparkles() => new()
    {
        Loop = true, Duration = 1, Rate = 400, MaxParticles = 256, Lifetime = new(0.5f, 1.2f), Speed = new(0.5f, 2),
        Gravity = new(0, -3), StartSize = new(0.1f, 0.3f), Seed = 7,
        SizeOverLife = [new Vector2(0, 0.3f), new Vector2(0.2f, 1), new Vector2(1, 0)],
        ColorOverLife = [new ColorKey(0, Quorvel.Platform.Mathematics.Color.White), new ColorKey(1, Quorvel.Platform.Mathematics.Color.Clear)],
    };

    [GlobalSetup]
    public void Setup()
    {
        _emitter = Sparkles();
        _emitter.Play();
        // Two seconds of simulation, longer than the longest lifetime of 1.2 seconds.
        for (var i = 0; i < 120; i++) _emitter.Simulate(1f / 60, Vector2.Zero);
        _engine = new GameEngine(new HeadlessBackend(), 1f / 60);
        var cam = _engine.Scene.CreateObject("cam");
        cam.Tag = EngineTags.MAIN_CAMERA;
        cam.AddComponent<Camera>().OrthographicSize = 5;
        var go = _engine.Scene.CreateObject("sparkles");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = new Sprite { Key = "art/fx/sparkle" };
        ps.Emitter = Sparkles();
        ps.Play();
        for (var i = 0; i < 120; i++) _engine.Step();
    }

    [Benchmark]
    public void SimulateFrame() => _emitter.Simulate(1f / 60, Vector2.Zero);

    [Benchmark]
    public void EngineFrameWithParticles() => _engine.Step();
}
