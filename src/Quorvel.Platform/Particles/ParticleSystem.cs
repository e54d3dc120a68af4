using System.Numerics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Particles;

/// <summary>
/// A particle effect in the world: its <see cref="Emitter"/> is simulated once a frame around the
/// object's position (on engine time, or on <see cref="TimeSource"/>) and every particle is drawn
/// as a copy of <see cref="Sprite"/>, in one batch, sized in world units and tinted by its colour
/// over life and the renderer's tint.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public ParticleEmitter Emitter = new();

    public Sprite? Sprite;

    /// <summary>Start emitting when the object is enabled.</summary>
    public bool PlayOnEnable = true;

    /// <summary>Particles stay where they were emitted when the object moves; otherwise they move with it.</summary>
    public bool WorldSpace = true;

    private SpriteInstance[] _batch = [];
    private Vector2 _origin;

    /// <summary>Supplies the frame delta instead of engine time (the game clock, for effects that stop in a pause).</summary>
    public Func<float>? TimeSource { get; set; }

    public bool IsEmitting => Emitter.IsEmitting;

    /// <summary>Emitting, or particles still in the air.</summary>
    public bool IsAlive => Emitter.IsAlive;

    /// <summary>Whether this system or one below it is still alive.</summary>
    public bool IsAliveWithChildren()
    {
        foreach (var p in GetComponentsInChildren<ParticleSystem>())
            if (p.IsAlive) return true;
        return false;
    }

    public void Play(bool withChildren = false)
    {
        if (!withChildren)
        {
            Emitter.Play();
            return;
        }
        foreach (var p in GetComponentsInChildren<ParticleSystem>(true)) p.Emitter.Play();
    }

    public void Stop(bool withChildren = false, bool clear = false)
    {
        if (!withChildren)
        {
            Emitter.Stop(clear);
            return;
        }
        foreach (var p in GetComponentsInChildren<ParticleSystem>(true)) p.Emitter.Stop(clear);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        GameObject.Scene.GetSystem<ParticleSimulation>().Register(this);
        if (PlayOnEnable) Emitter.Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        GameObject.SceneOrNull?.GetSystem<ParticleSimulation>().Unregister(this);
    }

    internal void Tick(float deltaTime)
    {
        _origin = Transform.Position2D;
        Emitter.Simulate(deltaTime, WorldSpace ? _origin : Vector2.Zero);
    }

    public override void Render(RenderContext context)
    {
        var particles = Emitter.Particles;
        if (Sprite is null || particles.Length == 0 || Tint.A <= 0) return;
        var ppu = context.PixelsPerUnit;
        var scale = Transform.LossyScale.X;
        var largest = Emitter.LargestSize * ppu * MathF.Abs(scale) * context.Backend.PixelScale;
        if (largest < 0.5f) return;
        var px = Math.Max(1, (int)MathF.Ceiling(largest));
        var texture = context.Backend.GetTexture(Sprite, px, px);
        if (texture is null) return;
        if (_batch.Length < particles.Length) _batch = new SpriteInstance[Emitter.MaxParticles];
        var offset = WorldSpace ? Vector2.Zero : Transform.Position2D;
        var n = 0;
        foreach (ref readonly var p in particles)
        {
            var life = p.Life;
            var color = Emitter.ColorAt(life) * Tint;
            var size = p.Size * Emitter.SizeAt(life) * scale * ppu;
            if (color.A <= 0.002f || size < 0.5f) continue;
            var at = context.WorldToPixel(p.Position + offset);
            _batch[n++] = new SpriteInstance(new Mathematics.Rect(at.X, at.Y, size, size), new Vector2(size * 0.5f), -p.Rotation, color);
        }
        if (n > 0) context.Backend.DrawSprites(texture, new Mathematics.Rect(0, 0, texture.Width, texture.Height), _batch.AsSpan(0, n));
    }
}
