using System.Numerics;

namespace CampusLife.Engine;

/// <summary>Navigation queries against the current host's baked mesh.</summary>
public static class NavMesh
{
    /// <summary>The current mesh, baking it first if a bake was asked for; null when nothing walkable exists.</summary>
    public static NavMeshData? Data => Module.Mesh;

    /// <summary>Bakes the loaded scenes' walkable geometry now and returns the mesh.</summary>
    public static NavMeshData? Bake(NavMeshBuildSettings? settings = null) => Module.Bake(settings ?? new NavMeshBuildSettings());

    /// <summary>Bakes on a worker thread from the colliders as they are now; see <see cref="NavigationModule.BakeAhead"/>.</summary>
    public static Task BakeAhead(NavMeshBuildSettings settings) => Module.BakeAhead(settings);

    /// <summary>A path between two points; the status also says whether it failed.</summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        var mesh = Module.Mesh;
        if (mesh == null)
        {
            path.ClearCorners();
            return false;
        }

        return mesh.CalculatePath(source, target, path) != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>The nearest point on the mesh within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 point, out Vector3 onMesh, float maxDistance)
    {
        var mesh = Module.Mesh;
        onMesh = point;
        return mesh != null && mesh.SamplePosition(point, maxDistance, out onMesh);
    }

    private static NavigationModule Module => EngineHost.RequireCurrent().GetModule<NavigationModule>();
}
