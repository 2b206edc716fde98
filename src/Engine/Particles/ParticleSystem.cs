using System.Numerics;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Particles;

/// <summary>
/// A flat buffer of particles with a fixed maximum, stepped once per frame in game time: lifetimes run down,
/// gravity pulls, and the emission cycle fires its bursts and its steady rate. Dead particles are removed
/// without reordering the living, so a layout made with <see cref="PreEmitSlots"/> keeps particle k as slot k.
/// Code reads and rewrites the buffer with <see cref="GetParticles(Span{Particle})"/> and <see cref="SetParticles(ReadOnlySpan{Particle}, int)"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour, IParticleRenderSource
{
    public const float Gravity = 9.81f;

    // The buffer is made at the first particle: most systems (an ambient effect, a burst on an event) sit idle for
    // long, and the objects that carry them come and go with theirs, so a buffer made up front was most of what
    // placing such an object allocated.
    private Particle[] _particles = [];
    private int _maxParticles = DefaultMaxParticles;
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    // Bursts fire when the cycle clock passes their time: in (_burstsFiredUntil, _cycleTime].
    private float _burstsFiredUntil;
    private float _rateCarry;
    private Scene? _registeredIn;

    private const int DefaultMaxParticles = 1000;

    /// <summary>The buffer's size; particles past it are never emitted. Shrinking drops the last ones.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum cannot be negative.");
            if (value == _maxParticles) return;
            _maxParticles = value;
            _count = Math.Min(_count, value);
            if (_particles.Length == 0) return;
            var resized = new Particle[value];
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle when one ends, bursts included.</summary>
    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 0.2f;
    public Color32 StartColor { get; set; } = new(255, 255, 255);

    /// <summary>How much of the world's gravity (9.81 down) pulls on the particles.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle in degrees of a <see cref="ParticleShape.Cone"/>.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles per second emitted steadily while the cycle runs.</summary>
    public float RateOverTime { get; set; }

    /// <summary>The bursts of each cycle; code may replace them (a burst sized to what just happened).</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Playing while the emission cycle runs or particles are still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    /// <summary>
    /// Starts a new emission cycle from its beginning; the bursts at time 0 fire on the next step, so code that
    /// makes an effect can still change its bursts in the same frame. Live particles carry on.
    /// </summary>
    public void Play()
    {
        _emitting = true;
        _cycleTime = 0f;
        _burstsFiredUntil = -1f;
        _rateCarry = 0f;
    }

    /// <summary>Ends emission; the live particles run out their lives, or go at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now with the start settings, as far as the buffer has room.</summary>
    public void Emit(int count)
    {
        int room = Math.Min(count, _maxParticles - _count);
        if (room <= 0) return;
        Particle[] particles = Buffer();
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        Vector3 origin = world ? Transform.Position : Vector3.Zero;
        Quaternion rotation = world ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < room; i++)
        {
            NewDirectionAndPlace(out Vector3 direction, out Vector3 place);
            float lifetime = StartLifetime.Pick();
            particles[_count++] = new Particle
            {
                Position = origin + Vector3.Transform(place, rotation),
                Velocity = Vector3.Transform(direction, rotation) * StartSpeed.Pick(),
                StartColor = StartColor,
                StartSize = StartSize.Pick(),
                StartLifetime = lifetime,
                RemainingLifetime = lifetime,
            };
        }
    }

    /// <summary>Copies the live particles into <paramref name="destination"/>, as many as fit; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        int n = Math.Min(_count, destination.Length);
        _particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    public int GetParticles(Particle[] destination) => GetParticles(destination.AsSpan());

    /// <summary>Replaces the live particles by the first <paramref name="count"/> of <paramref name="source"/> (at most the maximum).</summary>
    public void SetParticles(ReadOnlySpan<Particle> source, int count)
    {
        int n = Math.Clamp(Math.Min(count, source.Length), 0, _maxParticles);
        source[..n].CopyTo(Buffer());
        _count = n;
    }

    public void SetParticles(Particle[] source, int count) => SetParticles(source.AsSpan(), count);

    /// <summary>
    /// Turns the system into a display of fixed slots: one still, endless particle at each place (in the object's
    /// axes), in order, so particle k is slot k for good. Emission and gravity are switched off.
    /// </summary>
    public void PreEmitSlots(IReadOnlyList<Vector3> localPositions, Color32 color, float size)
    {
        if (localPositions.Count > _maxParticles) MaxParticles = localPositions.Count;
        Particle[] particles = Buffer();
        _emitting = false;
        GravityModifier = 0f;
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        for (int i = 0; i < localPositions.Count; i++)
        {
            particles[i] = new Particle
            {
                Position = world ? Transform.TransformPoint(localPositions[i]) : localPositions[i],
                StartColor = color,
                StartSize = size,
                StartLifetime = float.PositiveInfinity,
                RemainingLifetime = float.PositiveInfinity,
            };
        }
        _count = localPositions.Count;
    }

    private Particle[] Buffer()
    {
        if (_particles.Length == _maxParticles) return _particles;
        Scene? scene = GameObject.Scene;
        if (scene is null) _particles = new Particle[_maxParticles];
        else
        {
            ParticleBuffers buffers = scene.GetService<ParticleBuffers>();
            buffers.Return(_particles);
            _particles = buffers.Take(_maxParticles);
        }
        return _particles;
    }

    /// <summary>Advances the particles and the emission cycle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        StepParticles(dt);
        if (_emitting) StepEmission(dt);
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable()
    {
        if (_registeredIn is not null || GameObject.Scene is null) return;
        _registeredIn = GameObject.Scene;
        _registeredIn.GetService<ParticleRegistry>().Add(this);
        _registeredIn.GetService<RenderRegistry>().AddParticles(this);
    }

    protected internal override void OnDisable()
    {
        _registeredIn?.GetService<ParticleRegistry>().Remove(this);
        _registeredIn?.GetService<RenderRegistry>().RemoveParticles(this);
        _registeredIn = null;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    protected internal override void OnDestroy()
    {
        GameObject.Scene?.GetService<ParticleBuffers>().Return(_particles);
        _particles = [];
        _count = 0;
    }

    bool IParticleRenderSource.IsVisible => _count > 0 && IsActiveAndEnabled;

    ParticleVisual IParticleRenderSource.GetParticle(int index)
    {
        ref readonly Particle p = ref _particles[index];
        if (SimulationSpace == ParticleSimulationSpace.World) return new ParticleVisual(p.Position, p.StartColor, p.StartSize);
        return new ParticleVisual(Transform.TransformPoint(p.Position), p.StartColor, p.StartSize * Transform.LossyScale.X);
    }

    private void StepParticles(float dt)
    {
        Vector3 pull = new(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            pull = Transform.InverseTransformDirection(pull);
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f) continue;
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            if (kept != i) _particles[kept] = p;
            kept++;
        }
        _count = kept;
    }

    private void StepEmission(float dt)
    {
        _cycleTime += dt;
        _rateCarry += RateOverTime * dt;
        int steady = (int)_rateCarry;
        _rateCarry -= steady;
        Emit(steady);
        while (true)
        {
            float end = MathF.Min(_cycleTime, Duration);
            FireBursts(_burstsFiredUntil, end);
            _burstsFiredUntil = end;
            if (_cycleTime < Duration) return;
            if (!Looping || Duration <= 0f)
            {
                _emitting = false;
                return;
            }
            _cycleTime -= Duration;
            _burstsFiredUntil = -1f;
        }
    }

    private void FireBursts(float after, float upTo)
    {
        for (int i = 0; i < Bursts.Count; i++)
        {
            ParticleBurst burst = Bursts[i];
            if (burst.Time > after && burst.Time <= upTo) Emit(burst.Count);
        }
    }

    private void NewDirectionAndPlace(out Vector3 direction, out Vector3 place)
    {
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                float tilt = Rng.Range(0f, MathUtil.Clamp(ConeAngle, 0f, 180f)) * MathUtil.Deg2Rad;
                float around = Rng.Range(0f, 2f * MathF.PI);
                (float sin, float cos) = MathF.SinCos(around);
                direction = new Vector3(MathF.Sin(tilt) * cos, MathF.Cos(tilt), MathF.Sin(tilt) * sin);
                float r = ShapeRadius > 0f ? ShapeRadius * MathF.Sqrt(Rng.Value) : 0f;
                place = new Vector3(r * cos, 0f, r * sin);
                break;
            }
            default:
            {
                float z = Rng.Range(-1f, 1f);
                float around = Rng.Range(0f, 2f * MathF.PI);
                float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                direction = new Vector3(ring * MathF.Cos(around), z, ring * MathF.Sin(around));
                if (Shape == ParticleShape.Hemisphere) direction.Y = MathF.Abs(direction.Y);
                place = ShapeRadius > 0f ? direction * ShapeRadius * Rng.Value : Vector3.Zero;
                break;
            }
        }
    }
}
