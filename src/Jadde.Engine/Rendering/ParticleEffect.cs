using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Emits particles from its object into a cone around its forward axis and moves them in world space.
/// A play runs in cycles of <see cref="Duration"/>; a looping emitter starts the next cycle, any other
/// stops emitting at the end of the cycle. Particles already out live their lifetime to the end, also
/// after <see cref="Stop"/>. The simulation is deterministic for a given <see cref="Seed"/> and
/// allocates nothing once the particle store exists.
/// </summary>
public sealed class ParticleEffect : Visual
{
    private Particle[] _particles = [];
    private int _count;
    private float _cycleTime;
    private float _toEmit;
    private uint _random;
    private bool _burstDone;
    private int _maxParticles = 256;

    public bool IsLooping { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int Burst { get; set; }

    public float Lifetime { get; set; } = 1.5f;

    /// <summary>0..1: how much lifetimes vary, downwards from <see cref="Lifetime"/>.</summary>
    public float LifetimeVariation { get; set; } = 0.3f;

    public float Speed { get; set; } = 2f;

    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>Half-angle of the cone of directions, in degrees.</summary>
    public float SpreadAngle { get; set; } = 20f;

    /// <summary>Radius of the sphere the particles are born in.</summary>
    public float StartRadius { get; set; }

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Acceleration in world units per second squared (smoke rises: positive y).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Flames add light (<see cref="MaterialBlend.Additive"/>); smoke covers (<see cref="MaterialBlend.Transparent"/>).</summary>
    public MaterialBlend Blend { get; set; } = MaterialBlend.Additive;

    /// <summary>The particle picture; none gives a soft round spot.</summary>
    public Texture? Texture { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public uint Seed { get; set; } = 0x9E3779B9u;

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Clamp(value, 1, 100_000);
            if (_particles.Length > _maxParticles)
            {
                Array.Resize(ref _particles, _maxParticles);
                _count = Math.Min(_count, _maxParticles);
            }
        }
    }

    /// <summary>Whether the emitter still emits or has live particles.</summary>
    public bool IsPlaying => IsEmitting || _count > 0;

    public bool IsEmitting { get; private set; }

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public float SizeOf(in Particle p) => StartSize + (EndSize - StartSize) * p.LifeFraction;

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.LifeFraction);

    /// <summary>Starts emitting (a new cycle when it was not emitting), on this emitter and, when asked, on every emitter below it.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) ForEachBelow(static e => e.PlaySelf());
        else PlaySelf();
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop(bool withChildren = true)
    {
        if (withChildren) ForEachBelow(static e => e.IsEmitting = false);
        else IsEmitting = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    public override Bounds WorldBounds
    {
        get
        {
            var origin = Transform.Position;
            var min = origin;
            var max = origin;
            var reach = MathF.Max(StartSize, EndSize) * 0.5f;
            for (var i = 0; i < _count; i++)
            {
                min = Vector3.Min(min, _particles[i].Position);
                max = Vector3.Max(max, _particles[i].Position);
            }
            return Bounds.FromMinMax(min - new Vector3(reach), max + new Vector3(reach));
        }
    }

    protected internal override void Enabled()
    {
        base.Enabled();
        if (PlayOnEnable) PlaySelf();
    }

    protected internal override void Disabled()
    {
        base.Disabled();
        IsEmitting = false;
        _count = 0;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0 || !IsLive) return;
        Age(dt);
        if (IsEmitting) Emit(dt);
    }

    private void PlaySelf()
    {
        if (IsEmitting) return;
        if (_particles.Length != _maxParticles) Array.Resize(ref _particles, _maxParticles);
        if (_random == 0) _random = Seed == 0 ? 1u : Seed;
        IsEmitting = true;
        _cycleTime = 0;
        _toEmit = 0;
        _burstDone = false;
    }

    private void Age(float dt)
    {
        var damping = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1f;
        var gravity = Gravity * dt;
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity) * damping;
            p.Position += p.Velocity * dt;
            _particles[write++] = p;
        }
        _count = write;
    }

    private void Emit(float dt)
    {
        if (!_burstDone)
        {
            for (var i = 0; i < Burst; i++) Spawn();
            _burstDone = true;
        }
        var remaining = dt;
        while (remaining > 0 && IsEmitting)
        {
            var step = MathF.Min(remaining, MathF.Max(Duration - _cycleTime, 0));
            _toEmit += step * MathF.Max(EmissionRate, 0);
            _cycleTime += step;
            remaining -= step;
            while (_toEmit >= 1f)
            {
                _toEmit -= 1f;
                Spawn();
            }
            if (_cycleTime < Duration) break;
            if (!IsLooping)
            {
                IsEmitting = false;
                break;
            }
            _cycleTime = 0;
            _burstDone = false;
            for (var i = 0; i < Burst; i++) Spawn();
            _burstDone = true;
            if (Duration <= 0) break;
        }
    }

    private void Spawn()
    {
        if (_count >= _particles.Length) return;
        var rotation = Transform.Rotation;
        var spread = SpreadAngle * EulerMath.DegToRad;
        var cosMax = MathF.Cos(Math.Clamp(spread, 0, MathF.PI));
        var z = 1 - Next() * (1 - cosMax);
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var phi = Next() * MathF.Tau;
        var direction = Vector3.Transform(new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z), rotation);
        var offset = StartRadius > 0 ? new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1) * StartRadius : Vector3.Zero;
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = direction * Speed * (1 - SpeedVariation * Next()),
            Age = 0,
            Lifetime = MathF.Max(Lifetime * (1 - LifetimeVariation * Next()), 0.01f),
        };
    }

    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / (float)0x1000000;
    }

    private void ForEachBelow(Action<ParticleEffect> action) => Visit(Object, action);

    private static void Visit(SceneObject o, Action<ParticleEffect> action)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ParticleEffect { IsLive: true } e) action(e);
        for (var i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i), action);
    }
}
