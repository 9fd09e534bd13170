using System.Numerics;

namespace Palvenor.Engine.Rendering.Particles;

/// <summary>
/// Emits, moves and ages particles in the engine's frame, so effects run (and are tested) without a
/// window. Particles live in a buffer of <see cref="MaxParticles"/> made once: when the size is set, or at the
/// default size when the system first plays unsized (so a system sized while built makes one buffer, not two);
/// a running system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const float EarthGravity = 9.81f;

    private readonly List<ParticleBurst> _bursts = new();
    private const int DefaultMaxParticles = 200;

    private Particle[] _particles = [];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private Random _random;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public bool PlayOnStart { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public IList<ParticleBurst> Bursts => _bursts;

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 2f;
    public FloatRange StartSize { get; set; } = 0.2f;
    public FloatRange StartRotationSpeed { get; set; } = 0f;

    /// <summary>Each particle starts at a colour picked between these two.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color StartColorAlt { get; set; } = Color.White;

    /// <summary>Multiples of earth gravity pulling down (negative lifts, as for smoke).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Size multiplier at birth and at death, eased linearly between.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Tint at birth and at death (alpha fades with it).</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone in degrees, around the object's up direction.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the circle (or of the cone's base) particles are born in.</summary>
    public float Radius { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;
    public ParticleLook Look { get; set; } = ParticleLook.Disc;

    /// <summary>Drawn for each particle instead of the plain look when set (turned with the particle).</summary>
    public Sprite Sprite { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }

    /// <summary>Still emitting, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int MaxParticles
    {
        get => _particles.Length == 0 ? DefaultMaxParticles : _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "a particle system holds at least one particle");
            if (value == _particles.Length) return;
            var kept = Math.Min(_count, value);
            var resized = new Particle[value];
            Array.Copy(_particles, resized, kept);
            _particles = resized;
            _count = kept;
        }
    }

    /// <summary>Restarts the random sequence, so a run can be repeated.</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    public void Play()
    {
        EnsureBuffer();
        if (!IsEmitting)
        {
            _cycleTime = 0f;
            _emitDebt = 0f;
        }
        IsPlaying = true;
        IsEmitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits at once, whether playing or not; particles beyond the buffer are dropped.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    public float SizeOf(in Particle p) =>
        p.StartSize * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * p.NormalizedAge);

    public Color ColorOf(in Particle p) =>
        p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, p.NormalizedAge) * Color;

    /// <summary>World position of a particle, whatever the simulation space.</summary>
    public Vector2 WorldPositionOf(in Particle p) =>
        SimulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    protected internal override void OnStarted()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles and the emission by <paramref name="deltaTime"/> seconds.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Age(deltaTime);
        if (IsEmitting) RunEmission(deltaTime);
    }

    private void Age(float dt)
    {
        var gravity = new Vector2(0f, -EarthGravity * GravityModifier);
        var keep = Math.Clamp(1f - Drag * dt, 0f, 1f);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void RunEmission(float dt)
    {
        var cycleEnd = MathF.Max(Duration, 1e-3f);
        var remaining = dt;
        while (remaining > 0f && IsEmitting)
        {
            var step = MathF.Min(remaining, cycleEnd - _cycleTime);
            var from = _cycleTime;
            _cycleTime += step;
            remaining -= step;

            _emitDebt += EmissionRate * step;
            var due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);

            for (var i = 0; i < _bursts.Count; i++)
            {
                var at = _bursts[i].Time;
                if (at <= _cycleTime && (at > from || (from == 0f && at <= 0f))) Emit(_bursts[i].Count);
            }

            if (_cycleTime >= cycleEnd - 1e-6f)
            {
                if (!Looping)
                {
                    IsEmitting = false;
                    IsPlaying = false;
                    break;
                }
                _cycleTime = 0f;
            }
        }
    }

    private void EnsureBuffer()
    {
        if (_particles.Length == 0) _particles = new Particle[DefaultMaxParticles];
        _random ??= new Random(1);
    }

    private void Spawn()
    {
        Vector2 position, direction;
        if (Shape == EmitterShape.Circle)
        {
            var angle = _random.NextSingle() * MathF.Tau;
            direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            position = direction * (Radius * MathF.Sqrt(_random.NextSingle()));
        }
        else
        {
            var spread = (_random.NextSingle() * 2f - 1f) * ConeAngle;
            direction = MathUtil.Rotate(Vector2.UnitY, spread);
            position = new Vector2((_random.NextSingle() * 2f - 1f) * Radius, 0f);
        }

        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        var t = _random.NextSingle();
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Pick(_random),
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(_random)),
            StartSize = StartSize.Pick(_random),
            StartColor = Color.Lerp(StartColor, StartColorAlt, t),
            Rotation = _random.NextSingle() * 360f,
            AngularVelocity = StartRotationSpeed.Pick(_random),
        };
    }
}
