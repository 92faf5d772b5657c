using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// The navigation of one host: the baked mesh (baked on first use after a scene asks for it)
/// and the enabled agents, which it moves every frame on scaled time and keeps apart.
/// </summary>
public sealed class NavigationModule : EngineModule
{
    private readonly List<NavAgent> agents = [];
    private readonly HashSet<NavAgent> members = [];
    private readonly AgentGrid grid = new();
    private NavMeshData? mesh;
    private NavMeshBuildSettings? requested;
    private (NavMeshBuildSettings Settings, Task<NavMeshData?> Bake)? ahead;
    private bool hooked;

    /// <summary>The mesh, baked now if a bake is waiting.</summary>
    public NavMeshData? Mesh
    {
        get
        {
            Hook();
            if (requested != null)
            {
                var s = requested;
                requested = null;
                mesh = TakeAhead(s) is { } made ? made.GetAwaiter().GetResult() : NavMeshBaker.Bake(Host, s);
            }

            return mesh;
        }
    }

    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Bakes at once with <paramref name="settings"/>.</summary>
    public NavMeshData? Bake(NavMeshBuildSettings settings)
    {
        Hook();
        requested = null;
        mesh = NavMeshBaker.Bake(Host, settings);
        foreach (var a in agents)
        {
            a.Resnap();
        }

        return mesh;
    }

    /// <summary>Asks for a bake before the mesh is next used (colliders may not be enabled yet).</summary>
    public void RequestBake(NavMeshBuildSettings settings)
    {
        Hook();
        requested = settings;
    }

    /// <summary>
    /// Starts baking on a worker thread from the colliders of the loaded scenes as they are now
    /// (during a step of a scene built in the background, the scene being built). The next bake
    /// requested with these same settings takes this mesh instead of baking on the spot (waiting
    /// for the worker if it is still busy). Colliders are read at the call, so the scene must not
    /// move them before the mesh is used.
    /// </summary>
    public Task BakeAhead(NavMeshBuildSettings settings)
    {
        Hook();
        var input = NavMeshBaker.Gather(Host);
        var task = Task.Run(() => NavMeshBaker.Bake(input, settings));
        ahead = (settings, task);
        return task;
    }

    private Task<NavMeshData?>? TakeAhead(NavMeshBuildSettings settings)
    {
        if (ahead is { } a && ReferenceEquals(a.Settings, settings))
        {
            ahead = null;
            try
            {
                a.Bake.GetAwaiter().GetResult();
                return a.Bake;
            }
            catch (Exception e)
            {
                Log.Error($"The navigation mesh baked ahead failed; baking now: {e}");
            }
        }

        return null;
    }

    /// <summary>Walks every pair of agents instead of asking the grid (the reference the grid must agree with).</summary>
    internal bool BruteForceNeighbours { get; set; }

    internal void Add(NavAgent a)
    {
        if (members.Add(a))
        {
            agents.Add(a);
        }
    }

    internal void Remove(NavAgent a)
    {
        if (members.Remove(a))
        {
            agents.Remove(a);
        }
    }

    protected internal override void Update()
    {
        var dt = Host.Time.DeltaTime;
        if (dt <= 0f || agents.Count == 0 || Mesh is not { } m)
        {
            return;
        }

        // Every agent takes up its place on the mesh first, so the grid sees where each one is.
        var maxRadius = 0f;
        var maxStep = 0f;
        foreach (var a in agents)
        {
            a.PrepareSteer(m);
            maxRadius = MathF.Max(maxRadius, a.Radius);
            maxStep = MathF.Max(maxStep, (a.Velocity.Length() + (a.Acceleration * dt)) * dt);
        }

        // An agent looks at most 3.24 × two radii away (ahead and to the side) and the others
        // move at most one step while the agents are steered in turn.
        var reach = (NavAgent.AvoidReach * 2f * maxRadius) + maxStep + 0.01f;
        grid.Build(agents, reach);
        var neighbours = new NavAgent.Neighbours(BruteForceNeighbours ? null : grid, agents, reach);
        foreach (var a in agents)
        {
            a.Steer(m, neighbours, dt);
        }

        Separate(m, maxRadius);
        foreach (var a in agents)
        {
            a.WriteTransform();
        }
    }

    /// <summary>Pushes overlapping agents apart along the mesh: nobody walks through anybody.</summary>
    private void Separate(NavMeshData m, float maxRadius)
    {
        // A pair overlaps within two radii; the margin covers the pushes of earlier pairs in the same pass.
        var reach = 4f * maxRadius + 0.01f;
        for (var iter = 0; iter < 2; iter++)
        {
            if (!BruteForceNeighbours)
            {
                grid.Build(agents, reach);
            }

            for (var i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (!a.IsOnNavMesh)
                {
                    continue;
                }

                if (BruteForceNeighbours)
                {
                    for (var j = i + 1; j < agents.Count; j++)
                    {
                        Push(m, a, agents[j]);
                    }
                }
                else
                {
                    foreach (var b in grid.Near(a.SimPosition, reach, i))
                    {
                        Push(m, a, b);
                    }
                }
            }
        }
    }

    private static void Push(NavMeshData m, NavAgent a, NavAgent b)
    {
        if (!b.IsOnNavMesh)
        {
            return;
        }

        var d = new Vector2(b.SimPosition.X - a.SimPosition.X, b.SimPosition.Z - a.SimPosition.Z);
        var min = a.Radius + b.Radius;
        var dist = d.Length();
        if (dist >= min || MathF.Abs(b.SimPosition.Y - a.SimPosition.Y) > MathF.Max(a.Height, b.Height))
        {
            return;
        }

        // Only walking agents give way: one standing still (seated, talking, waiting)
        // is an obstacle the walker moves round, and is never shoved off its spot.
        var wa = a.IsWalking ? 1f : 0f;
        var wb = b.IsWalking ? 1f : 0f;
        if (wa + wb == 0f)
        {
            return;
        }

        var dir = dist > 1e-4f ? d / dist : new Vector2(1, 0);
        var push = (min - dist) / (wa + wb);
        a.Nudge(m, new Vector3(-dir.X * push * wa, 0, -dir.Y * push * wa));
        b.Nudge(m, new Vector3(dir.X * push * wb, 0, dir.Y * push * wb));
    }

    private void Hook()
    {
        if (!hooked)
        {
            hooked = true;
            Host.Scenes.SceneUnloading += _ =>
            {
                mesh = null;
                requested = null;
            };
        }
    }
}
