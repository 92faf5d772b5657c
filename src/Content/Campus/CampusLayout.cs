using System.Numerics;

namespace CampusLife.Content.Campus;

/// <summary>A named spot on the ground (or a floor) and the way a character placed there faces.</summary>
public readonly record struct Spot(string Name, Vector3 Position, float Yaw);

/// <summary>A doorway with a door leaf (or two): sliding ones open by themselves, swinging ones turn on a hinge.</summary>
public readonly record struct DoorFrame(string Name, bool Sliding, bool Double, Vector3 Position, float Yaw, float Width, float Height);

/// <summary>A seat: where the chair stands, the way a seated person faces, and whether a computer is in front of it.</summary>
public readonly record struct ChairSpot(Vector3 Position, float Yaw, bool HasComputer);

/// <summary>
/// Where everything on the campus is (world metres: +x east, +z north, ground at y 0). The
/// ring road runs round the campus; the school gate opens south onto it; the home, the shop
/// and the bus stop stand across the road on the strip above the beach; the sea fills the
/// south, the amusement park with its ferris wheel sits on the shore to the east.
/// </summary>
public static class CampusLayout
{
    /// <summary>Storey height of the teaching building; its roof is at three storeys.</summary>
    public const float Storey = 3.6f;

    public const float RoofTop = Storey * 3f;

    /// <summary>The sea's surface height; the beach meets it a little south of the home.</summary>
    public const float SeaLevel = -0.3f;

    /// <summary>The ground the navigation mesh covers (x/z minimum and maximum).</summary>
    public static readonly Vector2 WalkMin = new(-68f, -72f);

    public static readonly Vector2 WalkMax = new(68f, 118f);

    /// <summary>
    /// The thirteen places a player can be sent to, in the order of the place list: each stands
    /// back from its place and faces it, so the camera that swings in behind her after a
    /// teleport shows the place with her in front of it (a building from a three-quarter view).
    /// </summary>
    public static readonly Spot[] Places =
    [
        new("HomePos", new(-24.5f, 0f, -4.4f), 205f),
        new("AcademicBuildingPos", new(0f, 0f, 47f), 0f),
        new("BacketballPos", new(-38f, 0f, 12.5f), 0f),
        new("PlaygroundPos", new(-39f, 0f, 73f), 0f),
        new("SwimmingPos", new(-39f, 0f, 36.2f), 0f),
        new("SchoolGatePos", new(1.5f, 0f, -5.2f), 0f),
        new("AuditoriumPos", new(52f, 0f, 50f), 311f),
        new("CanteenPos", new(18f, 0f, 33f), 64f),
        new("ShopPos", new(20.5f, 0f, -5f), 223f),
        new("ComputerRoomPos", new(19f, 0f, 11.5f), 65f),
        new("SeaPos", new(-6f, 0f, -25f), 180f),
        new("FerrisWheelPos", new(38f, 0f, -5.2f), 139f),
        new("RoofTopPos", new(0f, RoofTop, 72f), 180f),
    ];

    /// <summary>Where a new game puts the main character: on the avenue just inside the gate.</summary>
    public static readonly Vector3 Birth = new(0f, 0f, 12f);

    // ---- Buildings (ground footprints, x/z minimum and maximum) ----
    public static readonly Vector4 TeachingBuildingLot = new(-18f, 66f, 18f, 80f);
    public static readonly Vector4 StairTowerLot = new(18f, 66f, 24f, 77f);
    public static readonly Vector4 AuditoriumLot = new(28f, 60f, 54f, 92f);
    public static readonly Vector4 CanteenLot = new(28f, 30f, 50f, 46f);
    public static readonly Vector4 ComputerRoomLot = new(28f, 10f, 44f, 22f);
    public static readonly Vector4 HomeLot = new(-34f, -18f, -22f, -8f);
    public static readonly Vector4 ShopLot = new(8f, -17f, 20f, -7f);
    public static readonly Vector4 CourtLot = new(-50f, 12f, -26f, 28f);
    public static readonly Vector4 PoolLot = new(-52f, 34f, -26f, 56f);

    /// <summary>The pool's basin (the walkable ground has a hole here).</summary>
    public static readonly Vector4 PoolBasin = new(-48f, 40f, -30f, 52f);

    public static Vector3 PoolBasinCentre => new((PoolBasin.X + PoolBasin.Z) * 0.5f, 0f, (PoolBasin.Y + PoolBasin.W) * 0.5f);
    public static readonly Vector4 PlaygroundLot = new(-54f, 62f, -24f, 104f);
    public static readonly Vector4 ParkLot = new(34f, -19f, 58f, -8f);

