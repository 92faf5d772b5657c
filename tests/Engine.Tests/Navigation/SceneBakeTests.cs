/*
 * Runs navigation through a whole scene's life: loading builds the world and bakes it, an agent
 * crosses it under a small component's orders, and loading another scene clears the mesh.
 */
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
