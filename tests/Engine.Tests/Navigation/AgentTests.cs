/*
 * Walks NavAgents over a small baked world and checks where they end up, and how much searching
 * that took. Both classes create the host, build the NavFixture geometry and bake the mesh before
 * each test, then place agents, give them destinations and step frames. The first class covers
 * arrival, climbing, sliding, warping, disabling and crowds. The second uses the mesh's count of
 * its latest search to tell whether a new path search took place.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Navigation;

public sealed class AgentTests : IDisposable
{
    private readonly EngineHost host = new();

    public AgentTests()
    {
        // The host field is initialised before the constructor body, so the geometry is built into
        // a live host. The bake has to follow the build, since it works from what exists at that
        // moment.
        NavFixture.Build();
        NavMesh.Bake();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_agent_arrives_within_its_stopping_distance_and_stays_stopped_while_stopped()
    {
        var a = NavFixture.Agent("Walker", new Vector3(0, 0, -2), speed: 2f);
        a.AngularSpeed = 360f;
        a.Acceleration = 1f;
        a.StoppingDistance = 0.5f;
        var target = new Vector3(10, 0, -2);
        Assert.True(a.SetDestination(target));
        // The path is ready as soon as SetDestination returns, without a step. The target is 10
        // away in a straight line, so a remaining distance above 10 means the path goes round
        // something.
        Assert.False(a.PathPending);
        Assert.True(a.HasPath);
        Assert.True(a.RemainingDistance > 10f);

        host.StepFrames(120);
        var before = a.Transform.Position;
        a.IsStopped = true;
        host.StepFrames(120);
        Assert.True(Vector3.Distance(before, a.Transform.Position) < 1e-4f, "moved while stopped");
        Assert.Equal(Vector3.Zero, a.Velocity);

        // Resumed, with the destination sent again every frame as the classmates do.
        a.IsStopped = false;
        // The target is set again in each frame's condition. An agent that restarted from rest on
        // every call would not arrive within the 1800 frames.
        Assert.True(host.StepUntil(() => a.SetDestination(target) && Vector3.Distance(a.Transform.Position, target) <= 0.5f, 60 * 30), $"stuck at {a.Transform.Position}");
        // More frames after arrival show that the agent has come to rest and does not drift past
        // the stopping distance.
        host.StepFrames(120);
        Assert.True(Flat(a.Transform.Position, target) <= 0.5f, $"overshot to {a.Transform.Position}");
        Assert.True(a.Velocity.Length() < 0.01f);
        Assert.True(a.RemainingDistance <= 0.5f);
    }

    [Fact]
    public void An_agent_walks_up_the_ramp_onto_the_platform()
    {
        var a = NavFixture.Agent("Climber", new Vector3(0, 0, 0));
        Assert.True(a.SetDestination(NavFixture.PlatformTop));
        // The distance includes height, so standing below the platform at the right x and z would
        // not count.
        Assert.True(host.StepUntil(() => Vector3.Distance(a.Transform.Position, NavFixture.PlatformTop) < 0.3f, 60 * 20), $"at {a.Transform.Position}");
    }

    [Fact]
    public void A_relative_move_into_a_wall_stays_on_the_mesh_and_slides_along_it()
    {
        var a = NavFixture.Agent("Pusher", new Vector3(3, 0, -2));
        host.Step(1f / 60f);
        // Unhindered, this move would end at (8, 0, -1). The wall has to stop the x part short of
        // 4.25, while more than half of the 1 m along z must survive as the slide.
        a.Move(new Vector3(5, 0, 1));
        var p = a.Transform.Position;
        Assert.True(p.X < 4.5f - 0.25f, $"into the wall: {p}");
        Assert.True(p.Z > -1.5f, $"did not slide: {p}");
        Assert.True(NavMesh.SamplePosition(p, out var on, 0.05f) && Vector3.Distance(on, p) < 0.05f);
    }

    [Fact]
    public void Warp_off_the_mesh_fails_and_leaves_the_agent_where_it_was()
    {
        var a = NavFixture.Agent("Jumper", new Vector3(0, 0, 0));
        host.Step(1f / 60f);
        Assert.False(a.Warp(new Vector3(300, 0, 300)));
        Assert.False(a.Warp(new Vector3(5, 1.5f, -2)));
        // Checked after both failed warps, with exact equality: a refused warp may not move the
        // agent even slightly.
        Assert.Equal(Vector3.Zero, a.Transform.Position);

        Assert.True(a.Warp(NavFixture.RoofTop));
        Assert.True(Vector3.Distance(NavFixture.RoofTop, a.Transform.Position) < 0.01f);
        var path = new NavMeshPath();
        // The roof is on the mesh, so the warp works, but no route leads down from it.
        // CalculatePath still returns true, and only the status tells that the path stops short of
        // its goal.
        Assert.True(a.CalculatePath(Vector3.Zero, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void A_disabled_agent_ignores_moves_and_destinations_and_time_scale_zero_freezes_agents()
    {
        var a = NavFixture.Agent("Sleeper", new Vector3(0, 0, 0));
        host.Step(1f / 60f);
        a.Enabled = false;
        // Move returns nothing, so only the position checked below can show that it was ignored.
        // SetDestination and Warp report the refusal themselves.
        a.Move(new Vector3(1, 0, 0));
        Assert.False(a.SetDestination(new Vector3(-10, 0, 0)));
        Assert.False(a.Warp(new Vector3(1, 0, 0)));
        Assert.Equal(Vector3.Zero, a.Transform.Position);

        a.Enabled = true;
        Assert.True(a.SetDestination(new Vector3(-10, 0, 0)));
        host.Time.TimeScale = 0f;
        host.StepFrames(60);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        host.Time.TimeScale = 1f;
        // No destination is set again after the freeze, so the agent must have kept its path
        // through the frozen frames.
        host.StepFrames(30);
        Assert.True(a.Transform.Position.X < -0.2f);
    }

    [Fact]
    public void Twenty_two_agents_crossing_in_a_corridor_never_walk_through_each_other()
    {
        var corridor = new SceneObject("Corridor") { IsStatic = true };
        // A 3 m wide corridor from x −12 to 12, opening onto the floor at both ends.
        AddWall(corridor, new Vector3(0, 1, -17f), new Vector3(24, 2, 1));
        AddWall(corridor, new Vector3(0, 1, -13f), new Vector3(24, 2, 1));
        // The constructor's bake came before these walls, so without a second one the agents would
        // plan straight through them.
        NavMesh.Bake();

        var agents = new List<NavAgent>();
        for (var i = 0; i < 22; i++)
        {
            var west = i % 2 == 0;
            // Even numbers start in the west and odd ones in the east, and i / 2 is the rank
            // within a side. Each rank stands 0.9 m further in, in one of three lanes 0.6 m apart.
            // Walker 7 is rank 3 in the east: x = 16 - 2.7 = 13.3 and z = -15 - 0.6 = -15.6.
            var x = (west ? -16f : 16f) + ((west ? 1 : -1) * (i / 2) * 0.9f);
            var z = -15f + (((i / 2) % 3) - 1) * 0.6f;
            var a = NavFixture.Agent($"Walker{i}", new Vector3(x, 0, z), 1.5f);
            a.AngularSpeed = 360f;
            a.Acceleration = 1f;
            a.StoppingDistance = 0.5f;
            agents.Add(a);
        }

        host.Step(1f / 60f);
        foreach (var (a, i) in agents.Select((a, i) => (a, i)))
        {
            // Each walker has its own spot beyond the far end, as people heading different places.
            var k = i / 2;
            // Spots lie beyond the opposite end in rows of four, 1 m apart. For walker 7, k = 3
            // gives x = -15 and z = -16.5 + 3 = -13.5.
            var spot = new Vector3((i % 2 == 0 ? 1 : -1) * (15f + (k / 4)), 0, -16.5f + ((k % 4) * 1f));
            Assert.True(a.SetDestination(spot), a.Name);
        }

        // The smallest gap over 3600 frames and the 231 pairs in each, so even a brief pass
        // through one another is caught.
        var closest = float.MaxValue;
        for (var f = 0; f < 60 * 60; f++)
        {
            host.Step(1f / 60f);
            for (var i = 0; i < agents.Count; i++)
            {
                for (var j = i + 1; j < agents.Count; j++)
                {
                    closest = MathF.Min(closest, Flat(agents[i].Transform.Position, agents[j].Transform.Position));
                }
            }
        }

        // The limit lies below the radii sum of 0.6, so a slight squeeze is accepted but not two
        // agents crossing at one point.
        Assert.True(closest > 0.45f, $"two agents came within {closest} (radii sum 0.6)");
        // Arrival is judged loosely, at 1.5 m and for 20 of 22, since walkers may crowd each other
        // near their spots.
        var arrived = agents.Count(a => a.RemainingDistance < 1.5f);
        Assert.True(arrived >= 20, $"only {arrived} of 22 got through");
    }

    /// <summary>
    /// Leaves out height, so only the distance on the ground counts.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static void AddWall(SceneObject parent, Vector3 center, Vector3 size)
    {
        var o = new SceneObject("CorridorWall") { IsStatic = true };
        // The parent keeps its default transform at the origin, so the local position given here
        // is also the world position.
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = center;
        o.AddComponent<BoxCollider>().Size = size;
    }
}

/// <summary>A destination checked first and then set from the same spot is not searched for twice.</summary>
public sealed class CheckedDestinationTests : IDisposable
{
    private readonly EngineHost host = new();

    public CheckedDestinationTests()
    {
        NavFixture.Build();
        NavMesh.Bake();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Setting_the_target_just_checked_takes_the_checked_path_and_moving_or_another_target_searches_again()
    {
        var agent = NavFixture.Agent("Walker", new Vector3(0, 0, -2));
        host.Step(1f / 60f);
        var mesh = NavMesh.Data!;
        var target = new Vector3(10, 0, -2);
        var checkedPath = new NavMeshPath();
        Assert.True(agent.CalculatePath(target, checkedPath));
        // The count left by the latest search serves as a marker: it changes when another search
        // expands a different number.
        var aroundTheWall = mesh.LastSearchExpanded;

        // Another query in between (someone else's) leaves its own count behind.
        Assert.True(NavMesh.CalculatePath(new Vector3(-5, 0, -15), new Vector3(-6, 0, -15), new NavMeshPath()));
        var other = mesh.LastSearchExpanded;
        // If both counts were equal, the check after SetDestination could not tell a reused path
        // from a new search.
        Assert.NotEqual(aroundTheWall, other);

        // The agent has no destination yet and stays put, so the checked path must still be usable
        // a frame later.
        host.Step(1f / 60f);
        Assert.True(agent.SetDestination(target));
        // Still the other query's count, so setting the destination ran no search that left a
        // different one.
        Assert.Equal(other, mesh.LastSearchExpanded);
        Assert.Equal(checkedPath.Corners, agent.Path.Corners);

        // Walked on a little: the same target is searched for from where the agent now is.
        host.StepFrames(20);
        agent.ResetPath();
        Assert.True(agent.SetDestination(target));
        Assert.NotEqual(other, mesh.LastSearchExpanded);
        // A path starts at the agent's position, so a different first corner shows that the old
        // path was not handed out again.
        Assert.NotEqual(checkedPath.Corners[0], agent.Path.Corners[0]);
    }
}
