using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>Builds the whole campus into the scene being built: every area, the world objects, the markers and the navigation mesh.</summary>
public static class CampusBuilder
{
    /// <summary>How the campus's navigation mesh is baked: 0.5 m cells over the walkable ground.</summary>
    public static readonly NavMeshBuildSettings NavSettings = new()
    {
        AgentRadius = 0.3f,
        AgentHeight = 1.8f,
        StepHeight = 0.4f,
        MaxSlope = 45f,
        CellSize = 0.5f,
        Area = Bounds.FromMinMax(new Vector3(WalkMin.X, -4f, WalkMin.Y), new Vector3(WalkMax.X, RoofTop + 4f, WalkMax.Y)),
    };

    public static void Build(Scene scene)
    {
        foreach (var step in Steps(scene))
        {
            (step as Task)?.GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// The campus in steps of a few milliseconds each (an area, a storey, a part of the ground),
    /// ending with the navigation mesh baked on a worker thread from the finished campus, so a
    /// background load builds it over the loading screen's frames.
    /// </summary>
    public static IEnumerable<object?> Steps(Scene scene)
    {
        var campus = new SceneObject("Campus") { IsStatic = true };
        var t = campus.Transform;
        // Near and tall things first, the ground and the hills last: drawn in this order, most of
        // the ground hidden behind buildings is never shaded.
        foreach (var step in TeachingBuilding.Steps(t))
        {
            yield return step;
        }

        yield return null;
        Auditorium.Build(t);
        yield return null;
        Canteen.Build(t);
        yield return null;
        ComputerRoom.Build(t);
        yield return null;
        Home.Build(t);
        yield return null;
        Shop.Build(t);
        yield return null;
        FerrisPark.Build(t);
        yield return null;
        foreach (var step in WorldPlacement.Steps(t))
        {
            yield return step;
        }

        yield return null;
        JobSpots.Build(t);
        yield return null;
        Sports.Build(t);
        yield return null;
        Seaside.Build(t);
        yield return null;
        Neighbourhood.Build(t);
        yield return null;
        foreach (var step in GroundAndRoads.Steps(t))
        {
            yield return step;
        }

        yield return null;
        Horizon.Build(t, scene);
        CampusMarkers.Build();
        campus.AddComponent<NavMeshSurface>().Settings = NavSettings;
        yield return null;

        // The surface asks for this bake when the campus is activated and takes the finished mesh.
        yield return NavMesh.BakeAhead(NavSettings);
    }
}
