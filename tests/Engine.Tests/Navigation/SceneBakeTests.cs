using System.Numerics;

namespace CampusLife.Engine.Tests.Navigation;

public sealed class SceneBakeTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_scene_with_a_surface_bakes_on_load_its_agents_walk_and_the_next_scene_drops_the_mesh()
    {
        SceneManager.Register("NavScene", _ =>
        {
            // The surface is added before the floor and walls exist, so the bake must come after
            // the builder has placed them, or the walker could not arrive.
            new SceneObject("Root").AddComponent<NavMeshSurface>();
            NavFixture.Build();
            var a = NavFixture.Agent("Walker", new Vector3(0, 0, -2));
            a.SceneObject.AddComponent<GoTo>().Target = new Vector3(10, 0, -2);
        });
        SceneManager.Register("Empty", _ => new SceneObject("Nothing"));

        SceneManager.LoadScene("NavScene");
        var walker = SceneObject.Find("Walker")!;
        Assert.True(host.StepUntil(() => Vector3.Distance(walker.Transform.Position, new Vector3(10, 0, -2)) < 0.3f, 60 * 20), $"at {walker.Transform.Position}");
        Assert.NotNull(NavMesh.Data);

        SceneManager.LoadScene("Empty");
        Assert.Null(NavMesh.Data);
    }

    /// <summary>Sends its agent to <see cref="Target"/> every frame, as the classmates do.</summary>
    private sealed class GoTo : Component
    {
        public Vector3 Target { get; set; }

        /// <summary>
        /// Does nothing when the object has no agent.
        /// </summary>
        protected override void Update() => GetComponent<NavAgent>()?.SetDestination(Target);
    }
}

/// <summary>A mesh baked ahead on a worker is the one a later bake request with the same settings gets.</summary>
public sealed class BakeAheadTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_request_with_the_settings_baked_ahead_takes_that_mesh_and_other_settings_bake_anew()
    {
        var floor = new SceneObject("Floor") { IsStatic = true };
        floor.AddComponent<NavWalkable>();
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var settings = new NavMeshBuildSettings();
        var module = host.GetModule<NavigationModule>();

        ((IAsyncResult)module.BakeAhead(settings)).AsyncWaitHandle.WaitOne();

        // The floor moves after the colliders were read: the mesh baked ahead still has it where it was.
        floor.Transform.Position = new Vector3(30, -0.5f, 0);
        module.RequestBake(settings);
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.5f));
        Assert.False(NavMesh.SamplePosition(new Vector3(30, 0, 0), out _, 0.5f));

        // Taken once: the same settings asked again, or other settings, bake the floor where it is now.
        module.RequestBake(settings);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 0.5f));
        Assert.True(NavMesh.SamplePosition(new Vector3(30, 0, 0), out _, 0.5f));
        ((IAsyncResult)module.BakeAhead(settings)).AsyncWaitHandle.WaitOne();
        floor.Transform.Position = Vector3.Zero;
        module.RequestBake(new NavMeshBuildSettings());
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0.5f, 0), out _, 0.5f));
    }
}