    /// <summary>The campus fence (the gate is in its south side at x 0).</summary>
    public static readonly Vector4 Fence = new(-56f, 8f, 56f, 106f);

    // ---- Roads and paths (x/z centre and size of each strip; drawn by the ground and on the map) ----

    /// <summary>The ring road, 8 m wide: centre lines at z 0 and 112 and x ±62 (the south road runs on past the campus).</summary>
    public static readonly (Vector2 Centre, Vector2 Size, bool AlongX)[] Roads =
    [
        (new(0f, 0f), new(900f, 8f), true),
        (new(0f, 112f), new(132f, 8f), true),
        (new(-62f, 56f), new(8f, 104f), false),
        (new(62f, 56f), new(8f, 104f), false),
    ];

    /// <summary>The paved paths: the avenue from the gate, the walk before the teaching building, and the cross paths to each place.</summary>
    public static readonly (Vector2 Centre, Vector2 Size)[] Paths =
    [
        (new(0f, 37f), new(6f, 58f)),
        (new(0f, 64f), new(44f, 4f)),
        (new(-14f, 40f), new(24f, 3f)),
        (new(-24f, 40f), new(3f, 52f)),
        (new(14f, 40f), new(24f, 3f)),
        (new(24.5f, 37f), new(3f, 48f)),
        (new(33f, 58f), new(18f, 3f)),
        (new(-13f, 14f), new(26f, 2.5f)),
    ];

    /// <summary>The round paved plaza on the avenue, with the flagpole's lawn in its middle (x/z centre, radius).</summary>
    public static readonly (Vector2 Centre, float Radius) Plaza = (new(0f, 40f), 10f);

    /// <summary>Where the sand of the beach starts (north edge, z) and where it meets the sea.</summary>
    public const float BeachNorth = -18f;

    public const float Shoreline = -28.8f;

    // ---- Doors (placed by the world-object builders) ----

    /// <summary>
    /// Every doorway with a leaf, at the floor middle of the doorway on the wall's centre line.
    /// Sliding doors at the teaching building, canteen and shop; swinging doors (opening into
    /// the room, away from the way the door faces) at the home, the classrooms and the computer room.
    /// The swinging doorways are 1.6 m wide, so two people pass in them (the navigation mesh keeps
    /// two lanes of cells free there).
    /// </summary>
    public static readonly DoorFrame[] Doors =
    [
        new("TeachingBuildingDoor", true, true, new(0f, 0f, 66.15f), 0f, 2.4f, 2.5f),
        new("CanteenDoor", true, true, new(28.15f, 0f, 38f), 90f, 2.4f, 2.5f),
        new("ShopDoor", true, true, new(14f, 0f, -7.15f), 180f, 2.0f, 2.4f),
        new("HomeDoor", false, false, new(-28f, 0f, -8.15f), 0f, 1.6f, 2.2f),
        new("Classroom101Door", false, false, new(-10.2f, 0f, 69f), 180f, 1.6f, 2.2f),
        new("Classroom102Door", false, false, new(-1.2f, 0f, 69f), 180f, 1.6f, 2.2f),
        new("Classroom103Door", false, false, new(7.8f, 0f, 69f), 180f, 1.6f, 2.2f),
        new("Classroom104Door", false, false, new(16.8f, 0f, 69f), 180f, 1.6f, 2.2f),
        new("ComputerRoomDoor", false, false, new(28.15f, 0f, 16f), 270f, 1.6f, 2.2f),
    ];

    // ---- Seats, beds, counters (placed by the world-object builders) ----

    /// <summary>Chairs: at the desks of classrooms 101 and 102 (facing the blackboard on the west wall) and the computer room's desks.</summary>
    public static IReadOnlyList<ChairSpot> Chairs { get; } = BuildChairs();

    public static readonly Spot Bed = new("Bed", new(-31.2f, 0f, -15.6f), 90f);
    public static readonly Spot Bathtub = new("Bathtub", new(-24.2f, 0f, -16.2f), 270f);
    public static readonly Spot ShopCounter = new("Shopping", new(10.6f, 0f, -10.5f), 0f);

    /// <summary>The drivable car, in the parking bay by the shop's corner, pointing east along the road.</summary>
    public static readonly Spot Car = new("Car", new(27f, 0f, -6f), 90f);

