using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Rendering;

public enum ParticleSpace
{
    /// <summary>Particles move with the emitter's transform.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}

/// <summary>One live particle. Positions are in the system's space (see <see cref="ParticleSystem.SimulationSpace"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Sparks, smoke and splashes: particles simulated on the CPU in a fixed pool (no allocation
/// per frame) with scaled time, drawn by hosts as camera-facing quads. Emission leaves the
/// transform's +z in a cone of <see cref="ConeAngle"/> degrees from a disc of <see cref="EmitRadius"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;
    private static int seedCounter;

    private Particle[] pool;
    private uint rng;
    private float emitAccumulator;
    private float playTime;
    private int slot = -1;

    public ParticleSystem()
    {
        pool = new Particle[500];
        rng = (uint)Interlocked.Increment(ref seedCounter) * 2654435761u | 1u;
    }

    /// <summary>Pool size; particles beyond it are not emitted. Changing it clears the system.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            int n = Math.Clamp(value, 1, 100_000);
            if (n == pool.Length) return;
            pool = new Particle[n];
            ParticleCount = 0;
        }
    }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Continuous emission keeps going after <see cref="Duration"/> when true.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of continuous emission per play when not looping.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while playing (0: only <see cref="Emit"/> makes particles).</summary>
    public float EmissionRate { get; set; } = 10f;

    public float StartLifetime { get; set; } = 5f;
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Width of a particle in metres.</summary>
    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>0..1: how far lifetime, speed and size may fall below their start values at random.</summary>
    public float Randomness { get; set; }

    /// <summary>Multiplies the colour at birth, blending to <see cref="ColorOverLifetimeEnd"/> at death.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;

    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    /// <summary>Multiplies the size at birth, blending to <see cref="SizeOverLifetimeEnd"/> at death.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;

    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Multiple of 9.81 m/s² pulling particles down.</summary>
    public float GravityModifier { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>Half-angle of the emission cone in degrees (0: straight along +z; 180: every way).</summary>
    public float ConeAngle { get; set; } = 25f;

    public float EmitRadius { get; set; }

    /// <summary>How particles look (texture, blend); null uses the host's additive soft dot.</summary>
    public Material? Material { get; set; }

    public bool IsPlaying { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>The live particles (valid until the next simulation step).</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, ParticleCount);

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        emitAccumulator = 0f;
        if (clear) Clear();
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        Matrix4x4 toWorld = SimulationSpace == ParticleSpace.World ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < count && ParticleCount < pool.Length; i++) Spawn(toWorld);
    }

    /// <summary>The current size of a particle after its size-over-life curve.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * p.NormalizedAge);

    /// <summary>The current colour of a particle after its colour-over-life blend.</summary>
    public Color ColorOf(in Particle p) => p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, p.NormalizedAge);

    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances by <paramref name="dt"/> seconds: ages, moves, retires and emits.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSpace.Local && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        for (int i = 0; i < ParticleCount;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--ParticleCount];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!IsPlaying) return;
        playTime += dt;
        if (!Looping && playTime > Duration)
        {
            IsPlaying = false;
            return;
        }
        if (EmissionRate > 0f && float.IsFinite(EmissionRate))
        {
            emitAccumulator += EmissionRate * dt;
            int n = (int)emitAccumulator;
            emitAccumulator -= n;
            Emit(n);
        }
    }

    private void Spawn(in Matrix4x4 toWorld)
    {
        float jitter = Math.Clamp(Randomness, 0f, 1f);
        float angle = Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f;
        // Uniform over the spherical cap of the cone.
        float cosT = 1f - Next() * (1f - MathF.Cos(angle));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = Next() * MathF.Tau;
        var dir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
        float r = EmitRadius * MathF.Sqrt(Next());
        float a = Next() * MathF.Tau;
        var offset = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
        float speed = StartSpeed * (1f - jitter * Next());
        var position = offset;
        var velocity = dir * speed;
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Vector3.Transform(offset, toWorld);
            velocity = Vector3.TransformNormal(velocity, toWorld);
        }
        pool[ParticleCount++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime * (1f - jitter * Next())),
            StartSize = StartSize * (1f - jitter * Next()),
            StartColor = StartColor,
        };
    }

    private float Next()
    {
        // xorshift32: cheap, and deterministic per system in creation order.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private RenderWorld World => RenderWorld.Of(GameObject.Runtime);

    protected internal override void OnEnable() => World.ParticleSystems.Add(this, ref slot);

    protected internal override void OnDisable() => World.ParticleSystems.Remove(ref slot, static (p, s) => p.slot = s);
}
