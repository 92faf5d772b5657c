/*
 * Builds the pieces that physics tests put together: boxes, a ground slab and a car with four
 * wheel colliders. Car returns the body and its wheels, and Drive then sets the controls on that
 * same array, relying on the order in which Car filled it.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests: static boxes and a four-wheel car.</summary>
internal static class PhysicsFixture
{
    public const int HumanLayer = 8;

    public static void RegisterLayers() => Layers.Register(HumanLayer, "Human");

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = 0, bool isStatic = true)
    {
        var o = new SceneObject(name) { Layer = layer, IsStatic = isStatic };
        o.Transform.Position = center;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>
    /// Centred half a unit down with a thickness of 1, so the top surface lies at y 0.
    /// </summary>
    public static void Ground(float size = 200f) => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    /// <summary>A 1000 kg car facing +Z with its origin (and centre of mass) low between the axles.</summary>
    public static (RigidBody Body, WheelCollider[] Wheels) Car(Vector3 position)
    {
        var car = new SceneObject("Car") { Tag = "Car" };
        car.Transform.Position = position;
        var shell = new SceneObject("Body");
        shell.Transform.SetParent(car.Transform, false);
        // Half the shell's height is 0.35, so its underside sits 0.2 above the car's origin.
        shell.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.7f, 4f);
        var wheelRoot = new SceneObject("WheelsColider");
        wheelRoot.Transform.SetParent(car.Transform, false);
        var wheels = new WheelCollider[4];
        // The front pair at z 1.35 comes first, left then right, followed by the rear pair; Drive
        // steers by this order.
        Vector3[] mounts = [new(-0.8f, 0.3f, 1.35f), new(0.8f, 0.3f, 1.35f), new(-0.8f, 0.3f, -1.35f), new(0.8f, 0.3f, -1.35f)];
        for (var i = 0; i < 4; i++)
        {
            var w = new SceneObject($"Wheel{i}");
            w.Transform.SetParent(wheelRoot.Transform, false);
            w.Transform.LocalPosition = mounts[i];
            wheels[i] = w.AddComponent<WheelCollider>();
        }

        // The body goes on the root, above the shell and the wheels, which are already its
        // children.
        var rb = car.AddComponent<RigidBody>();
        rb.Mass = 1000f;
        return (rb, wheels);
    }

    public static void Drive(WheelCollider[] wheels, float motor, float brake, float steer)
    {
        for (var i = 0; i < wheels.Length; i++)
        {
            wheels[i].MotorTorque = motor;
            wheels[i].BrakeTorque = brake;
            // Only indexes 0 and 1, the front wheels, turn; motor and brake go to all of them.
            wheels[i].SteerAngle = i < 2 ? steer : 0f;
        }
    }
}
