/*
 * Assembles a test scene from the world builders and drives it with two small components. Build
 * runs top to bottom, hanging the exhibits under one root object, then creates the camera rig and
 * puts GalleryTour on it. Walker makes a figure and hands its two end points to a GalleryWalker,
 * which paces between them and reports itself to the doors. GalleryTour holds the index of the
 * current exhibit and finds the rig's parts by name among the children of its own object, so it
 * has to sit on the camera parent.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// The development scene "WorldGallery": every world object on one lawn — doors with a walker
/// going through them, furniture, the car, traffic and the bus on a loop, animals, a shark in a
/// pool and the ferris wheel — seen through the campus camera rig. Space moves the camera to
/// the next exhibit.
/// </summary>
public static class WorldGallery
{
    public const string Name = "WorldGallery";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // The lawn's corners lie about 113 m from its centre (80 times the square root of 2), so
        // seen from there the fog begins beyond them.
        scene.RenderSettings.FogStart = 120f;
        WorldKit.Sun(new Vector3(50, -35, 0));
        var root = new SceneObject("Gallery");
        // Centred half its thickness below zero, so the top surface is at y = 0, the height at
        // which most exhibits are placed.
        var ground = WorldKit.Box("Lawn", new Vector3(0, -0.05f, 0), new Vector3(160, 0.1f, 160), Color.FromHex("#8CC477"), root.Transform);
        ground.AddComponent<BoxCollider>().Size = new Vector3(160, 0.1f, 160);
        ground.AddComponent<NavWalkable>();
        // Road and island are stacked slabs: the road's top is at 0.01 and the island fills 0.01
        // to 0.03, so no two top faces coincide. What stays visible of the road is a ring from 25
        // to 30 m off the centre.
        WorldKit.Box("Road", new Vector3(0, 0.005f, 0), new Vector3(60, 0.01f, 60), Color.FromHex("#5B5F66"), root.Transform);
        WorldKit.Box("Island", new Vector3(0, 0.02f, 0), new Vector3(50, 0.02f, 50), Color.FromHex("#8CC477"), root.Transform);

        // A wall with a sliding double door and a wooden door; a walker goes back and forth through both.
        var wall = new SceneObject("Wall") { IsStatic = true };
        wall.Transform.SetParent(root.Transform, false);
        // Each pair is a centre x and a width. The first two pieces cover -12 to -6 and -4 to -1,
        // leaving the 2 m gap for the sliding door at x = -5; moving a piece means moving its door
        // and lintel too.
        foreach (var (x, w) in new[] { (-9f, 6f), (-2.5f, 3f), (3.5f, 5f) })
        {
            var part = WorldKit.Box("WallPart", new Vector3(x, 1.5f, 10), new Vector3(w, 3f, 0.3f), Color.FromHex("#E6D3B3"), wall.Transform);
            part.AddComponent<BoxCollider>().Size = new Vector3(w, 3f, 0.3f);
        }

        // Spans y 2.5 to 3, closing the wall above the 2.5 m door; the second lintel starts at 2.2
        // for the lower door.
        WorldKit.Box("Lintel", new Vector3(-5f, 2.75f, 10), new Vector3(2f, 0.5f, 0.3f), Color.FromHex("#E6D3B3"), wall.Transform);
        WorldKit.Box("Lintel2", new Vector3(0.5f, 2.6f, 10), new Vector3(1f, 0.8f, 0.3f), Color.FromHex("#E6D3B3"), wall.Transform);
        WorldDoors.AutoDoor(root.Transform, "GalleryDoor", new Vector3(-5f, 0, 10), 0f, 2f, 2.5f);
        WorldDoors.RotDoor(root.Transform, "GalleryRoom", new Vector3(0.5f, 0, 10), 0f, 1f, 2.2f);
        Walker(root.Transform, new Vector3(-5f, 0, 6f), new Vector3(-5f, 0, 14f));
        Walker(root.Transform, new Vector3(0.5f, 0, 13f), new Vector3(0.5f, 0, 7f));

        WorldFurniture.Chair(root.Transform, new Vector3(-8, 0, 2), 0f);
        WorldFurniture.SchoolDesk(root.Transform, new Vector3(-8, 0, 2.45f), 0f);
        WorldFurniture.Chair(root.Transform, new Vector3(-5.5f, 0, 2), 0f, withComputer: true);
        WorldFurniture.Chair(root.Transform, new Vector3(-4, 0, 2), 0f, withComputer: true);
        WorldFurniture.Bed(root.Transform, new Vector3(0, 0, 2), 0f);
        WorldFurniture.Bathtub(root.Transform, new Vector3(3, 0, 2), 0f);
        WorldFurniture.ShopCounter(root.Transform, new Vector3(7, 0, 2), 180f);
        WorldFurniture.CanteenTable(root.Transform, new Vector3(-8, 0, -4), 0f, "CherryItem", "GrapeItem", "PeachItem", "BlueBerryItem", "CookieItem", "BiscuitItem", "LollipopItem", "ChocolateItem");
        WorldVehicles.PlayerCar(root.Transform, new Vector3(2, 0.05f, -5), 90f);

        // Used as both opposite corners, -lane and lane, so vehicles drive a square 27 m off the
        // centre, inside the 25 to 30 m road ring. Change it together with the road and island
        // sizes.
        var lane = new Vector2(27f, 27f);
        WorldVehicles.TrafficCar(root.Transform, "TrafficCar1", -lane, lane, 0, Color.FromHex("#3D7DD8"));
        WorldVehicles.TrafficCar(root.Transform, "TrafficCar2", -lane, lane, 1, Color.FromHex("#F2C14E"));
        WorldVehicles.TrafficCar(root.Transform, "TrafficCar3", -lane, lane, 2, Color.FromHex("#F4F4F4"));
        WorldVehicles.Bus(root.Transform, -lane, lane);

        WorldAnimals.LandAnimal(root.Transform, "Dog", new Vector3(12, 0, -10), 6f);
        WorldAnimals.LandAnimal(root.Transform, "Cat", new Vector3(18, 0, -4), 4f);
        WorldAnimals.LandAnimal(root.Transform, "Duck", new Vector3(12, 0, 2), 3f);
        WorldAnimals.LandAnimal(root.Transform, "Rabbit", new Vector3(18, 0, 6), 3f);
        // The slab's underside is at y = 1.55, so the shark, placed at 0.6, is below the
        // half-transparent surface.
        var pool = WorldKit.Box("Pool", new Vector3(-45, 1.6f, -30), new Vector3(30, 0.1f, 30), Color.FromHex("#3A8FD8").WithAlpha(0.5f), root.Transform);
        pool.Tag = "Sea";
        WorldAnimals.Shark(root.Transform, new Vector3(-45, 0.6f, -30), 10f);
        WorldFerrisWheel.Build(root.Transform, new Vector3(-45, 0, 40), 0f);

        var cameras = WorldCameras.CameraParent(new Vector3(-2, 0, 0), 0f);
        cameras.AddComponent<GalleryTour>();
        var canvas = UiKit.Canvas();
        UiKit.Label(canvas.Transform, "Title", "世界物件展示  空格键切换", 34, UiKit.Palette.Ink, TextAnchor.UpperLeft).At(0, 1, 900, 60, 470, -40);
    }

    private static void Walker(Transform parent, Vector3 a, Vector3 b)
    {
        var o = new SceneObject("Walker");
        o.Transform.SetParent(parent, false);
        var body = new MeshBuilder();
        body.AddCylinder(Vector3.Zero, 0.25f, 0.22f, 1.3f, Color.FromHex("#3F6FB5"), 10);
        body.AddSphere(new Vector3(0, 1.5f, 0), 0.2f, Color.FromHex("#F2C9A0"), 10, 7);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = body.ToMesh("Walker");
        r.SharedMaterial = WorldKit.Lit(Color.White);
        // Start reads From, so both ends have to be assigned here, before the component first
        // runs.
        var w = o.AddComponent<GalleryWalker>();
        w.From = a;
        w.To = b;
    }
}

/// <summary>Walks between two points at 1.2 m/s, pausing 2 s at each end, and tells the doors it is there.</summary>
public sealed class GalleryWalker : Component
{
    public Vector3 From;
    public Vector3 To;
    private float pause;
    private bool back;

    protected override void Start() => Transform.Position = From;

    protected override void Update()
    {
        // With back false at first, the first trip leads to To.
        var goal = back ? From : To;
        var d = goal - Transform.Position;
        // The tolerance also keeps a near-zero direction away from LookRotation below.
        if (d.Length() < 0.05f)
        {
            pause += Time.DeltaTime;
            if (pause > 2f)
            {
                pause = 0f;
                back = !back;
            }
        }
        else
        {
            Transform.Rotation = QuaternionMath.LookRotation(d);
            // MoveTowards stops at the goal instead of overshooting, so a long frame cannot make
            // the walker swing around the end point.
            Transform.Position = VectorMath.MoveTowards(Transform.Position, goal, 1.2f * Time.DeltaTime);
        }

        // Runs during the pauses as well, so the doors are notified every frame, wherever the
        // walker stands.
        DoorDriver.Notice(Transform);
    }
}

/// <summary>Space moves the gallery's camera stand-in to the next exhibit.</summary>
public sealed class GalleryTour : Component
{
    private static readonly (Vector3 At, float Yaw, float Distance)[] Spots =
    [
        (new(-1, 0, 0), 0f, 9f),
        (new(-2, 0.5f, 8), 0f, 7f),
        (new(2, 0, -5), 220f, 7f),
        (new(0, 0, 0), 0f, 45f),
        (new(14, 0, -2), 60f, 11f),
        (new(-45, 0, -30), 30f, 26f),
        (new(-45, 8, 40), 180f, 30f),
    ];

    private int index;

    protected override void Start() => Show();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            // Wraps after the last exhibit: with seven spots, index 6 gives 7 % 7 = 0.
            index = (index + 1) % Spots.Length;
            Show();
        }

        // Written every frame, not just on a key press, so a value set elsewhere in between does
        // not last.
        CameraTestTool.VCameraDis = Spots[index].Distance;
    }

    private void Show()
    {
        var standIn = Transform.Find("CameraStandIn");
        var rig = Transform.Find("CM vcam1");
        // Without both children the view stays where it is, though the index and the distance
        // still change.
        if (standIn == null || rig == null)
        {
            return;
        }

        standIn.Position = Spots[index].At;
        standIn.Rotation = QuaternionMath.Euler(0, Spots[index].Yaw, 0);
        rig.Rotation = QuaternionMath.Euler(22, Spots[index].Yaw, 0);
    }
}
