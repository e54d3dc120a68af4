/*
 * Checks the particle emitter alone and then as a scene component. The emitter tests call Play and
 * then Simulate in fixed frames of a sixtieth of a second, reading the count and the particles
 * between frames. The component tests build a headless engine through World, where engine.Step
 * advances the particles and the null renderer counts what is drawn. Seeds and fixed frames keep
 * the numbers repeatable.
 */
using System.Numerics;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Particles;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Particles;

public class ParticleTests
{
    private const float FRAME = 1f / 60;

    private static void Run(ParticleEmitter e, float seconds, Vector2 origin = default)
    {
        // Rounds to whole frames, since a plain cast could lose a frame to floating-point error:
        // 0.45 seconds gives 27 frames.
        var frames = (int)MathF.Round(seconds / FRAME);
        for (var i = 0; i < frames; i++) e.Simulate(FRAME, origin);
    }

    [Theory]
    [InlineData(10f, 1f, 0, 10)]   // a steady rate over one cycle
    [InlineData(7.5f, 2f, 0, 15)]  // fractions of a particle are carried from frame to frame
    [InlineData(0f, 1f, 3, 3)]     // a burst alone
    [InlineData(100f, 1f, 50, 64)] // never more than the limit
    public void ACycleEmitsItsRateAndItsBurstsUpToTheLimit(float rate, float duration, int burst, int expected)
    {
        // A lifetime of 10 outlasts every run, so no particle dies and Count equals the number
        // emitted. At a rate of 7.5 each frame adds 0.125 of a particle, which makes 15 in two
        // seconds. The last case would emit 150 but stops at 64.
        var e = new ParticleEmitter
        {
            Rate = rate, Duration = duration, Lifetime = new(10, 10), MaxParticles = 64, Seed = 1,
            Bursts = burst > 0 ? [new ParticleBurst(0.5f, burst)] : [],
        };
        e.Play();
        // The extra half second shows that nothing more is emitted once the cycle is over.
        Run(e, duration + 0.5f);
        Assert.Equal(expected, e.Count);
        Assert.False(e.IsEmitting);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifeAndTheEffectEndsWhenTheLastOneHas()
    {
        var e = new ParticleEmitter { Duration = 0, Bursts = [new ParticleBurst(0, 5)], Lifetime = new(0.5f, 1f), Seed = 2 };
        e.Play();
        e.Simulate(FRAME, Vector2.Zero);
        Assert.Equal(5, e.Count);
        // With the first frame this makes 28 frames, about 0.47 seconds, just under the shortest
        // life of 0.5. The later 36 frames bring it to about 1.07, past the longest life of 1.
        Run(e, 0.45f);
        Assert.Equal(5, e.Count);
        Assert.True(e.IsAlive);
        Run(e, 0.6f);
        Assert.Equal(0, e.Count);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void ALoopingEmitterBurstsAgainEveryCycleUntilStopped()
    {
        var e = new ParticleEmitter { Duration = 1, Loop = true, Bursts = [new ParticleBurst(0, 4)], Lifetime = new(0.5f, 0.5f), MaxParticles = 100, Seed = 3 };
        var emitted = 0;
        e.Play();
        var before = 0;
        for (var i = 0; i < 180; i++)
        {
            e.Simulate(FRAME, Vector2.Zero);
            // Only rises in the count are added up, so deaths don't matter. Each burst is gone
            // after half a second, before the next one, so no rise is hidden: three cycles of 4
            // make 12.
            if (e.Count > before) emitted += e.Count - before;
            before = e.Count;
        }
        Assert.Equal(12, emitted);
        e.Stop();
        // Run's one second outlasts any particle still alive when emission stopped.
        Run(e, 1);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void GravityBendsAParticlesPathAndItStartsAtTheEmitter()
    {
        var e = new ParticleEmitter { Duration = 0, Bursts = [new ParticleBurst(0, 1)], Speed = new(2, 2), Direction = 0, Spread = 0, Gravity = new(0, -10), Lifetime = new(5, 5) };
        e.Play();
        e.Simulate(FRAME, new Vector2(3, 4));
        // A new particle is not moved in the frame that emits it, so it sits exactly at the origin
        // passed in.
        Assert.Equal(new Vector2(3, 4), e.Particles[0].Position);
        // Run passes a zero origin here, yet the particle carries on from where it was born. After
        // one second x is 3 + 2 = 5 and y is 4 - 10 / 2 = -1; the tolerances allow for the error
        // of stepping in frames.
        Run(e, 1);
        var p = e.Particles[0];
        Assert.Equal(5f, p.Position.X, 0.05f);
        Assert.InRange(p.Position.Y, 4 - 5.2f, 4 - 4.8f);
        Assert.Equal(-10f, p.Velocity.Y, 0.2f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.2f)]
    [InlineData(0.25f, 0.5f, 0.6f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.75f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f)]
    public void ColourAndSizeFollowTheirKeysOverLife(float life, float alpha, float size)
    {
        // Values between keys are interpolated linearly. In SizeOverLife X is the point in life
        // and Y the size, so a life of 0.25 lies halfway between 0.2 and 1, which is 0.6.
        var e = new ParticleEmitter
        {
            ColorOverLife = [new ColorKey(0, Color.White.WithAlpha(0)), new ColorKey(0.5f, Color.White), new ColorKey(1, Color.White.WithAlpha(0))],
            SizeOverLife = [new Vector2(0, 0.2f), new Vector2(0.5f, 1), new Vector2(1, 0)],
        };
        Assert.Equal(alpha, e.ColorAt(life).A, 0.001f);
        Assert.Equal(size, e.SizeAt(life), 0.001f);
    }

    private static (GameEngine Engine, ParticleSystem System, NullRenderBackend Renderer) World()
    {
        var backend = new HeadlessBackend();
        var engine = new GameEngine(backend, FRAME);
        engine.Scene.Errors.Rethrow = true;
        var cam = new GameObject("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 5;
        cam.Tag = EngineTags.MAIN_CAMERA;
        engine.Scene.AddRoot(cam);
        var go = new GameObject("sparkles");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = new Sprite { Key = "art/fx/sparkle" };
        // Set before the object joins the scene, so that each test decides when the effect starts.
        ps.PlayOnEnable = false;
        ps.Emitter = new ParticleEmitter { Duration = 0, Bursts = [new ParticleBurst(0, 6)], Lifetime = new(1, 1), Speed = new(0, 0), StartSize = new(0.3f, 0.3f), Seed = 4 };
        engine.Scene.AddRoot(go);
        return (engine, ps, backend.NullRenderer);
    }

    [Fact]
    public void TheSystemSimulatesOnEngineTimeAndDrawsItsParticlesInOneBatch()
    {
        var (engine, ps, renderer) = World();
        engine.Step();
        Assert.Equal(0, renderer.SpritesDrawn);
        ps.Play();
        engine.Step();
        Assert.Equal(6, ps.Emitter.Count);
        var calls = renderer.DrawCalls;
        engine.Step();
        // SpritesDrawn adds up over frames: two steps with 6 particles make 12.
        Assert.Equal(12, renderer.SpritesDrawn);
        // Seventy frames outlast the one-second life, after which the total must stop growing.
        for (var i = 0; i < 70; i++) engine.Step();
        Assert.False(ps.IsAlive);
        var drawn = renderer.SpritesDrawn;
        engine.Step();
        Assert.Equal(drawn, renderer.SpritesDrawn);
        Assert.True(calls > 0);
    }

    [Fact]
    public void InvisibleParticlesAreNotDrawn()
    {
        var (engine, ps, renderer) = World();
        ps.Emitter.ColorOverLife = [new ColorKey(0, Color.Clear), new ColorKey(1, Color.Clear)];
        ps.Play();
        engine.Step();
        engine.Step();
        // The particles are still simulated and counted; only the drawing is skipped.
        Assert.Equal(6, ps.Emitter.Count);
        Assert.Equal(0, renderer.SpritesDrawn);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 2f)]
    public void ParticlesInWorldSpaceStayWhereTheyWereBornWhenTheEmitterMoves(bool worldSpace, float expectedShift)
    {
        var (engine, ps, _) = World();
        ps.WorldSpace = worldSpace;
        ps.Play();
        engine.Step();
        // Particle positions are relative to the emitter unless WorldSpace is set, so the
        // emitter's position is added to compare both cases in world units. With zero speed, any
        // shift comes from the emitter's move of 2.
        var before = ps.Emitter.Particles[0].Position + (worldSpace ? Vector2.Zero : ps.Transform.Position2D);
        ps.Transform.Position = new Vector3(2, 0, 0);
        engine.Step();
        var after = ps.Emitter.Particles[0].Position + (worldSpace ? Vector2.Zero : ps.Transform.Position2D);
        Assert.Equal(expectedShift, after.X - before.X, 0.001f);
    }

    [Fact]
    public void PlayAndStopReachTheSystemsBelowWhenAsked()
    {
        var (engine, ps, _) = World();
        var child = new GameObject("child");
        var inner = child.AddComponent<ParticleSystem>();
        inner.PlayOnEnable = false;
        child.SetParent(ps.GameObject);
        ps.Play(withChildren: true);
        Assert.True(inner.IsEmitting);
        // Clearing removes the particles at once, so the effect is dead without another step.
        ps.Stop(withChildren: true, clear: true);
        Assert.False(inner.IsAlive);
        Assert.False(ps.IsAliveWithChildren());
        ps.Play();
        // A plain Play leaves the child alone.
        Assert.False(inner.IsEmitting);
        engine.Step();
    }
}
