/*
 * Checks the campus navigation mesh against the place markers. xUnit builds a new instance for
 * each test, so each one starts with its own fixture, MainScene loaded directly without the menu,
 * and one frame stepped. The tests go from static to dynamic: markers are sampled onto the mesh,
 * paths are calculated between them, and a NavAgent then walks the stairs. The last test probes
 * points that must be blocked and a point under the sea that must not be.
 */
using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>The campus on foot: every place marker is on the walkable ground and can be walked to from the home.</summary>
public sealed class CampusNavigationTests : IDisposable
{
    private readonly ContentFixture game = new();

    public CampusNavigationTests()
    {
        SceneManager.LoadScene(MainScene.Name);
        game.Host.Step(1f / 60f);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_place_marker_stands_on_the_walkable_ground()
    {
        var markers = SceneObject.FindWithTag("InstantLocations")!.Transform;
        var off = new List<string>();
        foreach (var spot in CampusLayout.Places)
        {
            var p = markers.Find(spot.Name)!.Position;
            // Sampling may snap to ground up to 0.5 away, so height and horizontal offset are
            // checked again on their own. A marker whose nearest ground lies 0.3 above it is found
            // by the sample but still fails the 0.25 height limit.
            if (!NavMesh.SamplePosition(p, out var on, 0.5f) || MathF.Abs(on.Y - p.Y) > 0.25f || Vector2.Distance(new(on.X, on.Z), new(p.X, p.Z)) > 0.4f)
            {
                off.Add($"{spot.Name} at {p}");
            }
        }

        Assert.Empty(off);
    }

    [Fact]
    public void Every_place_can_be_walked_to_from_the_home_and_the_roof_top_by_the_stairs()
    {
        var home = Place("HomePos");
        var path = new NavMeshPath();
        var unreachable = new List<string>();
        foreach (var spot in CampusLayout.Places)
        {
            // The same path object is refilled by each call, so its status has to be read before
            // the next one.
            NavMesh.CalculatePath(home, spot.Position, path);
            if (path.Status != NavMeshPathStatus.PathComplete)
            {
                unreachable.Add($"{spot.Name}: {path.Status}");
            }
        }

        Assert.Empty(unreachable);

        // The way up runs through the stair tower, climbing every floor.
        NavMesh.CalculatePath(home, Place("RoofTopPos"), path);
        // The lot is a rectangle on the ground: X and Y hold the smallest x and z, Z and W the
        // largest.
        var tower = CampusLayout.StairTowerLot;
        var inTower = path.Corners.Where(c => c.X >= tower.X && c.X <= tower.Z && c.Z >= tower.Y && c.Z <= tower.W).ToList();
        // One corner below the first storey and one between the second storey and the roof show
        // that the path climbs inside the tower at both ends, rather than only touching it.
        Assert.Contains(inTower, c => c.Y > 1f && c.Y < CampusLayout.Storey);
        Assert.Contains(inTower, c => c.Y > CampusLayout.Storey * 2f && c.Y < CampusLayout.RoofTop);
    }

    [Fact]
    public void A_walker_sent_from_the_teaching_building_door_climbs_the_stairs_to_the_roof_top()
    {
        var walker = new SceneObject("Walker");
        walker.Transform.Position = Place("AcademicBuildingPos");
        var agent = walker.AddComponent<NavAgent>();
        agent.Speed = 3f;
        agent.Acceleration = 8f;
        agent.AngularSpeed = 720f;
        agent.StoppingDistance = 0.3f;
        game.Host.Step(1f / 60f);
        var roof = Place("RoofTopPos");
        Assert.True(agent.SetDestination(roof));
        // The peak height is tracked during the walk because the final position alone would not
        // show a walker that rose above the roof and came down again.
        var highest = 0f;
        Assert.True(game.Host.StepUntil(
            () =>
            {
                highest = MathF.Max(highest, walker.Transform.Position.Y);
                return Vector3.Distance(walker.Transform.Position, roof) < 0.6f;
            },
            60 * 60));
        Assert.Equal(CampusLayout.RoofTop, walker.Transform.Position.Y, 1);
        Assert.True(highest < CampusLayout.RoofTop + 0.3f, "the walker stays on the stairs and floors");
    }

    [Fact]
    public void Walls_and_furniture_block_walking_while_the_beach_and_sea_floor_carry_it()
    {
        // Inside the teaching building's west wall, a classroom desk, the auditorium's seats.
        foreach (var blocked in new[] { new Vector3(-17.85f, 0, 74f), new Vector3(-15f, 0, 75f), new Vector3(33f, 0, 70.05f) })
        {
            // A successful sample is not enough to call the point walkable: the ground found must
            // also lie within 0.1 horizontally of the point asked for.
            Assert.False(NavMesh.SamplePosition(blocked, out var near, 0.1f) && Vector2.Distance(new(near.X, near.Z), new(blocked.X, blocked.Z)) < 0.1f, $"walkable at {blocked}");
        }

        // Knee-deep water on the sloping sea floor is walkable ground under the swimming surface.
        Assert.True(NavMesh.SamplePosition(new Vector3(0, -1f, -50f), out var seaFloor, 1.5f));
        Assert.True(seaFloor.Y < CampusLayout.SeaLevel - 0.3f);
        // The ray goes up from just under the sea floor and has to report the object tagged Sea.
        Assert.True(Physics.Raycast(seaFloor + new Vector3(0, -0.1f, 0), Vector3.UnitY, out var hit, 1.5f));
        Assert.Equal("Sea", hit.SceneObject.Tag);
    }

    private static Vector3 Place(string name) => SceneObject.FindWithTag("InstantLocations")!.Transform.Find(name)!.Position;
}
