using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Particles;

/// <summary>
/// The settings and the simulation of one particle emitter: particles are released at a steady
/// rate and in bursts during a cycle of <see cref="Duration"/> seconds (repeated when
/// <see cref="Loop"/> is set), fly off at a random speed within a cone, fall with gravity and
/// change colour and size over their life. Ranges are [min, max] pairs. The particles live in
/// one array sized by <see cref="MaxParticles"/> when the emitter first plays, so simulating a
/// frame allocates nothing; particles beyond the limit are not emitted.
/// </summary>
public sealed class ParticleEmitter
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;

    public bool Loop;

    /// <summary>Particles per second during the cycle.</summary>
    public float Rate;

    public ParticleBurst[] Bursts = [];

    /// <summary>Seconds a particle lives.</summary>
    public Vector2 Lifetime = new(1, 1);

    /// <summary>Start speed in world units (or canvas units) per second.</summary>
    public Vector2 Speed = new(1, 1);

    /// <summary>The middle of the cone particles fly in, in degrees counter-clockwise from the right (90 is up).</summary>
    public float Direction = 90;

    /// <summary>The cone's full width in degrees; 360 sends particles every way.</summary>
    public float Spread = 360;

    /// <summary>Acceleration, units per second squared (y up).</summary>
    public Vector2 Gravity;

    /// <summary>Particles start anywhere within this distance of the emitter.</summary>
    public float Radius;

    /// <summary>Start size (the sprite's width and height) in units.</summary>
    public Vector2 StartSize = new(0.2f, 0.2f);

    /// <summary>Size factor over life: [life 0…1, factor] points, joined by straight lines; none keeps the start size.</summary>
    public Vector2[] SizeOverLife = [];

    /// <summary>Colour over life; none leaves particles white (the renderer's tint still applies).</summary>
    public ColorKey[] ColorOverLife = [];

    /// <summary>Start turn in degrees.</summary>
    public Vector2 StartRotation;

    /// <summary>Turn in degrees per second.</summary>
    public Vector2 AngularVelocity;

    public int MaxParticles = 64;

    /// <summary>Seeds the randomness for repeatable effects; 0 draws a seed.</summary>
    public int Seed;

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _owed;
    private int _nextBurst;
    private bool _emitting;
    private Random? _random;

    /// <summary>How many particles are alive.</summary>
    public int Count => _count;

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still in the air.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle from its beginning; particles already alive stay.</summary>
    public void Play()
    {
        Prepare();
        _emitting = true;
        _time = 0;
        _owed = 0;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; the particles in the air live out their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Releases particles now, as many as fit.</summary>
    public void Emit(int count, Vector2 origin)
    {
        Prepare();
        var n = Math.Min(count, _particles.Length - _count);
        for (var i = 0; i < n; i++) Spawn(origin);
    }

    /// <summary>Advances the particles by <paramref name="deltaTime"/> seconds and emits what is due, around <paramref name="origin"/>.</summary>
    public void Simulate(float deltaTime, Vector2 origin)
    {
        if (deltaTime <= 0) return;
        Age(deltaTime);
        if (!_emitting) return;
        var remaining = deltaTime;
        while (remaining > 0 && _emitting)
        {
            var step = MathF.Min(remaining, MathF.Max(Duration - _time, 0));
            EmitDuring(step, origin);
            remaining -= step;
            if (_time < Duration) break;
            if (Loop && Duration > 0)
            {
                _time = 0;
                _nextBurst = 0;
            }
            else
            {
                _emitting = false;
            }
        }
    }

    /// <summary>The colour of a particle at its point of life.</summary>
    public Color ColorAt(float life)
    {
        var keys = ColorOverLife;
        if (keys.Length == 0) return Color.White;
        if (life <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (life > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Color : Color.Lerp(a.Color, b.Color, (life - a.Time) / span);
        }
        return keys[^1].Color;
    }

    /// <summary>The size factor at a point of life.</summary>
    public float SizeAt(float life)
    {
        var keys = SizeOverLife;
        if (keys.Length == 0) return 1;
        if (life <= keys[0].X) return keys[0].Y;
        for (var i = 1; i < keys.Length; i++)
        {
            if (life > keys[i].X) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.X - a.X;
            return span <= 0 ? b.Y : a.Y + (b.Y - a.Y) * (life - a.X) / span;
        }
        return keys[^1].Y;
    }

    /// <summary>The largest size any particle can reach, for rasterizing the sprite once.</summary>
    public float LargestSize
    {
        get
        {
            var factor = SizeOverLife.Length == 0 ? 1f : 0f;
            foreach (var k in SizeOverLife) factor = MathF.Max(factor, k.Y);
            return MathF.Max(StartSize.X, StartSize.Y) * factor;
        }
    }

    private void Prepare()
    {
        var max = Math.Max(0, MaxParticles);
        if (_particles.Length != max)
        {
            var grown = new Particle[max];
            _count = Math.Min(_count, max);
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }
        _random ??= Seed != 0 ? new Random(Seed) : new Random();
        if (!IsSorted(Bursts)) Array.Sort(Bursts, static (a, b) => a.Time.CompareTo(b.Time));
    }

    private static bool IsSorted(ParticleBurst[] bursts)
    {
        for (var i = 1; i < bursts.Length; i++)
            if (bursts[i].Time < bursts[i - 1].Time) return false;
        return true;
    }

    private void Age(float dt)
    {
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    // Emits what falls due between the cycle's current time and dt later.
    private void EmitDuring(float dt, Vector2 origin)
    {
        var end = _time + dt;
        while (_nextBurst < Bursts.Length && Bursts[_nextBurst].Time <= end)
        {
            Emit(Bursts[_nextBurst].Count, origin);
            _nextBurst++;
        }
        if (Rate > 0)
        {
            _owed += Rate * dt;
            var n = (int)_owed;
            _owed -= n;
            Emit(n, origin);
        }
        _time = end;
    }

    private void Spawn(Vector2 origin)
    {
        var r = _random!;
        var angle = (Direction + (Next(r) - 0.5f) * Spread) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (Radius > 0)
        {
            var a = Next(r) * MathF.Tau;
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Radius * MathF.Sqrt(Next(r)));
        }
        _particles[_count++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * Between(r, Speed),
            Age = 0,
            Lifetime = MathF.Max(Between(r, Lifetime), 0.001f),
            Size = Between(r, StartSize),
            Rotation = Between(r, StartRotation),
            AngularVelocity = Between(r, AngularVelocity),
        };
    }

    private static float Next(Random r) => (float)r.NextDouble();

    private static float Between(Random r, Vector2 range) => range.X + (range.Y - range.X) * Next(r);
}
