using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.World;

/// <summary>
/// The built world objects against what the characters' rays and the navigation mesh need: the
/// up ray that starts half a metre above the feet, 0.35 m ahead, finds beds, bathtubs, the
/// counter and the car (also from the driver's seat), the seat-height ray finds chairs, and a
/// doorway with its door stays walkable.
/// </summary>
public sealed class WorldBuilderTests : IDisposable
{
    private readonly ContentFixture game = new();
    private readonly Transform root;

    public WorldBuilderTests()
    {
        game.Host.MakeCurrent();
        root = new SceneObject("World").Transform;
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Bed", 0.55f + 0.5f)]
    [InlineData("Bathtub", 0.4f + 0.5f)]
    [InlineData("Shopping", 0.3f + 0.5f)]
    public void The_ray_ahead_of_someone_standing_at_an_object_finds_its_tag(string tag, float standOff)
    {
        // Each object stands at the origin facing +z; the character stands off its +z side, facing it.
        var o = tag switch
        {
            "Bed" => WorldFurniture.Bed(root, Vector3.Zero, 90f),
            "Bathtub" => WorldFurniture.Bathtub(root, Vector3.Zero, 90f),
            _ => WorldFurniture.ShopCounter(root, Vector3.Zero, 90f),
        };
        game.Host.Step(1f / 60f);

        // Turned by 90 degrees, the object's +z side faces +x: the character stands on +x looking -x,
        // just clear of the solid part (its agent radius 0.3 plus a little).
        var feet = new Vector3(standOff - 0.5f + 0.35f, 0, 0);
        Assert.True(UpRay(feet, -Vector3.UnitX, out var hit), $"nothing found ahead of someone at the {tag}");
        Assert.Equal(tag, hit.SceneObject.Tag);
        Assert.Same(o, hit.SceneObject);
    }

    [Fact]
    public void The_car_is_found_from_beside_it_and_from_the_drivers_seat_and_rests_on_its_wheels()
    {
        new SceneObject("Ground") { IsStatic = true }.AddComponent<BoxCollider>().Size = new Vector3(40, 0.1f, 40);
        var car = WorldVehicles.PlayerCar(root, new Vector3(0, 0.1f, 0), 0f);
        game.Wait(3f);

        Assert.Equal(4, car.Transform.Find("Wheels")!.SceneObject.GetComponentsInChildren<MeshTag>().Length);
        Assert.Equal(4, car.Transform.Find("WheelsColider")!.SceneObject.GetComponentsInChildren<WheelCollider>().Length);
        Assert.NotNull(car.GetComponent<AudioSource>());
        Assert.True(car.Transform.Up.Y > 0.99f, "the car tipped over");
        Assert.InRange(car.Transform.Position.Y, -0.1f, 0.3f);

        var seat = car.Transform.Find("SitPos")!;
        Assert.True(UpRay(seat.Position, seat.Forward, out var fromSeat));
        Assert.Same(car, fromSeat.RigidBody?.SceneObject);

        var beside = car.Transform.Position + (car.Transform.Right * 1.2f) - (car.Transform.Forward * 0.4f);
        foreach (var (feet, facing) in new[] { (beside, -car.Transform.Right), (car.Transform.Position + (car.Transform.Forward * 2.4f), -car.Transform.Forward) })
        {
            Assert.True(UpRay(new Vector3(feet.X, 0.05f, feet.Z), facing, out var fromOutside));
            Assert.Same(car, fromOutside.RigidBody?.SceneObject);
        }
    }

    [Fact]
    public void A_chair_is_seen_by_the_seat_height_ray_and_its_seat_marker_faces_the_computer()
    {
        var chair = WorldFurniture.Chair(root, new Vector3(2, 0, 0), 0f, withComputer: true);
        game.Host.Step(1f / 60f);

        // Someone in front of the seat (on +z, behind the desk it would be the desk) looks back at it.
        var rayPoint = new Vector3(2, 0.45f, -0.9f);
        Assert.True(Physics.Raycast(rayPoint, Vector3.UnitZ, out var hit, 1f));
        Assert.Equal("Chair", hit.SceneObject.Tag);
        Assert.True(chair.GetComponent<ChairComponent>()!.IsHaveComputer);
        var pos = chair.Transform.Find("Pos")!;
        var desk = SceneObject.Find("ComputerDesk")!;
        Assert.True(Vector3.Dot(pos.Forward, Vector3.Normalize(desk.Transform.Position - pos.Position)) > 0.99f);
    }

    [Fact]
    public void A_doorway_stays_walkable_with_its_doors_in_it()
    {
        var floor = new SceneObject("Floor") { IsStatic = true };
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 0.2f, 20);
        floor.Transform.Position = new Vector3(0, -0.1f, 0);
        floor.AddComponent<NavWalkable>();
        foreach (var x in new[] { -6f, 6f })
        {
            var wall = new SceneObject("Wall") { IsStatic = true };
            wall.Transform.Position = new Vector3(x, 1.5f, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 0.3f);
        }

        WorldDoors.AutoDoor(root, "Gate", new Vector3(0, 0, 0), 0f, 2f, 2.4f);
        foreach (var (x, w) in new[] { (-3.75f, 12.5f), (6.75f, 6.5f) })
        {
            var wall = new SceneObject("Wall") { IsStatic = true };
            wall.Transform.Position = new Vector3(x, 1.5f, 8f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(w, 3f, 0.3f);
        }
        WorldDoors.RotDoor(root, "Room", new Vector3(3, 0, 8f), 0f);
        game.Host.Step(1f / 60f);
        NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.3f, CellSize = 0.25f });

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(NavMesh.CalculatePath(new Vector3(3, 0, 5), new Vector3(3, 0, 9.5f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    /// <summary>The main character's ray for objects ahead: from 0.35 ahead of the feet, 0.5 up, straight up for 1.5.</summary>
    private static bool UpRay(Vector3 feet, Vector3 facing, out RaycastHit hit) =>
        Physics.Raycast(feet + (facing * 0.35f) + new Vector3(0, IChar.RayPointHeight, 0), Vector3.UnitY, out hit, 1.5f);
}
