/*
 * Checks ray queries against a small fixed scene: which collider is hit, how far away, with what
 * point and normal, and how layer masks and the trigger switch change the answer. The constructor
 * fills the scene once the field initialiser has made an engine host, and xUnit repeats both for
 * each case, so a test may move or disable objects freely. The Cases table feeds Ray_cases, which
 * turns a mask label into a real call. Expected distances follow from the positions and sizes in
 * the constructor, so moving a shape there means working out its rows again.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly EngineHost host = new();

    public RaycastTests()
    {
        // The masks used below look up "Human" by name, and an unknown name resolves to -1, so the
        // layers are registered before anything else.
        PhysicsFixture.RegisterLayers();

        // Along +Z from the origin: a "Human" box at 3, a wall at 5, a sphere at 8, a capsule at 11.
        PhysicsFixture.Box("Person", new Vector3(0, 0, 3), new Vector3(1, 2, 1), PhysicsFixture.HumanLayer);
        // The centre is at 5.5 and the depth is 1, so the near face lies at z = 5 and the sides at
        // x = ±2. The rows about length and about grazing a face depend on these numbers.
        PhysicsFixture.Box("Wall", new Vector3(0, 0, 5.5f), new Vector3(4, 4, 1));
        // Ball and Pole stand off the Z axis, at x = 5 and x = -5, so a ray from the origin along
        // +Z can meet only Person and Wall. Other rows aim at them from their own origins.
        var sphere = new SceneObject("Ball") { IsStatic = true };
        sphere.Transform.Position = new Vector3(5, 0, 8);
        sphere.AddComponent<SphereCollider>().Radius = 1f;
        var capsule = new SceneObject("Pole") { IsStatic = true };
        capsule.Transform.Position = new Vector3(-5, 0, 11);
        var cap = capsule.AddComponent<CapsuleCollider>();
        cap.Radius = 0.5f;
        cap.Height = 3f;
        var hidden = PhysicsFixture.Box("Hidden", new Vector3(10, 0, 2), new Vector3(1, 1, 1), Layers.IgnoreRaycast);
        _ = hidden;
        var trigger = PhysicsFixture.Box("Zone", new Vector3(-10, 0, 2), new Vector3(1, 1, 1));
        trigger.IsTrigger = true;
    }

    /// <summary>
    /// Distances run from the origin to the first surface met. Person spans z 2.5 to 3.5, so a ray
    /// from 0 hits it at 2.5, and one from 4.2 going back hits it at 4.2 - 3.5 = 0.7. The capsule's
    /// height of 3 includes its caps: its lowest point is y = -1.5, which is 3.5 above an origin at
    /// -5. A ray that starts inside a shape ignores that shape. A null name means a miss, and the
    /// distance of such a row is not checked.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, string, string?, float> Cases => new()
    {
        // case, origin, direction, length, mask, expected object, expected distance
        { "nearest of several", Vector3.Zero, Vector3.UnitZ, 20f, "default", "Person", 2.5f },
        { "Human excluded finds the wall behind", Vector3.Zero, Vector3.UnitZ, 20f, "all but Human", "Wall", 5f },
        { "length stops short of the wall", Vector3.Zero, Vector3.UnitZ, 4.9f, "all but Human", null, 0f },
        { "length just reaching the wall", Vector3.Zero, Vector3.UnitZ, 5.01f, "all but Human", "Wall", 5f },
        { "unnormalised direction still measures distance", Vector3.Zero, new Vector3(0, 0, 7), 20f, "all but Human", "Wall", 5f },
        { "mask of only Human", new Vector3(0, 0, 4.2f), -Vector3.UnitZ, 20f, "Human", "Person", 0.7f },
        { "empty mask hits nothing", Vector3.Zero, Vector3.UnitZ, 20f, "none", null, 0f },
        { "starting inside passes out to what lies beyond", new Vector3(0, 0, 3), Vector3.UnitZ, 20f, "default", "Wall", 2f },
        { "starting inside with nothing beyond misses", new Vector3(0, 0, 5.5f), Vector3.UnitZ, 20f, "default", null, 0f },
        { "sphere from the side", new Vector3(0, 0, 8), Vector3.UnitX, 20f, "default", "Ball", 4f },
        { "capsule end cap from below", new Vector3(-5, -5, 11), Vector3.UnitY, 20f, "default", "Pole", 3.5f },
        { "capsule side", new Vector3(0, 0.5f, 11), -Vector3.UnitX, 20f, "default", "Pole", 4.5f },
        { "Ignore Raycast layer is not in the default mask", new Vector3(10, 0, 0), Vector3.UnitZ, 20f, "default", null, 0f },
        { "triggers are hit by rays", new Vector3(-10, 0, 0), Vector3.UnitZ, 20f, "default", "Zone", 1.5f },
        { "triggers can be left out", new Vector3(-10, 0, 0), Vector3.UnitZ, 20f, "solid only", null, 0f },
        { "a ray along a face hits it", new Vector3(2f, 0, 4), Vector3.UnitZ, 20f, "all but Human", "Wall", 1f },
        { "a ray along a face a millimetre outside misses", new Vector3(2.001f, 0, 4), Vector3.UnitZ, 20f, "all but Human", null, 0f },
        { "a ray pointing away misses", Vector3.Zero, -Vector3.UnitZ, 20f, "default", null, 0f },
    };

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_cases(string name, Vector3 origin, Vector3 direction, float length, string mask, string? expected, float distance)
    {
        // A miss becomes null in each arm, so one comparison below serves hits and misses alike.
        // An unknown label throws, so a typo in the table cannot pass as a miss.
        var hitSomething = mask switch
        {
            "default" => Engine.Physics.Raycast(origin, direction, out var h, length) ? h : (RaycastHit?)null,
            "all but Human" => Engine.Physics.Raycast(origin, direction, out var h2, length, Layers.AllExcept("Human")) ? h2 : null,
            "Human" => Engine.Physics.Raycast(origin, direction, out var h3, length, 1 << Layers.NameToLayer("Human")) ? h3 : null,
            "none" => Engine.Physics.Raycast(origin, direction, out var h4, length, 0) ? h4 : null,
            "solid only" => Engine.Physics.Raycast(origin, direction, out var h5, length, Layers.DefaultRaycastMask, hitTriggers: false) ? h5 : null,
            _ => throw new ArgumentException(mask),
        };

        // For an expected miss both sides are null and compare equal. The case name goes into the
        // message because all rows share this method.
        Assert.True(expected == hitSomething?.SceneObject.Name, $"{name}: expected {expected ?? "a miss"}, got {hitSomething?.SceneObject.Name ?? "a miss"}");
        if (hitSomething is { } hit)
        {
            // The last argument is a tolerance, not a number of decimals.
            Assert.Equal(distance, hit.Distance, 0.02f);
            // The distance is in world units even when the direction is not of unit length: for
            // (0, 0, 7) the wall is still at 5, so the point is rebuilt from the normalised
            // direction.
            var dir = Vector3.Normalize(direction);
            Assert.True(Vector3.Distance(origin + (dir * hit.Distance), hit.Point) < 0.02f, name);
            Assert.True(Vector3.Dot(hit.Normal, dir) < 0f, $"{name}: normal {hit.Normal} should face back along the ray");
        }
    }

    [Fact]
    public void A_wall_face_reports_its_outward_normal()
    {
        // At x = 1, y = 1 the ray is still within the wall's ±2 but off its centre, so the normal
        // must come from the face and not from the line between centres.
        Assert.True(Engine.Physics.Raycast(new Vector3(1, 1, 0), Vector3.UnitZ, out var hit, 20f, Layers.AllExcept("Human")));
        Assert.True(Vector3.Distance(hit.Normal, -Vector3.UnitZ) < 1e-3f, hit.Normal.ToString());
        Assert.Equal("Wall", hit.Collider.SceneObject.Name);
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void A_moving_static_collider_is_found_where_it_is_now_and_a_disabled_one_not_at_all()
    {
        // The door spans x 19 to 21 here and 22 to 24 after the move, so the ray at x = 20 tells
        // the old place from the new one.
        var door = PhysicsFixture.Box("Door", new Vector3(20, 0, 5), new Vector3(2, 2, 0.2f), isStatic: false);
        Assert.True(Engine.Physics.Raycast(new Vector3(20, 0, 0), Vector3.UnitZ, out _, 10f));

        door.Transform.Position = new Vector3(23, 0, 5);
        host.Step(1f / 60f);
        Assert.False(Engine.Physics.Raycast(new Vector3(20, 0, 0), Vector3.UnitZ, out _, 10f));
        Assert.True(Engine.Physics.Raycast(new Vector3(23, 0, 0), Vector3.UnitZ, out var moved, 10f));
        Assert.Equal("Door", moved.SceneObject.Name);

        door.SceneObject.SetActive(false);
        // No step runs between the deactivation and this query, so switching an object off must
        // take effect on rays at once.
        Assert.False(Engine.Physics.Raycast(new Vector3(23, 0, 0), Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void Layer_names_resolve_both_ways_and_unknown_names_are_minus_one()
    {
        Assert.Equal(PhysicsFixture.HumanLayer, Layers.NameToLayer("Human"));
        Assert.Equal("Human", Layers.LayerToName(PhysicsFixture.HumanLayer));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        // An unknown name must exclude nothing. Used unchecked, its -1 would clear the top bit,
        // since C# evaluates 1 << -1 as 1 << 31.
        Assert.Equal(Layers.AllMask, Layers.AllExcept("NoSuchLayer"));
        Assert.Equal(0, Layers.AllExcept("Human") & (1 << PhysicsFixture.HumanLayer));
    }
}
