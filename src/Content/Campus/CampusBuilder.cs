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
        var campus = new SceneObject("Campus") { IsStatic = true };
        var t = campus.Transform;
        // Near and tall things first, the ground and the hills last: drawn in this order, most of
        // the ground hidden behind buildings is never shaded.
        TeachingBuilding.Build(t);
        Auditorium.Build(t);
        Canteen.Build(t);
        ComputerRoom.Build(t);
        Home.Build(t);
        Shop.Build(t);
        FerrisPark.Build(t);
        WorldPlacement.Build(t);
        JobSpots.Build(t);
        Sports.Build(t);
        Seaside.Build(t);
        Neighbourhood.Build(t);
        GroundAndRoads.Build(t);
        Horizon.Build(t, scene);
        CampusMarkers.Build();
        campus.AddComponent<NavMeshSurface>().Settings = NavSettings;
    }
}
