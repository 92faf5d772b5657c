using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// The drivable car, the traffic cars, the bus and its stop. Traffic drives loops of left
/// turns: given the rectangle of a lane (its corners' x and z), a vehicle drives it
/// anticlockwise seen from above (north along the east side, then west, south, east).
/// </summary>
public static class WorldVehicles
{
    private static readonly Vector3[] CarWheelMounts = [new(-0.78f, 0.62f, 1.3f), new(0.78f, 0.62f, 1.3f), new(-0.78f, 0.62f, -1.3f), new(0.78f, 0.62f, -1.3f)];

    /// <summary>
    /// The drivable car, tagged "Car", facing +z after <paramref name="yaw"/>, on the ground at
    /// <paramref name="position"/>: a 1000 kg rigid body whose colliders are all its own
    /// children, "SitPos" (the driver's seat, on the left), "Wheels" (four wheel models marked
    /// with <see cref="MeshTag"/>, front left, front right, rear left, rear right),
    /// "WheelsColider" (four wheel colliders in the same order) and an audio source for the
    /// engine. The cabin between floor and roof is free of colliders, so a ray pointing up from
    /// the seat (or from the ground beside the car) meets the car.
    /// </summary>
    /// <summary>The car's see-through windows, a child of <paramref name="body"/>.</summary>
    public static void Windows(SceneObject body)
    {
        var glass = ModelKit.Child(body.Transform, "Glass", Vector3.Zero);
        var r = glass.AddComponent<MeshRenderer>();
        r.Mesh = VehicleModels.CarGlass();
        r.SharedMaterial = VehicleModels.GlassMaterial;
        r.CastShadows = false;
    }

    /// <summary>The car's four wheels drawn (no colliders), for a car that stands still.</summary>
    public static void ParkedWheels(SceneObject car)
    {
        for (var i = 0; i < 4; i++)
        {
            ModelKit.Draw(ModelKit.Child(car.Transform, $"Wheel{i}", CarWheelMounts[i] - new Vector3(0, 0.28f, 0)), VehicleModels.Wheel());
        }
    }

    public static SceneObject PlayerCar(Transform parent, Vector3 position, float yaw)
    {
        var car = ModelKit.Child(parent, "Car", position, yaw);
        car.Tag = "Car";
        var body = ModelKit.Child(car.Transform, "Body", Vector3.Zero);
        ModelKit.Draw(body, VehicleModels.Car(ModelKit.Hex("#E8503A")));
        Windows(body);
        // The main character finds the car with a ray pointing up from half a metre above the
        // ground just ahead of its feet (a ray that starts inside a collider does not see it):
        // low boxes for the body, and above them lids over bonnet and boot, flanks along the
        // windows and the roof, with the cabin around the seat left empty so the same ray from
        // the driver's seat meets the roof.
        ModelKit.Box(body, new Vector3(0, 0.245f, 0), new Vector3(1.8f, 0.05f, 4.1f));
        ModelKit.Box(body, new Vector3(0, 0.375f, 1.45f), new Vector3(1.8f, 0.25f, 1.2f));
        ModelKit.Box(body, new Vector3(0, 0.375f, -1.85f), new Vector3(1.8f, 0.25f, 0.4f));
        ModelKit.Box(body, new Vector3(0, 0.93f, 1.45f), new Vector3(1.8f, 0.06f, 1.2f));
        ModelKit.Box(body, new Vector3(0, 0.93f, -1.85f), new Vector3(1.8f, 0.06f, 0.4f));
        ModelKit.Box(body, new Vector3(-0.84f, 1.2f, -0.4f), new Vector3(0.16f, 0.6f, 2.5f));
        ModelKit.Box(body, new Vector3(0.84f, 1.2f, -0.4f), new Vector3(0.16f, 0.6f, 2.5f));
        ModelKit.Box(body, new Vector3(0, 1.55f, -0.62f), new Vector3(1.52f, 0.06f, 1.65f));
        ModelKit.Child(car.Transform, "SitPos", new Vector3(-0.38f, 0.3f, -0.35f));

        var models = ModelKit.Child(car.Transform, "Wheels", Vector3.Zero);
        var colliders = ModelKit.Child(car.Transform, "WheelsColider", Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            var m = ModelKit.Child(models.Transform, $"Wheel{i}", CarWheelMounts[i] - new Vector3(0, 0.28f, 0));
            ModelKit.Draw(m, VehicleModels.Wheel());
            m.AddComponent<MeshTag>();
            var w = ModelKit.Child(colliders.Transform, $"WheelCollider{i}", CarWheelMounts[i]).AddComponent<WheelCollider>();
            w.Radius = VehicleModels.WheelRadius;
            w.SuspensionDistance = 0.3f;
        }

        var rb = car.AddComponent<RigidBody>();
        rb.Mass = 1000f;
        rb.Drag = 0.2f;
        rb.ContinuousCollision = true;

        // Parked: nobody walking into it moves it (the driving component frees it while it is driven).
        rb.IsKinematic = true;
        var engine = car.AddComponent<AudioSource>();
        engine.Loop = true;
        return car;
    }

