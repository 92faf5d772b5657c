/*
 * Builds a test ground for physics and navigation from plain boxes at fixed coordinates. Register
 * hands Build to the scene manager; Build lays out the ground, pool and walls, then calls
 * LayerBoxes, Crates and Walkers, adds the car and captions the stations. Solid gives each fixed
 * piece a collider of its drawn size, and Label ties a caption to a world point. The floor's top
 * is y = 0 throughout, and the UI canvas has to exist before the helpers that write captions run.
 * Positions depend on one another, so moving a wall or ramp means checking the routes and rays
 * near it.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>
/// The development scene "PhysicsGround": a floor, a ramp up to a platform, a roof nobody can
/// walk to, walls, a pool whose floor slopes down, boxes on different layers with live rays,
/// falling crates, agents walking a loop and a test car the arrow keys drive.
/// </summary>
public static class PhysicsGroundScene
{
    public const string Name = "PhysicsGround";

    /// <summary>The layer of people; rays that look past people leave it out.</summary>
    public const int HumanLayer = GameLayers.Human;

    private static readonly Color Grass = Color.FromHex("#8CC477");
    private static readonly Color Stone = Color.FromHex("#C9C2B4");
    private static readonly Color WallColor = Color.FromHex("#E6D3B3");

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        scene.RenderSettings.FogStart = 80f;
        WorldKit.MainCamera(new Vector3(0, 26, -40), new Vector3(0, 0, 0), 55f);
        WorldKit.Sun(new Vector3(50, -35, 0));
        var canvas = UiKit.Canvas();

        var ground = new SceneObject("Ground") { IsStatic = true };
        ground.AddComponent<NavWalkable>();
        // The agent radius equals the radius of the walkers' capsules (0.3); change both together,
        // or paths may pass closer to walls than the bodies fit.
        ground.AddComponent<NavMeshSurface>().Settings = new NavMeshBuildSettings { AgentRadius = 0.3f, CellSize = 0.5f };

        // The floor is four slabs round the pool's hole (x 8…20, z 8…20); 3 deep, so they are the pool's walls too.
        Solid(ground, "FloorSouth", new Vector3(0, -1.5f, -11), new Vector3(60, 3, 38), Grass);
        Solid(ground, "FloorNorth", new Vector3(0, -1.5f, 25), new Vector3(60, 3, 10), Grass);
        Solid(ground, "FloorWest", new Vector3(-11, -1.5f, 14), new Vector3(38, 3, 12), Grass);
        Solid(ground, "FloorEast", new Vector3(25, -1.5f, 14), new Vector3(10, 3, 12), Grass);
        // Tilted by 11.77°, the 12.3 long slab covers about 12 units of z and drops about 2.5. Its
        // centre allows for half the thickness, so the top face runs from y 0 at z 8 down to y
        // -2.5 at z 20. Size, angle and centre must change together.
        var poolFloor = Solid(ground, "PoolFloor", new Vector3(14, -1.446f, 13.96f), new Vector3(12, 0.4f, 12.3f), Color.FromHex("#6FB7C9"));
        poolFloor.Transform.EulerAngles = new Vector3(11.77f, 0, 0);
        var water = WorldKit.Box("Water", new Vector3(14, -0.35f, 14), new Vector3(12, 0.1f, 12), Color.FromHex("#3A8FD8").WithAlpha(0.45f), null, true);
        water.Tag = "Sea";
        water.AddComponent<BoxCollider>().Size = new Vector3(12, 0.1f, 12);
        // As a trigger the water does not hold bodies up; they sink through to the sloping floor.
        // Solid would give it a blocking collider.
        water.GetComponent<BoxCollider>()!.IsTrigger = true;

        Solid(ground, "Platform", new Vector3(-18, 1, 16), new Vector3(8, 2, 8), Stone);
        // Tilted by 14°, the top face starts just below the floor near x -5.75 and climbs to y 2
        // at x -14, which is the platform's edge and height. A step at either end would break the
        // walkers' route.
        var ramp = Solid(ground, "Ramp", new Vector3(-9.91f, 0.83f, 16), new Vector3(8.5f, 0.3f, 3), Stone);
        ramp.Transform.EulerAngles = new Vector3(0, 0, -14f);

        // The house and walls hang under a root without NavWalkable, while the roof goes under the
        // ground root although nothing leads up to it.
        var walls = new SceneObject("Walls") { IsStatic = true };
        Solid(walls, "House", new Vector3(-18, 2.5f, -16), new Vector3(8, 5, 8), WallColor);
        Solid(ground, "Roof", new Vector3(-18, 5.2f, -16), new Vector3(8.6f, 0.4f, 8.6f), Color.FromHex("#B55A48"));
        Solid(walls, "Wall", new Vector3(-6, 1.25f, -3), new Vector3(0.6f, 2.5f, 14), WallColor);
        Solid(walls, "CarWall", new Vector3(15, 1, -4), new Vector3(14, 2, 0.6f), WallColor);

        LayerBoxes(canvas);
        Crates();
        Walkers(canvas);
        var car = PhysicsGroundCar.Build(new Vector3(15, 0.4f, -18));

        Label(canvas, "斜坡通往高台：完整路径", new Vector3(-12, 2.5f, 16));
        Label(canvas, "孤立的屋顶：部分路径", new Vector3(-18, 6.5f, -16));
        Label(canvas, "泳池斜底：可走的水下地面", new Vector3(14, 0.5f, 14));
        Label(canvas, "墙：碰撞与绕行", new Vector3(-6, 3.2f, -3));
        Label(canvas, "车前的墙：撞上即停", new Vector3(15, 2.6f, -4));
        Label(canvas, "测试车：方向键驾驶", Vector3.Zero).Follow = car.Transform;
        UiKit.Label(canvas.Transform, "Title", "物理与导航测试场  方向键驾驶测试车", 34, UiKit.Palette.Ink, TextAnchor.UpperLeft).At(0, 1, 900, 60, 470, -40);
    }

    /// <summary>
    /// Lines up boxes for three rays that start at z -17. The people-layer box (front face 2.5
    /// away) stands before the default one (6.5 away), so the mask decides which is met first; the
    /// third box stands alone at x 5.
    /// </summary>
    private static void LayerBoxes(SceneObject canvas)
    {
        var human = WorldKit.Box("HumanBox", new Vector3(2, 0.75f, -14), new Vector3(1, 1.5f, 1), Color.FromHex("#F2B134"), null, true);
        human.Layer = HumanLayer;
        human.AddComponent<BoxCollider>().Size = new Vector3(1, 1.5f, 1);
        var plain = WorldKit.Box("DefaultBox", new Vector3(2, 0.75f, -10), new Vector3(1, 1.5f, 1), Color.FromHex("#5B8DEF"), null, true);
        plain.AddComponent<BoxCollider>().Size = new Vector3(1, 1.5f, 1);
        var hidden = WorldKit.Box("IgnoredBox", new Vector3(5, 0.75f, -14), new Vector3(1, 1.5f, 1), Color.FromHex("#A0A0A0"), null, true);
        hidden.Layer = Layers.IgnoreRaycast;
        hidden.AddComponent<BoxCollider>().Size = new Vector3(1, 1.5f, 1);

        Probe(canvas, new Vector3(2, 0.75f, -17), "默认射线：", Layers.DefaultRaycastMask, new Vector3(-1.5f, 1.2f, -18.5f));
        // Moved 0.2 sideways so its beam does not cover the first one, yet still within the boxes'
        // width (x 1.5 to 2.5). The mask names the layer by text and the box sets it by
        // HumanLayer; both must mean the same layer.
        Probe(canvas, new Vector3(2.2f, 0.75f, -17), "忽略人物层：", Layers.AllExcept("Human"), new Vector3(1.5f, 3.8f, -12));
        Probe(canvas, new Vector3(5, 0.75f, -17), "忽略射线层不挡：", Layers.DefaultRaycastMask, new Vector3(9, 1.2f, -18.5f));
    }

    private static void Probe(SceneObject canvas, Vector3 origin, string caption, int mask, Vector3 labelAt)
    {
        var o = WorldKit.Box("RayProbe", origin, new Vector3(0.25f, 0.25f, 0.25f), Color.FromHex("#E8503A"), null, true);
        // Child of the probe, centred 4 ahead and 8 long, so the drawn beam begins at the probe
        // and ends 8 units along z whatever the ray hits.
        var beam = WorldKit.Box("RayBeam", new Vector3(0, 0, 4), new Vector3(0.04f, 0.04f, 8), Color.FromHex("#E8503A"), o.Transform, true);
        _ = beam;
        var p = o.AddComponent<PhysicsGroundRayProbe>();
        p.Mask = mask;
        p.Caption = caption;
        p.Output = Label(canvas, caption, labelAt).SceneObject.GetComponent<Text>();
    }

    private static void Crates()
    {
        for (var i = 0; i < 4; i++)
        {
            // The unit cubes start 0.2 apart in height (y 1, 2.2, 3.4, 4.6) and alternate by 0.3
            // in x, so they drop onto each other off centre.
            var crate = WorldKit.Box($"Crate{i}", new Vector3(-1 + (i % 2 * 0.3f), 1 + (i * 1.2f), -20), Vector3.One, Color.FromHex("#B7834A"), null, false);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<RigidBody>().Mass = 20f;
        }
    }

    private static void Walkers(SceneObject canvas)
    {
        // The third point lies on the platform (y 2), so the loop needs the ramp. The straight
        // line from the last point back to the first crosses the wall at x -6, which forces a
        // detour.
        Vector3[] loop = [new(-2, 0, -10), new(-2, 0, 6), new(-16, 2, 16), new(-12, 0, 2), new(-12, 0, -8)];
        Color[] shirts = [Color.FromHex("#E85D75"), Color.FromHex("#4FA3E0"), Color.FromHex("#5CC9A7"), Color.FromHex("#F2B134"), Color.FromHex("#9B6FE0"), Color.FromHex("#FF8A3D")];
        var body = new MeshBuilder();
        body.AddCylinder(Vector3.Zero, 0.28f, 0.24f, 1.2f, Color.White, 12);
        body.AddSphere(new Vector3(0, 1.45f, 0), 0.24f, Color.FromHex("#F4D3B5"), 12, 8);
        body.AddBox(new Vector3(0, 1.45f, 0.22f), new Vector3(0.2f, 0.06f, 0.06f), Color.FromHex("#333333"));
        var mesh = body.ToMesh("Walker");
        for (var i = 0; i < shirts.Length; i++)
        {
            // With six walkers and five points, walker 5 wraps round to point 0; the integer
            // division then gives 1 and shifts it 0.8 in x, so it does not start inside walker 0.
            var start = loop[i % loop.Length] + new Vector3(0.8f * (i / loop.Length), 0, 0);
            var o = WorldKit.Solid($"Walker{i}", mesh, start, null, false, shirts[i]);
            o.Layer = HumanLayer;
            var col = o.AddComponent<CapsuleCollider>();
            col.Radius = 0.3f;
            col.Height = 1.7f;
            // Half the height, which puts the capsule's bottom at the object's origin, the
            // walker's feet.
            col.Center = new Vector3(0, 0.85f, 0);
            var agent = o.AddComponent<NavAgent>();
            agent.Speed = 1.6f + (0.2f * i);
            agent.AngularSpeed = 360f;
            agent.Acceleration = 2f;
            agent.StoppingDistance = 0.5f;
            var walker = o.AddComponent<PhysicsGroundWalker>();
            for (var k = 0; k < loop.Length; k++)
            {
                // Each route begins at the point after the walker's own start and ends at that
                // start: walker 3 gets points 4, 0, 1, 2, 3.
                walker.Points.Add(loop[(i + k + 1) % loop.Length]);
            }
        }

        Label(canvas, "导航代理：绕圈行走，互不穿过", new Vector3(-12, 2.6f, -6));
    }

    /// <summary>
    /// Puts the follower component on the text's own object, which is why Probe can fetch the Text
    /// back from the result. Returning it also lets the caller set Follow, as the car's caption
    /// does.
    /// </summary>
    private static PhysicsGroundLabel Label(SceneObject canvas, string text, Vector3 at)
    {
        var t = UiKit.Label(canvas.Transform, "Label", text, 24, UiKit.Palette.Ink);
        t.OutlineColor = UiKit.Palette.Paper;
        t.Rect().SizeDelta = new Vector2(520, 40);
        var label = t.SceneObject.AddComponent<PhysicsGroundLabel>();
        label.WorldPoint = at;
        return label;
    }

    /// <summary>
    /// Returns the box so that the caller can tilt it afterwards; the collider sits on the same
    /// object and turns with it.
    /// </summary>
    private static SceneObject Solid(SceneObject parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var o = WorldKit.Box(name, center, size, color, parent.Transform, true);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
