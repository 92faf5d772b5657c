/*
 * Checks what agents report about their paths, which agents the navigation module lists, and when
 * a surface rebuilds the mesh. Both tests start from the shared fixture world; the first bakes it
 * directly, the second leaves baking to a surface component.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Navigation;

/// <summary>What an agent's path status says, and which agents the navigation moves.</summary>
public sealed class AgentStatusTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void Path_status_tells_complete_from_partial_and_the_module_lists_enabled_agents_only()
    {
        NavFixture.Build();
        NavMesh.Bake();
        var walker = NavFixture.Agent("walker", new Vector3(-5, 0, -5), 2f);
        var other = NavFixture.Agent("other", new Vector3(-8, 0, -8), 2f);
        host.Step(1f / 60f);
        var nav = host.GetModule<NavigationModule>();
        Assert.Equal([walker, other], nav.Agents);

        Assert.True(walker.SetDestination(new Vector3(-5, 0, 8)));
        Assert.Equal(NavMeshPathStatus.PathComplete, walker.PathStatus);
        // A destination that cannot be reached is still accepted; only the path status tells that
        // the route stops short.
        Assert.True(walker.SetDestination(NavFixture.RoofTop));
        Assert.Equal(NavMeshPathStatus.PathPartial, walker.PathStatus);

        other.Enabled = false;
        Assert.Equal([walker], nav.Agents);
        other.Enabled = true;
        Assert.Equal([walker, other], nav.Agents);
    }

    [Fact]
    public void A_surface_bakes_when_the_scene_is_built_and_again_when_asked_after_walls_moved()
    {
        NavFixture.Build();
        var surface = new SceneObject("Surface").AddComponent<NavMeshSurface>();
        var gate = new SceneObject("Gate") { IsStatic = true };
        gate.Transform.Position = new Vector3(-15, 1.5f, 0);
        // The gate covers x -21 to -9 and z -0.5 to 0.5, so the sample at z 0.3 lies inside it,
        // 0.2 from the nearest face and out of reach of the 0.1 search.
        gate.AddComponent<BoxCollider>().Size = new Vector3(12, 3, 1);
        host.Step(1f / 60f);
        var beside = new Vector3(-15, 0, 0.3f);
        Assert.False(NavMesh.SamplePosition(beside, out _, 0.1f));

        gate.Transform.Position = new Vector3(-15, 1.5f, 30);
        // Moving the collider alone leaves the baked mesh as it was, so the spot stays blocked
        // until BuildNavMesh runs.
        Assert.False(NavMesh.SamplePosition(beside, out _, 0.1f));
        surface.BuildNavMesh();
        Assert.True(NavMesh.SamplePosition(beside, out _, 0.1f));
    }
}
