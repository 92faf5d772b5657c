/*
 * Checks path queries on the baked fixture world without any agent. The table drives one theory
 * that compares status, return value and corners for reachable, partly reachable and off-mesh
 * targets. Two further tests look at where particular paths bend or end, and at the mesh regions
 * that explain why the roof cannot be reached.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Navigation;

public sealed class PathTests : IDisposable
{
    private readonly EngineHost host = new();

    public PathTests()
    {
        NavFixture.Build();
        NavMesh.Bake();
    }

    /// <summary>
    /// MemberData reads this by name, so it has to stay static; the name in each row appears in
    /// failure messages.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, NavMeshPathStatus> Cases => new()
    {
        { "open ground", new Vector3(-5, 0, -15), new Vector3(-15, 0, -5), NavMeshPathStatus.PathComplete },
        { "around the wall", new Vector3(0, 0, -2), new Vector3(10, 0, -2), NavMeshPathStatus.PathComplete },
        { "up the ramp to the platform", new Vector3(0, 0, 0), NavFixture.PlatformTop, NavMeshPathStatus.PathComplete },
        { "up the stairs to the landing", new Vector3(8, 0, 0), NavFixture.LandingTop, NavMeshPathStatus.PathComplete },
        { "onto the roof nobody can reach", new Vector3(0, 0, 0), NavFixture.RoofTop, NavMeshPathStatus.PathPartial },
        { "from far off the mesh", new Vector3(300, 0, 300), Vector3.Zero, NavMeshPathStatus.PathInvalid },
        { "to far off the mesh", Vector3.Zero, new Vector3(300, 0, 300), NavMeshPathStatus.PathInvalid },
    };

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Path_status(string name, Vector3 from, Vector3 to, NavMeshPathStatus expected)
    {
        var path = new NavMeshPath();
        var ok = NavMesh.CalculatePath(from, to, path);

        Assert.True(expected == path.Status, $"{name}: {path.Status}");
        // The call also returns true for a partial path; only an invalid one gives false and
        // leaves no corners.
        Assert.Equal(expected != NavMeshPathStatus.PathInvalid, ok);
        if (expected == NavMeshPathStatus.PathInvalid)
        {
            Assert.Empty(path.Corners);
            return;
        }

        Assert.True(path.Corners.Count >= 2);
        Assert.True(Vector3.Distance(from, path.Corners[0]) < 0.5f, name);
        // A partial path stops short of its target, so its last corner is checked only when the
        // path is complete.
        if (expected == NavMeshPathStatus.PathComplete)
        {
            Assert.True(Vector3.Distance(to, path.Corners[^1]) < 0.5f, $"{name}: ends at {path.Corners[^1]}");
        }

        // No straight leg of the path may pass through the wall's footprint.
        for (var i = 1; i < path.Corners.Count; i++)
        {
            // Each leg is sampled at steps of 0.02 of its length, about fifty points, because
            // corners alone would not show a leg cutting through the wall.
            for (var k = 0f; k <= 1f; k += 0.02f)
            {
                var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], k);
                // The wall is centred at (5, -2) and measures 1 by 20, which gives x 4.5 to 5.5
                // and z -12 to 8.
                Assert.False(p.X is > 4.5f and < 5.5f && p.Z is > -12f and < 8f && p.Y < 2f, $"{name}: leg {i} crosses the wall at {p}");
            }
        }
    }

    [Fact]
    public void A_path_around_the_wall_turns_at_its_end_and_the_partial_roof_path_ends_below_the_roof()
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(0, 0, -2), new Vector3(10, 0, -2), path);
        Assert.True(path.Corners.Count >= 3, $"{path.Corners.Count} corners");
        // Getting round means passing one of the wall's ends, so some corner must lie beyond z 8
        // or z -12.
        Assert.Contains(path.Corners, c => c.Z > 8f || c.Z < -12f);

        NavMesh.CalculatePath(Vector3.Zero, NavFixture.RoofTop, path);
        var end = path.Corners[^1];
        // The path must end on the floor near the roof's centre at (12, -12); the roof reaches 3
        // to each side, and 0.5 is slack.
        Assert.True(MathF.Abs(end.Y) < 0.1f && MathF.Abs(end.X - 12f) < 3.5f && MathF.Abs(end.Z + 12f) < 3.5f, $"ends at {end}");
    }

    [Fact]
    public void The_roof_is_its_own_region_and_the_platform_joins_the_ground()
    {
        var mesh = NavMesh.Data!;
        Assert.Equal(mesh.RegionAt(Vector3.Zero), mesh.RegionAt(NavFixture.PlatformTop));
        Assert.NotEqual(mesh.RegionAt(Vector3.Zero), mesh.RegionAt(NavFixture.RoofTop));
        // A point 3 above the floor belongs to no walkable surface, which is reported as -1.
        Assert.Equal(-1, mesh.RegionAt(new Vector3(0, 3, 0)));
    }
}