    /// <summary>
    /// A traffic car on the lane rectangle <paramref name="loopMin"/> … <paramref name="loopMax"/>
    /// (x and z of its corners), starting in the middle of side <paramref name="startSide"/>
    /// (0 east, 1 north, 2 west, 3 south) and heading for the corner ahead. Not tagged "Car": it
    /// cannot be driven. Speeds 4 … 9 m/s.
    /// </summary>
    public static SceneObject TrafficCar(Transform parent, string name, Vector2 loopMin, Vector2 loopMax, int startSide, Color paint, float groundY = 0f)
    {
        var car = ModelKit.Child(parent, name, Vector3.Zero);
        ModelKit.Draw(car, VehicleModels.Car(paint));
        Windows(car);
        ModelKit.Box(car, new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.1f, 4.1f));
        var models = ModelKit.Child(car.Transform, "Wheels", Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            var m = ModelKit.Child(models.Transform, $"Wheel{i}", CarWheelMounts[i] - new Vector3(0, 0.28f, 0));
            ModelKit.Draw(m, VehicleModels.Wheel());
            m.AddComponent<MeshTag>();
        }

        var ai = car.AddComponent<Car_AI_Controller>();
        Tune(ai, 4f, 9f, 3f);
        ai.FrontOffset = 2.1f;
        PlaceOnLoop(car, ai, Corners(loopMin, loopMax, groundY), startSide, name);
        Kinematic(car);
        return car;
    }

    /// <summary>
    /// The bus on the lane rectangle <paramref name="loopMin"/> … <paramref name="loopMax"/>. It
    /// starts on the east side heading north; its stop is in the middle of the north side
    /// (waypoint 1), where it waits 10 s, and a bus shelter named "BusStop" stands at the
    /// kerb outside the loop. Returns the bus.
    /// </summary>
    public static SceneObject Bus(Transform parent, Vector2 loopMin, Vector2 loopMax, float groundY = 0f)
    {
        var bus = ModelKit.Child(parent, "Bus", Vector3.Zero);
        ModelKit.Draw(bus, VehicleModels.Bus());
        ModelKit.Box(bus, new Vector3(0, 1.7f, 0), new Vector3(2.5f, 2.6f, 9f));
        var models = ModelKit.Child(bus.Transform, "Wheels", Vector3.Zero);
        Vector3[] mounts = [new(-1.1f, 0.5f, 3.0f), new(1.1f, 0.5f, 3.0f), new(-1.1f, 0.5f, -2.8f), new(1.1f, 0.5f, -2.8f)];
        for (var i = 0; i < 4; i++)
        {
            var m = ModelKit.Child(models.Transform, $"Wheel{i}", mounts[i]);
            ModelKit.Draw(m, VehicleModels.BusWheel());
            m.AddComponent<MeshTag>();
        }

        var corners = Corners(loopMin, loopMax, groundY);
        var stop = (corners[0] + corners[1]) * 0.5f;
        List<Vector3> points = [corners[0], stop, corners[1], corners[2], corners[3]];
        var ai = bus.AddComponent<Bus_AI_Controller>();
        Tune(ai, 3f, 7f, 2f);
        ai.DecelerateRange = 14f;
        ai.FrontOffset = 4.6f;
        PlaceOnLoop(bus, ai, points, 0, "Bus");
        Kinematic(bus);
        BusStop(parent, stop + new Vector3(0, 0, 3.2f), 180f);
        return bus;
    }

    /// <summary>A bus shelter facing +z after <paramref name="yaw"/> (the road in front of it), with a blue bus-stop sign.</summary>
    public static SceneObject BusStop(Transform parent, Vector3 position, float yaw)
    {
        var shelter = ModelKit.Child(parent, "BusStop", position, yaw, isStatic: true);
        var b = new MeshBuilder();
        var frame = ModelKit.Hex("#5B6470");
        b.Span(new Vector3(-2f, 0, -0.8f), new Vector3(-1.9f, 2.5f, -0.7f), frame);
        b.Span(new Vector3(1.9f, 0, -0.8f), new Vector3(2f, 2.5f, -0.7f), frame);
        b.Span(new Vector3(-2f, 0, 0.5f), new Vector3(-1.9f, 2.5f, 0.6f), frame);
        b.Span(new Vector3(1.9f, 0, 0.5f), new Vector3(2f, 2.5f, 0.6f), frame);
        b.Span(new Vector3(-2.2f, 2.5f, -1.0f), new Vector3(2.2f, 2.62f, 0.8f), ModelKit.Hex("#2FA36B"));
        b.Span(new Vector3(-1.9f, 0.2f, -0.78f), new Vector3(1.9f, 2.3f, -0.74f), ModelKit.Hex("#BFE3F0"));
        b.Span(new Vector3(-1.5f, 0.42f, -0.7f), new Vector3(1.5f, 0.48f, -0.3f), ModelKit.Hex("#C89B6A"));
        b.Span(new Vector3(-1.4f, 0, -0.6f), new Vector3(-1.3f, 0.42f, -0.4f), frame);
        b.Span(new Vector3(1.3f, 0, -0.6f), new Vector3(1.4f, 0.42f, -0.4f), frame);
        b.Span(new Vector3(2.4f, 0, 0.4f), new Vector3(2.48f, 2.8f, 0.48f), frame);
        b.Span(new Vector3(2.1f, 2.2f, 0.38f), new Vector3(2.8f, 2.8f, 0.5f), ModelKit.Hex("#1F6FB5"));
        ModelKit.Draw(shelter, b.ToMesh("BusStop"));
        ModelKit.Box(shelter, new Vector3(0, 1.25f, -0.75f), new Vector3(4f, 2.5f, 0.1f));
        return shelter;
    }

    /// <summary>The corners of a lane rectangle in driving order (north-east, north-west, south-west, south-east).</summary>
    public static List<Vector3> Corners(Vector2 min, Vector2 max, float y) =>
        [new(max.X, y, max.Y), new(min.X, y, max.Y), new(min.X, y, min.Y), new(max.X, y, min.Y)];

    private static void Tune(WaypointVehicle v, float min, float max, float accelerate)
    {
        v.MinSpeed = min;
        v.MaxSpeed = max;
        v.Speed = min;
        v.Accelerate = accelerate;
        v.DecelerateRange = 10f;
        v.Range = 3f;
        v.RotSpeed = 3f;
    }

    /// <summary>Puts a vehicle in the middle of the leg that ends at corner <paramref name="leg"/>, facing along it.</summary>
    private static void PlaceOnLoop(SceneObject o, WaypointVehicle v, List<Vector3> points, int leg, string name)
    {
        var waypoints = ModelKit.Child(o.Transform.Parent!, name + "_Waypoints", Vector3.Zero, isStatic: true);
        for (var i = 0; i < points.Count; i++)
        {
            var p = ModelKit.Child(waypoints.Transform, $"Point{i}", Vector3.Zero, isStatic: true);
            p.Transform.Position = points[i];
            v.TargetPoints.Add(p.Transform);
        }

        var n = points.Count;
        leg = ((leg % n) + n) % n;
        var to = points[leg];
        var from = points[(leg + n - 1) % n];
        var heading = to - from;
        o.Transform.Position = (from + to) * 0.5f;
        o.Transform.Rotation = QuaternionMath.LookRotation(new Vector3(heading.X, 0, heading.Z));
        v.CurIndex = leg;
        v.NextQua = o.Transform.Rotation;
    }

    private static void Kinematic(SceneObject o)
    {
        var rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Mass = 1500f;
    }
}
