/*
 * Compares the world's ray query with a plain loop over every collider's own ray test, which
 * serves as the reference answer. Place fills the shared collider list with twelve free shapes and
 * six carried by a turned body. The test then fires 3000 rays and requires both ways to agree on
 * hit or miss and on the nearest distance. A final count guards against rays that mostly miss.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Physics;

/// <summary>
/// The world's ray against every collider's own ray test: turned, scaled and off-centre shapes,
/// standing alone or carried by a turned body, must give the same nearest hit.
/// </summary>
public sealed class RaycastShapesTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly List<Collider> colliders = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_world_ray_finds_the_same_nearest_hit_as_testing_each_collider()
    {
        // The fixed seed repeats the same shapes and rays on each run, so a failing ray number can
        // be reproduced. Adding or reordering draws changes everything after them.
        var rng = new Random(11);
        for (var i = 0; i < 12; i++)
        {
            colliders.Add(Place(rng, null, i));
        }

        // A turned body carrying shapes on turned, scaled children away from its origin.
        var car = new SceneObject("Carrier");
        car.Transform.Position = new Vector3(1, 0.5f, -2);
        car.Transform.EulerAngles = new Vector3(10, 35, -5);
        var rb = car.AddComponent<RigidBody>();
        // Kinematic and without gravity, so the carrier keeps its pose during the step below.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        for (var i = 0; i < 6; i++)
        {
            colliders.Add(Place(rng, car.Transform, 100 + i));
        }

        host.Step(1f / 60f);
        var checkedHits = 0;
        for (var k = 0; k < 3000; k++)
        {
            var origin = new Vector3(Range(rng, -8, 8), Range(rng, -3, 4), Range(rng, -8, 8));
            // Mostly aimed near a shape, so most rays hit something and many cross several.
            var aim = colliders[rng.Next(colliders.Count)].Transform.Position + new Vector3(Range(rng, -1, 1), Range(rng, -1, 1), Range(rng, -1, 1));
            // Every fourth ray takes a random direction; the others point at the spot chosen near
            // a shape.
            var dir = k % 4 == 0 ? Vector3.Normalize(new Vector3(Range(rng, -1, 1), Range(rng, -1, 1), Range(rng, -1, 1))) : Vector3.Normalize(aim - origin);
            var length = Range(rng, 0.5f, 12f);
            Collider? expected = null;
            var best = float.PositiveInfinity;
            foreach (var c in colliders)
            {
                // Keeps the smallest distance over all colliders, whatever their order in the
                // list.
                if (c.Raycast(new Ray(origin, dir), length, out var h) && h.Distance < best)
                {
                    best = h.Distance;
                    expected = c;
                }
            }

            // Qualified because plain Physics would mean this test namespace here.
            var found = Engine.Physics.Raycast(origin, dir, out var hit, length);
            Assert.True(found == (expected != null), $"ray {k}: expected {expected?.SceneObject.Name ?? "a miss"}, got {(found ? hit.SceneObject.Name : "a miss")}");
            if (found)
            {
                checkedHits++;
                // Distances are compared, not colliders, so two shapes hit at almost the same
                // distance cannot fail the test; 0.01 is the tolerance.
                Assert.Equal(best, hit.Distance, 0.01f);
                // A surface normal must point back against the ray, so the dot product is zero or
                // less, with a little room for rounding.
                Assert.True(Vector3.Dot(hit.Normal, dir) <= 1e-4f, $"ray {k}: normal {hit.Normal} faces along the ray");
            }
        }

        // Without this, agreement on nothing but misses would pass.
        Assert.True(checkedHits > 1000, $"only {checkedHits} rays hit anything; the fixture tests too little");
    }

    private static Collider Place(Random rng, Transform? parent, int i)
    {
        // Free shapes alternate between static and not; carried ones are never static.
        var o = new SceneObject($"shape{i}") { IsStatic = parent == null && i % 2 == 0 };
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(Range(rng, -5, 5), Range(rng, -1, 2), Range(rng, -5, 5));
        o.Transform.LocalEulerAngles = new Vector3(Range(rng, -40, 40), Range(rng, 0, 360), Range(rng, -40, 40));
        o.Transform.LocalScale = new Vector3(Range(rng, 0.6f, 1.8f), Range(rng, 0.6f, 1.8f), Range(rng, 0.6f, 1.8f));
        // The index picks the kind in turn: 0 is a box, 1 a sphere, 2 a capsule, 3 a box again.
        Collider c = (i % 3) switch
        {
            0 => o.AddComponent<BoxCollider>(),
            1 => o.AddComponent<SphereCollider>(),
            _ => o.AddComponent<CapsuleCollider>(),
        };
        c.Center = new Vector3(Range(rng, -0.5f, 0.5f), Range(rng, -0.5f, 0.5f), Range(rng, -0.5f, 0.5f));
        switch (c)
        {
            case BoxCollider b:
                b.Size = new Vector3(Range(rng, 0.3f, 2), Range(rng, 0.3f, 2), Range(rng, 0.3f, 2));
                break;
            case SphereCollider s:
                s.Radius = Range(rng, 0.2f, 1f);
                break;
            case CapsuleCollider cap:
                cap.Radius = Range(rng, 0.2f, 0.6f);
                // The least height, 1.2, is twice the largest radius, so a capsule is never
                // shorter than its own diameter before scaling.
                cap.Height = Range(rng, 1.2f, 3f);
                break;
        }

        return c;
    }

    /// <summary>
    /// NextDouble lies from 0 up to but not including 1, so a draw of 0.25 between -5 and 5 gives
    /// -2.5.
    /// </summary>
    private static float Range(Random rng, float min, float max) => min + ((float)rng.NextDouble() * (max - min));
}
