using System.Numerics;

namespace CampusLife.Engine;

/// <summary>How a path query ended.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target.</summary>
    PathComplete,

    /// <summary>The target lies in a region the start cannot reach; the path ends at the closest reachable point.</summary>
    PathPartial,

    /// <summary>The start or the target is not on the mesh.</summary>
    PathInvalid,
}

/// <summary>A path: its status and its corners from the start to the end point.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> corners = [];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The turning points, first the start, last the end.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < corners.Count; i++)
            {
                sum += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return sum;
        }
    }

    public void ClearCorners()
    {
        corners.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal List<Vector3> CornerList => corners;

    internal void CopyFrom(NavMeshPath other)
    {
        corners.Clear();
        corners.AddRange(other.corners);
        Status = other.Status;
    }
}

/// <summary>What the bake treats as walkable and how big the walking agents are.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Agents keep this far from walls and from each other.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>Clear height needed above a walkable surface.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Highest step an agent walks up or down between neighbouring cells.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Grid cell edge; finer follows walls more closely and costs more.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Limits the bake to this box; null bakes the extent of every walkable surface.</summary>
    public Bounds? Area { get; init; }
}

/// <summary>
/// Marks the colliders of this object and its children as walkable ground (floors, ramps,
/// stairs, the sea floor) for the navigation bake. Static colliders without it are obstacles.
/// </summary>
public sealed class NavWalkable : Component
{
}

/// <summary>
/// Asks for the scene's navigation mesh to be baked with <see cref="Settings"/> once the scene
/// has been built; the mesh is ready before the first agent moves.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavMeshBuildSettings Settings { get; set; } = new();

    /// <summary>Bakes again now (for example after moving walls).</summary>
    public void BuildNavMesh() => SceneObject.Host.GetModule<NavigationModule>().Bake(Settings);

    protected override void OnEnable() => SceneObject.Host.GetModule<NavigationModule>().RequestBake(Settings);
}
