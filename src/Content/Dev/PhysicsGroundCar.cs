using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>The test ground's car: a 1000 kg body on four wheel colliders, and the arrow-key driver.</summary>
public static class PhysicsGroundCar
{
    /// <summary>Builds the car at <paramref name="position"/> facing +Z; the arrow keys drive it.</summary>
    public static SceneObject Build(Vector3 position)
    {
        var car = new SceneObject("TestCar") { Tag = "Car" };
        car.Transform.Position = position;

        var shell = WorldKit.Solid("Body", CarBodyMesh(), new Vector3(0, 0.55f, 0), car.Transform, false);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.7f, 4f);

        var wheelModels = new SceneObject("Wheels");
        wheelModels.Transform.SetParent(car.Transform, false);
        var colliders = new SceneObject("WheelsColider");
        colliders.Transform.SetParent(car.Transform, false);
        Vector3[] mounts = [new(-0.8f, 0.3f, 1.35f), new(0.8f, 0.3f, 1.35f), new(-0.8f, 0.3f, -1.35f), new(0.8f, 0.3f, -1.35f)];
        var wheelMesh = WheelMesh();
        for (var i = 0; i < 4; i++)
        {
            var w = new SceneObject($"WheelCollider{i}");
            w.Transform.SetParent(colliders.Transform, false);
            w.Transform.LocalPosition = mounts[i];
            w.AddComponent<WheelCollider>();
            WorldKit.Solid($"Wheel{i}", wheelMesh, mounts[i], wheelModels.Transform, false);
        }

        var rb = car.AddComponent<RigidBody>();
        rb.Mass = 1000f;

        // Air drag caps the top speed near 50 km/h; the sweep keeps it out of thin walls even so.
        rb.Drag = 0.2f;
        rb.ContinuousCollision = true;
        car.AddComponent<PhysicsGroundDriver>();
        return car;
    }

    private static Mesh CarBodyMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(1.8f, 0.7f, 4f), Color.FromHex("#E8503A"));
        b.AddBox(new Vector3(0, 0.6f, -0.3f), new Vector3(1.6f, 0.55f, 2f), Color.FromHex("#F2F2F2"));
        b.AddBox(new Vector3(0, 0.6f, 0.72f), new Vector3(1.5f, 0.45f, 0.06f), Color.FromHex("#4A6A8A"));
        return b.ToMesh("TestCarBody");
    }

    private static Mesh WheelMesh()
    {
        // A cylinder lying along X, the wheel's axle.
        var b = new MeshBuilder { Matrix = Matrix4x4.CreateRotationZ(MathF.PI / 2f) };
        b.AddCylinder(new Vector3(0, -0.12f, 0), 0.35f, 0.35f, 0.24f, Color.FromHex("#262626"), 14);
        b.AddCylinder(new Vector3(0, -0.125f, 0), 0.18f, 0.18f, 0.25f, Color.FromHex("#B8B8B8"), 10);
        return b.ToMesh("TestCarWheel");
    }
}

/// <summary>
/// Drives the test car from the arrow keys each physics step: up/down give motor torque,
/// left/right steer the front wheels, no key brakes. The wheel models follow the colliders.
/// </summary>
public sealed class PhysicsGroundDriver : Component
{
    private WheelCollider[] wheels = [];
    private Transform[] models = [];

    public float MaxSteer { get; set; } = 25f;

    public float MaxMotor { get; set; } = 250f;

    public float Brake { get; set; } = 20000f;

    protected override void Start()
    {
        wheels = SceneObject.Transform.Find("WheelsColider")?.SceneObject.GetComponentsInChildren<WheelCollider>() ?? [];
        models = SceneObject.Transform.Find("Wheels") is { } m ? [.. m.Children] : [];
    }

    protected override void FixedUpdate()
    {
        var v = (Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.Down) ? 1f : 0f);
        var h = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        for (var i = 0; i < wheels.Length; i++)
        {
            wheels[i].BrakeTorque = h == 0f && v == 0f ? Brake : 0f;
            wheels[i].MotorTorque = MaxMotor * v;
            wheels[i].SteerAngle = i < 2 ? h * MaxSteer : 0f;
        }
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < Math.Min(wheels.Length, models.Length); i++)
        {
            wheels[i].GetWorldPose(out var p, out var q);
            models[i].Position = p;
            models[i].Rotation = q;
        }
    }
}