    /// <summary>The canteen's tables (long side north–south), each with food to pick up (bag item names).</summary>
    public static readonly (Vector3 Position, string[] Food)[] CanteenTables =
    [
        (new(34f, 0f, 34f), ["CherryItem", "CookieItem"]),
        (new(34f, 0f, 42f), ["GrapeItem", "BiscuitItem"]),
        (new(39f, 0f, 34f), ["PeachItem", "ChocolateItem"]),
        (new(39f, 0f, 42f), ["BlueBerryItem", "LollipopItem"]),
        (new(44f, 0f, 33f), ["CookieItem"]),
        (new(44f, 0f, 38f), ["CherryItem", "GrapeItem"]),
        (new(44f, 0f, 43f), []),
    ];

    /// <summary>
    /// Where each job is taken (by its id): in the shop's aisle between the shelves, before the
    /// canteen's serving counter, and at the guard house's door, whose parcels go to the home's door.
    /// </summary>
    public static readonly (string Id, Vector3 At, Vector3? DropOff)[] JobSpots =
    [
        ("Shelves", new(15.25f, 0f, -12.8f), null),
        ("Kitchen", new(46.3f, 0f, 35.5f), null),
        ("Parcel", new(7.4f, 0f, 10.1f), new(-28f, 0f, -6.6f)),
    ];

    // ---- Moving things ----

    /// <summary>
    /// The lane the traffic and the bus drive round (anticlockwise, left turns): the outer lane of
    /// the ring road, the south road eastwards past the gate, the bus stop on the north road.
    /// </summary>
    public static readonly Vector2 LoopMin = new(-64f, -2f);

    public static readonly Vector2 LoopMax = new(64f, 114f);

    public static readonly Vector3 FerrisWheel = new(46f, 0f, -14.5f);

    /// <summary>The shark circles out in the bay beyond the swimmers (below the surface).</summary>
    public static readonly Vector3 SharkWaters = new(8f, -1.4f, -92f);

    /// <summary>Animals roaming the lawns and the strip by the sea: kind, centre of a clear square, its size.</summary>
    public static readonly (string Kind, Vector3 Centre, float Size)[] Animals =
    [
        ("Dog", new(-12f, 0f, 52f), 6f),
        ("Rabbit", new(14f, 0f, 52f), 6f),
        ("Cat", new(-12f, 0f, -12f), 5f),
        ("Duck", new(-14f, 0f, 30f), 4f),
    ];

    /// <summary>Points classmates walk between, two or more at every place.</summary>
    public static readonly Vector3[] WalkTargets =
    [
        new(-26f, 0f, -6f), new(-30f, 0f, -11f),
        new(-6f, 0f, 60f), new(8f, 0f, 63f), new(-12f, 0f, 67.5f), new(12f, 0f, 67.5f),
        new(-44f, 0f, 16f), new(-32f, 0f, 24f),
        new(-39f, 0f, 84f), new(-48f, 0f, 95f),
        new(-30f, 0f, 37f), new(-48f, 0f, 54f),
        new(4f, 0f, 10f), new(-4f, 0f, 30f), new(6f, 0f, 44f), new(2f, 0f, 116.5f),
        new(41f, 0f, 64f), new(36f, 0f, 76f),
        new(31f, 0f, 33f), new(46f, 0f, 44f),
        new(16f, 0f, -5f), new(11f, 0f, -14f),
        new(36f, 0f, 12f),
        new(-10f, 0f, -23f), new(8f, 0f, -26f),
        new(40f, 0f, -11f), new(52f, 0f, -20f),
        new(-10f, RoofTop, 74f), new(12f, Storey, 67.5f),
    ];

    private static List<ChairSpot> BuildChairs()
    {
        var list = new List<ChairSpot>();
        foreach (var room in new[] { -18f, -9f })
        {
            foreach (var z in new[] { 72f, 75f, 78f })
            {
                foreach (var dx in new[] { 3.55f, 5.55f, 7.55f })
                {
                    list.Add(new ChairSpot(new Vector3(room + dx, 0f, z), 270f, false));
                }
            }
        }

        for (var i = 0; i < 4; i++)
        {
            list.Add(new ChairSpot(new Vector3(31.5f + (i * 2.6f), 0f, 20.2f), 0f, true));
            list.Add(new ChairSpot(new Vector3(31.5f + (i * 2.6f), 0f, 11.8f), 180f, true));
        }

        return list;
    }
}
