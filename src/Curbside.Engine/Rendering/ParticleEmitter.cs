using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>
/// Bursts and continuous effects: particles born around the object's position, moved every
/// frame in game time, drawn by the renderer as soft camera-facing quads. The look (speeds,
/// sizes, colours, gravity) is whatever the properties say; the game keeps its own presets.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    [NotCopied] private Particle[] _particles = new Particle[64];
    // The emitter's own random numbers (SplitMix64): reseeded on Awake without making anything.
    [NotCopied] private ulong _random = 7919;
    [NotCopied] private float _emitDebt;

    /// <summary>Particles born per second while the emitter is enabled; 0 for bursts only.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Particles born at once each time the emitter becomes enabled.</summary>
    public int BurstOnEnable { get; set; }

    /// <summary>Main direction of travel (world space).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>0 sends every particle along <see cref="Direction"/>, 1 in any direction.</summary>
    public float Spread { get; set; } = 0.3f;

    /// <summary>Slowest speed at birth, in world units per second.</summary>
    public float SpeedMin { get; set; } = 1f;

    /// <summary>Fastest speed at birth.</summary>
    public float SpeedMax { get; set; } = 3f;

    /// <summary>Shortest life of a particle, in seconds.</summary>
    public float LifetimeMin { get; set; } = 0.5f;

    /// <summary>Longest life of a particle, in seconds.</summary>
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Size at birth, in world units (each particle varies it by up to 30% either way).</summary>
    public float StartSize { get; set; } = 0.4f;

    /// <summary>Size at death.</summary>
    public float EndSize { get; set; } = 0.1f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death; the colour blends from one to the other over a particle's life.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Radius of the sphere particles are born in, around the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Multiple of the usual gravity (9.81 down); negative rises, like flames.</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Added light (flames, sparkles) instead of ordinary see-through blending.</summary>
    public bool Additive { get; set; }

    /// <summary>No more particles live at once than this; births beyond it are dropped.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Particles alive now.</summary>
    [field: NotCopied] public int LiveCount { get; private set; }

    /// <summary>The live particles, first <see cref="LiveCount"/> entries.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, LiveCount);

    /// <summary>Births <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        for (var i = 0; i < count && LiveCount < MaxParticles; i++)
        {
            if (LiveCount == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
            ref var p = ref _particles[LiveCount++];
            p.Position = origin + RandomInSphere() * EmitRadius;
            var dir = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
            var d = Vector3.Lerp(dir, RandomOnSphere(), Math.Clamp(Spread, 0f, 1f));
            if (d.LengthSquared() < 1e-6f) d = dir;
            p.Velocity = Vector3.Normalize(d) * Lerp(SpeedMin, SpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Lerp(LifetimeMin, LifetimeMax));
            p.StartSize = StartSize * Lerp(0.7f, 1.3f);
            p.EndSize = EndSize;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        LiveCount = 0;
        _emitDebt = 0f;
    }

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    /// <summary>The size of a particle at its age, between its start and end sizes.</summary>
    public float SizeOf(in Particle p) => p.StartSize + (p.EndSize - p.StartSize) * p.Progress;

    /// <summary>
    /// Seeds the emitter's own random numbers from the host's count of emitters, so a run draws the same
    /// particles each time.
    /// </summary>
    protected override void Awake() => _random = (ulong)(7919 + ++SceneObject.World.EmittersWoken);

    /// <summary>The next random number from 0 (included) to 1 (excluded).</summary>
    private double NextDouble()
    {
        var z = _random += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Makes room for itself in the world's drawing lists, so switching it on in play grows none.</summary>
    protected override void OnAttached() => RenderRegistry.Reserve(SceneObject.World, this, +1);

    /// <summary>Gives its room back.</summary>
    protected override void OnRemoved() => RenderRegistry.Reserve(SceneObject.World, this, -1);

    /// <summary>Lists the emitter for drawing and births the <see cref="BurstOnEnable"/> particles.</summary>
    protected override void OnEnable()
    {
        RenderRegistry.Add(this);
        if (BurstOnEnable > 0) Emit(BurstOnEnable);
    }

    /// <summary>Takes the emitter off the drawing list and removes its particles.</summary>
    protected override void OnDisable()
    {
        RenderRegistry.Remove(this);
        Clear();
    }

    /// <summary>Takes the emitter off the drawing list.</summary>
    protected override void OnDestroy() => RenderRegistry.Remove(this);

    /// <summary>Moves the particles on by the frame's game time: a paused game holds them.</summary>
    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Moves the particles by <paramref name="dt"/> seconds and births the continuous ones.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (RatePerSecond > 0f)
        {
            _emitDebt += RatePerSecond * dt;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        var g = new Vector3(0f, -9.81f * Gravity, 0f);
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < LiveCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--LiveCount];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    private float Lerp(float a, float b) => a + (float)NextDouble() * (b - a);

    private Vector3 RandomOnSphere()
    {
        var z = Lerp(-1f, 1f);
        var a = Lerp(0f, MathF.Tau);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private Vector3 RandomInSphere() => RandomOnSphere() * MathF.Cbrt((float)NextDouble());
}
