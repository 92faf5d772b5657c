using System.Numerics;

namespace CampusLife.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Spin;
}

/// <summary>
/// Emits and moves small camera-facing sprites: sparkles, rain, snow. Particles live in world
/// space, are born in a box or sphere around the object, fall with gravity, and fade from the
/// start colour to the end colour over their life. Runs on scaled time (a paused game freezes
/// them). The platform renderer draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<Particle> particles = [];
    private float emitDebt;
    private float playTime;

    public enum EmitterShape
    {
        Sphere,
        Box,
    }

    public bool PlayOnAwake { get; set; }

    public bool Looping { get; set; }

    /// <summary>Seconds a non-looping system emits for after <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; }

    public int MaxParticles { get; set; } = 500;

    public Vector2 Lifetime { get; set; } = new(0.8f, 1.4f);

    public Vector2 Speed { get; set; } = new(0.5f, 1.5f);

    public Vector2 Size { get; set; } = new(0.05f, 0.12f);

    /// <summary>Direction particles start moving in (spread by <see cref="Spread"/>, 0–1).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public float Spread { get; set; } = 1f;

    public Vector3 Gravity { get; set; } = Vector3.Zero;

    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;

    /// <summary>Sphere radius, or the box's half size on each axis.</summary>
    public Vector3 ShapeSize { get; set; } = new(0.5f);

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Streaks (rain) are drawn as lines along the velocity instead of round sprites.</summary>
    public bool Streaks { get; set; }

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => particles;

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; live particles finish their life.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => particles.Clear();

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Lifetime > 0 ? p.Age / p.Lifetime : 1f);

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }

        if (!IsPlaying)
        {
            return;
        }

        playTime += dt;
        emitDebt += EmissionRate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }

        if (!Looping && playTime >= Duration)
        {
            IsPlaying = false;
        }
    }

    private void Emit()
    {
        if (particles.Count >= MaxParticles)
        {
            return;
        }

        var offset = Shape == EmitterShape.Box
            ? new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f)) * ShapeSize
            : RandomInSphere() * ShapeSize;
        var dir = Vector3.Normalize(Direction.Normalized() + (RandomInSphere() * Spread * 1.5f) + new Vector3(0, 1e-4f, 0));
        particles.Add(new Particle
        {
            Position = Transform.TransformPoint(offset),
            Velocity = dir * GameRandom.Range(Speed.X, Speed.Y),
            Lifetime = GameRandom.Range(Lifetime.X, Lifetime.Y),
            Size = GameRandom.Range(Size.X, Size.Y),
            Spin = GameRandom.Range(0f, 6.28f),
        });
    }

    private static Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
