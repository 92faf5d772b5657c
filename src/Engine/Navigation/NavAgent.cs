using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// Walks its object on the navigation mesh. <see cref="SetDestination"/> plans a path at once
/// (never pending) and the agent steers along its corners with its speed, acceleration and
/// turning rate, slowing to a stop within <see cref="StoppingDistance"/>. Moves run on scaled
/// time, so a time scale of 0 freezes agents. A disabled agent ignores every move.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly NavMeshPath path = new();

    // The last path asked for by CalculatePath: a destination set to the same target from the
    // very same spot on the same mesh takes it instead of searching again (walkers check a
    // target, then set it, often the next frame while still standing). A search depends on
    // nothing else, so the path is the one a new search would find.
    private readonly NavMeshPath probe = new();
    private (int Node, Vector3 From, Vector3 Target, NavMeshData? Mesh) probed = (-1, default, default, null);
    private int node = -1;
    private int cornerIndex;
    private Vector3 lastWritten;
    private bool hasPath;

    /// <summary>Top walking speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Change of speed in units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far from the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Keeps this far from other agents.</summary>
    public float Radius { get; set; } = 0.3f;

    public float Height { get; set; } = 1.8f;

    /// <summary>Height of the object's origin above the mesh surface.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While set, the agent keeps its path but stands still.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Paths are planned at once; never true.</summary>
    public bool PathPending => false;

    public bool HasPath => hasPath && IsActiveAndEnabled;

    public NavMeshPathStatus PathStatus => path.Status;

    /// <summary>The current path (its corners).</summary>
    public NavMeshPath Path => path;

    /// <summary>Where the agent was last sent.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The current velocity in units per second.</summary>
    public Vector3 Velocity { get; private set; }

    public bool IsOnNavMesh => node >= 0 && IsActiveAndEnabled;

    /// <summary>Distance left along the path from the agent's position; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return 0f;
            }

            var corners = path.Corners;
            var sum = 0f;
            var p = SimPosition;
            for (var i = cornerIndex; i < corners.Count; i++)
            {
                sum += Vector3.Distance(p, corners[i]);
                p = corners[i];
            }

            return sum;
        }
    }

    internal Vector3 SimPosition { get; private set; }

    /// <summary>Following a path and not stopped: such agents give way to others.</summary>
    internal bool IsWalking { get; private set; }

    /// <summary>Plans a path to <paramref name="target"/> and follows it; false (and no path) when it is invalid.</summary>
    public bool SetDestination(Vector3 target)
    {
        // Callers may send the same target every frame; the path in hand still leads there.
        if (hasPath && IsActiveAndEnabled && Vector3.DistanceSquared(target, Destination) < 1e-6f && path.Status != NavMeshPathStatus.PathInvalid)
        {
            return true;
        }

        Destination = target;
        var mesh = Mesh;
        if (mesh == null || !IsActiveAndEnabled || !EnsureOnMesh(mesh))
        {
            hasPath = false;
            return false;
        }

        if (probed == (node, SimPosition, target, mesh) && probe.Status != NavMeshPathStatus.PathInvalid)
        {
            path.CopyFrom(probe);
            hasPath = true;
            cornerIndex = 1;
            return true;
        }

        var t = mesh.FindNearest(target, MathF.Max(1f, mesh.CellSize * 2f), mesh.Settings.AgentHeight);
        if (t < 0 || mesh.CalculatePath(node, SimPosition, t, target, path) == NavMeshPathStatus.PathInvalid)
        {
            hasPath = false;
            return false;
        }

        hasPath = true;
        cornerIndex = 1;
        return true;
    }

    /// <summary>Fills <paramref name="result"/> with a path from the agent to <paramref name="target"/>; false when invalid.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        var mesh = Mesh;
        if (mesh == null || !IsActiveAndEnabled || !EnsureOnMesh(mesh))
        {
            result.ClearCorners();
            return false;
        }

        var t = mesh.FindNearest(target, MathF.Max(1f, mesh.CellSize * 2f), mesh.Settings.AgentHeight);
        if (t < 0)
        {
            result.ClearCorners();
            return false;
        }

        var status = mesh.CalculatePath(node, SimPosition, t, target, probe);
        probed = (node, SimPosition, target, mesh);
        result.CopyFrom(probe);
        return status != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Drops the path; the agent stops.</summary>
    public void ResetPath()
    {
        hasPath = false;
        path.ClearCorners();
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves by <paramref name="offset"/> along the mesh, sliding along its edges; nothing when disabled or off the mesh.</summary>
    public void Move(Vector3 offset)
    {
        var mesh = Mesh;
        if (mesh == null || !IsActiveAndEnabled || !EnsureOnMesh(mesh))
        {
            return;
        }

        SimPosition = mesh.MoveAlong(ref node, SimPosition, SimPosition + offset);
        WriteTransform();
    }

    /// <summary>Puts the agent on the mesh at <paramref name="point"/> at once; false (and no move) when the point is off the mesh.</summary>
    public bool Warp(Vector3 point)
    {
        var mesh = Mesh;
        if (mesh == null || !IsActiveAndEnabled)
        {
            return false;
        }

        var n = mesh.FindNearest(point - new Vector3(0, BaseOffset, 0), 0.75f, mesh.Settings.AgentHeight);
        if (n < 0)
        {
            return false;
        }

        node = n;
        SimPosition = mesh.ClosestPointOnNode(n, point);
        Velocity = Vector3.Zero;
        hasPath = false;
        WriteTransform();
        return true;
    }

    internal void Resnap()
    {
        node = -1;
        if (Mesh is { } m)
        {
            EnsureOnMesh(m);
        }
    }

    /// <summary>How far ahead and aside, in sums of two radii, an agent looks for others to pass.</summary>
    internal const float AvoidReach = 3.24f;

    /// <summary>Takes up the agent's place on the mesh before the crowd is steered.</summary>
    internal void PrepareSteer(NavMeshData mesh) => EnsureOnMesh(mesh);

    internal void Steer(NavMeshData mesh, Neighbours all, float dt)
    {
        IsWalking = false;
        if (!EnsureOnMesh(mesh))
        {
            return;
        }

        var desired = Vector3.Zero;
        if (hasPath && !IsStopped)
        {
            desired = DesiredVelocity(all);
        }

        // Wanting to move (even when jammed) is what makes an agent give way.
        IsWalking = desired != Vector3.Zero;

        if (IsStopped || !hasPath)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var change = desired - Velocity;
        var maxChange = Acceleration * dt;
        if (change.Length() > maxChange)
        {
            change = Vector3.Normalize(change) * maxChange;
        }

        Velocity += change;
        if (Velocity.LengthSquared() > 1e-8f)
        {
            SimPosition = mesh.MoveAlong(ref node, SimPosition, SimPosition + (Velocity * dt));
            if (UpdateRotation)
            {
                TurnToward(Velocity, dt);
            }
        }
    }

    internal void Nudge(NavMeshData mesh, Vector3 offset)
    {
        if (node >= 0)
        {
            SimPosition = mesh.MoveAlong(ref node, SimPosition, SimPosition + offset);
        }
    }

    internal void WriteTransform()
    {
        if (node < 0)
        {
            return;
        }

        var p = SimPosition + new Vector3(0, BaseOffset, 0);
        Transform.Position = p;
        lastWritten = p;
    }

    protected override void OnEnable()
    {
        SceneObject.Host.GetModule<NavigationModule>().Add(this);
        node = -1;
    }

    protected override void OnDisable()
    {
        SceneObject.Host.GetModule<NavigationModule>().Remove(this);
        node = -1;
        hasPath = false;
        Velocity = Vector3.Zero;
    }

    private NavMeshData? Mesh => SceneObject.Host.GetModule<NavigationModule>().Mesh;

    private Vector3 DesiredVelocity(Neighbours all)
    {
        var corners = path.Corners;
        while (cornerIndex < corners.Count - 1 && HorizontalDistance(SimPosition, corners[cornerIndex]) < 0.1f)
        {
            cornerIndex++;
        }

        // Come to rest a little inside the stopping distance, so a caller testing "within the
        // stopping distance of my target" sees the arrival even with small height differences.
        var stopAt = StoppingDistance * 0.8f;
        var remaining = RemainingDistance;
        if (remaining <= MathF.Max(stopAt, 0.01f) || cornerIndex >= corners.Count)
        {
            return Vector3.Zero;
        }

        var to = corners[cornerIndex] - SimPosition;
        to.Y = 0;
        if (to.LengthSquared() < 1e-10f)
        {
            return Vector3.Zero;
        }

        var dir = Vector3.Normalize(to);

        // Brake so the agent comes to rest at the stopping distance rather than overshooting it.
        var brake = MathF.Sqrt(2f * MathF.Max(0.1f, Acceleration) * MathF.Max(0f, remaining - stopAt));
        var speed = MathF.Min(Speed, MathF.Max(brake, MathF.Min(Speed, 0.25f)));
        return Avoid(dir, all) * speed;
    }

    /// <summary>Leans to the right of agents just ahead, so crowds walking in opposite directions pass each other.</summary>
    private Vector3 Avoid(Vector3 dir, Neighbours all)
    {
        var right = new Vector3(dir.Z, 0, -dir.X);
        var lean = 0f;
        foreach (var other in all.Near(SimPosition))
        {
            if (other == this || !other.IsOnNavMesh)
            {
                continue;
            }

            var d = other.SimPosition - SimPosition;
            d.Y = 0;
            var ahead = Vector3.Dot(d, dir);
            var range = (Radius + other.Radius) * 3f;
            if (ahead <= 0f || ahead > range)
            {
                continue;
            }

            var side = Vector3.Dot(d, right);
            if (MathF.Abs(side) > (Radius + other.Radius) * 1.2f)
            {
                continue;
            }

            // Step away from the other's side; straight ahead counts as "to my left" so both pick their right.
            lean += (side <= 0.05f ? 1f : -1f) * (1f - (ahead / range));
        }

        lean = Math.Clamp(lean, -1f, 1f);
        return Vector3.Normalize(dir + (right * lean));
    }

    private void TurnToward(Vector3 velocity, float dt)
    {
        var flat = new Vector3(velocity.X, 0, velocity.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }

        var targetYaw = MathF.Atan2(flat.X, flat.Z);
        var current = Transform.Rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, current);
        var yaw = MathF.Atan2(fwd.X, fwd.Z);
        var delta = targetYaw - yaw;
        delta = MathF.IEEERemainder(delta, MathF.Tau);
        var maxTurn = AngularSpeed * MathF.PI / 180f * dt;
        yaw += Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));

    private bool EnsureOnMesh(NavMeshData mesh)
    {
        var p = Transform.Position;
        if (node >= 0 && Vector3.DistanceSquared(p, lastWritten) < 1e-8f)
        {
            return true;
        }

        // First use, or the object was moved by hand: take up the nearest point of the mesh.
        var n = mesh.FindNearest(p - new Vector3(0, BaseOffset, 0), 1f, Height);
        if (n < 0)
        {
            node = -1;
            return false;
        }

        node = n;
        SimPosition = mesh.ClosestPointOnNode(n, p - new Vector3(0, BaseOffset, 0));
        lastWritten = p;
        return true;
    }

    /// <summary>The agents one agent may have to pass: from the grid, or (as a reference) all of them.</summary>
    internal readonly struct Neighbours(AgentGrid? grid, List<NavAgent> all, float reach)
    {
        public List<NavAgent> Near(Vector3 p) => grid == null ? all : grid.Near(p, reach);
    }
}
