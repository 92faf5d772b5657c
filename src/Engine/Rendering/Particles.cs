using System.Numerics;

namespace CampusLife.Engine;

/// <summary>Where new particles appear, around the system's object.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a box of <see cref="ParticleSystem.ShapeSize"/>.</summary>
    Box,

    /// <summary>Inside a sphere whose radius is <see cref="ParticleSystem.ShapeSize"/>.X.</summary>
    Sphere,
}

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Seed;
}

/// <summary>
/// A simple particle emitter (rain, snow, sparkles): particles are born in a shape around the
/// object at <see cref="EmissionRate"/> per second (plus a <see cref="Burst"/> at each play),
/// fly with their start velocity under <see cref="Gravity"/>, and fade from
/// <see cref="StartColor"/> to <see cref="EndColor"/> over their life. Simulated on scaled time
/// (a time scale of 0 freezes them) in the frame's module update; the platform renderer draws them.
/// The emitter's own random numbers are separate from the game's, so effects never shift a
/// seeded game sequence.
/// </summary>
public sealed class ParticleSystem : Component
{
    // Emitters are numbered within the run (GameRun), so a test's effects draw the same every time.
    private static readonly PerRun<int[]> Emitters = new(() => new int[1]);
    private readonly Random random = new(Interlocked.Increment(ref Emitters.Value[0]));
    private Particle[] particles = new Particle[64];
    private float emitDebt;
    private float playTime;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>When false the system emits for <see cref="Duration"/> seconds after each play, then stops emitting.</summary>
    public bool Loop { get; set; } = true;

    public float Duration { get; set; } = 1f;

    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once when the system starts playing.</summary>
    public int Burst { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public float StartLifetime { get; set; } = 2f;

    public float StartSpeed { get; set; } = 1f;

    public float StartSize { get; set; } = 0.1f;

    /// <summary>Start direction in the object's axes; <see cref="Spread"/> 0 keeps it, 1 is any direction.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public float Spread { get; set; } = 0.2f;

    /// <summary>World acceleration (for example (0, −9.8, 0)).</summary>
    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Box;

    public Vector3 ShapeSize { get; set; } = Vector3.Zero;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Streaks along the velocity (rain) instead of round flakes.</summary>
    public bool Stretch { get; set; }

    /// <summary>Seconds of play run at once when it starts, so a steady fall already fills the air in the first frame.</summary>
    public float Prewarm { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;

        // Room for the steady crowd of particles (the longest lives at the full rate) at once,
        // so the buffer does not grow in the middle of play.
        var steady = (int)MathF.Ceiling((EmissionRate * StartLifetime * 1.2f) + Burst) + 1;
        var room = Math.Clamp(steady, 1, Math.Max(MaxParticles, 1));
        if (particles.Length < room)
        {
            Array.Resize(ref particles, room);
        }

        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }

        for (var t = 0f; t < Prewarm; t += 0.1f)
        {
            Simulate(0.1f);
        }
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => AliveCount = 0;

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Lifetime <= 0f ? 1f : p.Age / p.Lifetime);

    /// <summary>Advances the particles by <paramref name="dt"/> scaled seconds and emits new ones.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var g = Gravity * dt;
        var n = AliveCount;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[n - 1];
                n--;
                i--;
                continue;
            }

            p.Velocity += g;
            p.Position += p.Velocity * dt;
        }

        AliveCount = n;
        if (!IsPlaying)
        {
            return;
        }

        playTime += dt;
        if (!Loop && playTime > Duration)
        {
            IsPlaying = false;
            return;
        }

        emitDebt += EmissionRate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }
    }

    protected override void OnEnable()
    {
        EngineHost.RequireCurrent().GetModule<ParticleModule>().Systems.Add(this);
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        EngineHost.RequireCurrent().GetModule<ParticleModule>().Systems.Remove(this);
        Stop(clear: true);
    }

    private float Rand(float min, float max) => min + ((float)random.NextDouble() * (max - min));

    private void Emit()
    {
        if (AliveCount >= MaxParticles)
        {
            return;
        }

        if (AliveCount == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(particles.Length * 2, Math.Max(MaxParticles, 1)));
        }

        var local = Shape == ParticleShape.Box
            ? new Vector3(Rand(-0.5f, 0.5f) * ShapeSize.X, Rand(-0.5f, 0.5f) * ShapeSize.Y, Rand(-0.5f, 0.5f) * ShapeSize.Z)
            : RandomInSphere() * ShapeSize.X;
        var dir = Vector3.Normalize(Vector3.Lerp(Direction.Normalized(), RandomInSphere().Normalized(), Mathf.Clamp01(Spread)) + new Vector3(0, 1e-6f, 0));
        particles[AliveCount++] = new Particle
        {
            Position = Transform.TransformPoint(local),
            Velocity = Transform.TransformDirection(dir) * StartSpeed,
            Lifetime = StartLifetime * Rand(0.8f, 1.2f),
            Size = StartSize * Rand(0.7f, 1.3f),
            Seed = Rand(0f, 1f),
        };
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(Rand(-1, 1), Rand(-1, 1), Rand(-1, 1));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}

/// <summary>Simulates every enabled particle system once per frame on scaled time.</summary>
public sealed class ParticleModule : EngineModule
{
    internal List<ParticleSystem> Systems { get; } = [];

    /// <summary>The enabled particle systems, for the renderer.</summary>
    public IReadOnlyList<ParticleSystem> All => Systems;

    protected internal override void Update()
    {
        var dt = Host.Time.DeltaTime;
        // Simulating never adds or removes systems; walk the list as it is (no copy per frame).
        for (var i = Systems.Count - 1; i >= 0; i--)
        {
            if (i < Systems.Count)
            {
                Systems[i].Simulate(dt);
            }
        }
    }
}
