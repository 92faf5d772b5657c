using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// The navigation of one host: the baked mesh (baked on first use after a scene asks for it)
/// and the enabled agents, which it moves every frame on scaled time and keeps apart.
/// </summary>
public sealed class NavigationModule : EngineModule
{
    private readonly List<NavAgent> agents = [];
    private NavMeshData? mesh;
    private NavMeshBuildSettings? requested;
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
                mesh = NavMeshBaker.Bake(Host, s);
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

    internal void Add(NavAgent a)
    {
        if (!agents.Contains(a))
        {
            agents.Add(a);
        }
    }

    internal void Remove(NavAgent a) => agents.Remove(a);

    protected internal override void Update()
    {
        var dt = Host.Time.DeltaTime;
        if (dt <= 0f || agents.Count == 0 || Mesh is not { } m)
        {
            return;
        }

        foreach (var a in agents)
        {
            a.Steer(m, agents, dt);
        }

        Separate(m);
        foreach (var a in agents)
        {
            a.WriteTransform();
        }
    }

    /// <summary>Pushes overlapping agents apart along the mesh: nobody walks through anybody.</summary>
    private void Separate(NavMeshData m)
    {
        for (var iter = 0; iter < 2; iter++)
        {
            for (var i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (!a.IsOnNavMesh)
                {
                    continue;
                }

                for (var j = i + 1; j < agents.Count; j++)
                {
                    var b = agents[j];
                    if (!b.IsOnNavMesh)
                    {
                        continue;
                    }

                    var d = new Vector2(b.SimPosition.X - a.SimPosition.X, b.SimPosition.Z - a.SimPosition.Z);
                    var min = a.Radius + b.Radius;
                    var dist = d.Length();
                    if (dist >= min || MathF.Abs(b.SimPosition.Y - a.SimPosition.Y) > MathF.Max(a.Height, b.Height))
                    {
                        continue;
                    }

                    // Only walking agents give way: one standing still (seated, talking, waiting)
                    // is an obstacle the walker moves round, and is never shoved off its spot.
                    var wa = a.IsWalking ? 1f : 0f;
                    var wb = b.IsWalking ? 1f : 0f;
                    if (wa + wb == 0f)
                    {
                        continue;
                    }

                    var dir = dist > 1e-4f ? d / dist : new Vector2(1, 0);
                    var push = (min - dist) / (wa + wb);
                    a.Nudge(m, new Vector3(-dir.X * push * wa, 0, -dir.Y * push * wa));
                    b.Nudge(m, new Vector3(dir.X * push * wb, 0, dir.Y * push * wb));
                }
            }
        }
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
