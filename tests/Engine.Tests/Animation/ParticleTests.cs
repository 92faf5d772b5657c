/*
 * Runs one burst of 40 particles through a stepped engine host and checks in turn that they fall
 * under gravity, stand still at time scale zero and are gone once their lifetime has passed.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Engine.Tests.Animation;

public sealed class ParticleTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void BurstLivesItsLifetimeFallsUnderGravityAndFreezesAtTimeScaleZero()
    {
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.01f;
        ps.EmissionRate = 0f;
        ps.Burst = 40;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 1f;
        ps.Gravity = new Vector3(0, -10, 0);
        // Play itself emits the burst: the count is read before a frame is stepped.
        ps.Play();
        Assert.Equal(40, ps.AliveCount);

        host.StepFrames(30); // 0.5 s: about 1.25 m down
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.Y < -0.5f));

        host.Time.TimeScale = 0f;
        // Compared exactly, without a tolerance, so any movement during the 120 frames fails.
        var y = ps.Particles[0].Position.Y;
        host.StepFrames(120);
        Assert.Equal(y, ps.Particles[0].Position.Y);

        host.Time.TimeScale = 1f;
        host.StepFrames(90); // past the longest life (1.2 s)
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsPlaying);
    }
}
