using System.Numerics;

namespace CampusLife.Engine;

/// <summary>Ready-made looks for the weather and effects: call on a new particle system, then place its object above the area.</summary>
public static class ParticlesPresets
{
    /// <summary>Rain falling over an area of <paramref name="width"/> × <paramref name="depth"/> metres from the object's height.</summary>
    public static ParticleSystem Rain(ParticleSystem ps, float width = 40f, float depth = 40f)
    {
        ps.Shape = ParticleShape.Box;
        ps.ShapeSize = new Vector3(width, 0.5f, depth);
        ps.Direction = -Vector3.UnitY;
        ps.Spread = 0.02f;
        ps.StartSpeed = 14f;
        ps.Gravity = new Vector3(0, -6f, 0);
        ps.StartLifetime = 0.9f;
        ps.EmissionRate = width * depth * 1.2f;
        ps.MaxParticles = 4000;
        ps.StartSize = 0.08f;
        ps.Stretch = true;
        ps.StartColor = new Color(0.78f, 0.85f, 0.97f, 0.7f);
        ps.EndColor = new Color(0.75f, 0.82f, 0.95f, 0.35f);
        return ps;
    }

    /// <summary>Snow drifting down slowly over an area.</summary>
    public static ParticleSystem Snow(ParticleSystem ps, float width = 40f, float depth = 40f)
    {
        ps.Shape = ParticleShape.Box;
        ps.ShapeSize = new Vector3(width, 0.5f, depth);
        ps.Direction = -Vector3.UnitY;
        ps.Spread = 0.45f;
        ps.StartSpeed = 1.1f;
        ps.Gravity = new Vector3(0, -0.15f, 0);
        ps.StartLifetime = 9f;
        ps.EmissionRate = width * depth * 0.18f;
        ps.MaxParticles = 4000;
        ps.StartSize = 0.13f;
        ps.Stretch = false;
        ps.StartColor = new Color(1f, 1f, 1f, 0.95f);
        ps.EndColor = new Color(1f, 1f, 1f, 0.6f);
        // A whole flake's life at once: the air is full of snow from the first second.
        ps.Prewarm = ps.StartLifetime;
        return ps;
    }

    /// <summary>A one-off burst of sparks (an outfit change): play it to fire.</summary>
    public static ParticleSystem Sparkle(ParticleSystem ps, Color from, Color to)
    {
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.05f;
        ps.EmissionRate = 0f;
        ps.Burst = 70;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeSize = new Vector3(0.45f);
        ps.StartSpeed = 1.2f;
        ps.Spread = 1f;
        ps.Gravity = new Vector3(0, -0.8f, 0);
        ps.StartLifetime = 1f;
        ps.StartSize = 0.06f;
        ps.StartColor = from;
        ps.EndColor = to;
        return ps;
    }
}
