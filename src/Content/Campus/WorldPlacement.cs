using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// Puts the campus's world objects where the layout says: doors in their doorways, chairs at
/// the desks and computers, the bed and bathtub at home, the shop counter, the canteen's tables
/// with food, the car by the shop, the traffic and the bus on the ring road, the ferris wheel,
/// the shark and the animals.
/// </summary>
internal static class WorldPlacement
{
    public static void Build(Transform parent)
    {
        foreach (var _ in Steps(parent))
        {
        }
    }

    /// <summary>The world objects a group at a time, for a build spread over frames.</summary>
    public static IEnumerable<object?> Steps(Transform parent)
    {
        var doors = Group("Doors", parent);
        foreach (var d in Doors)
        {
            if (d.Sliding)
            {
                WorldDoors.AutoDoor(doors, d.Name, d.Position, d.Yaw, d.Width, d.Height, d.Double);
            }
            else
            {
                WorldDoors.RotDoor(doors, d.Name, d.Position, d.Yaw, d.Width, d.Height);
            }
        }

        yield return null;
        var furniture = Group("Furniture", parent);
        foreach (var c in Chairs)
        {
            WorldFurniture.Chair(furniture, c.Position, c.Yaw, c.HasComputer);
        }

        WorldFurniture.Bed(furniture, Bed.Position, Bed.Yaw);
        WorldFurniture.Bathtub(furniture, Bathtub.Position, Bathtub.Yaw);
        WorldFurniture.ShopCounter(furniture, ShopCounter.Position, ShopCounter.Yaw);
        foreach (var (p, food) in CanteenTables)
        {
            WorldFurniture.CanteenTable(furniture, p, 90f, food);
        }

        yield return null;
        var traffic = Group("Traffic", parent);
        WorldVehicles.PlayerCar(traffic, Car.Position, Car.Yaw);
        WorldVehicles.TrafficCar(traffic, "TrafficCar1", LoopMin, LoopMax, 3, Color.FromHex("#3D7BD9"));
        WorldVehicles.TrafficCar(traffic, "TrafficCar2", LoopMin, LoopMax, 0, Color.FromHex("#F2C14E"));
        WorldVehicles.TrafficCar(traffic, "TrafficCar3", LoopMin, LoopMax, 1, Color.FromHex("#FFFFFF"));
        WorldVehicles.Bus(traffic, LoopMin, LoopMax);

        yield return null;
        WorldFerrisWheel.Build(parent, CampusLayout.FerrisWheel, 0f);
        yield return null;
        var animals = Group("Animals", parent);
        WorldAnimals.Shark(animals, SharkWaters);
        foreach (var (kind, centre, size) in Animals)
        {
            WorldAnimals.LandAnimal(animals, kind, centre, size);
        }
    }

    private static Transform Group(string name, Transform parent)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        return o.Transform;
    }
}
