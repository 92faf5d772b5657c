/*
 * Drives waypoint followers (cars, a bus and an animal) through simulated time and checks how they
 * arrive, turn, stop and wrap round their lists. The vehicles on the square lane come from
 * Vehicle, which puts each one halfway along a leg, already facing its next waypoint, so the tests
 * can reckon distances and times from known numbers. Each test steps the host held in t and reads
 * speeds, positions and CurIndex between or after the steps. xUnit builds a new instance of the
 * class for each test case, and Dispose ends that case's host.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Tests.World;

public sealed class TrafficTests : IDisposable
{
    private const float Half = 30f;
    private readonly ToolkitHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Three_cars_on_one_loop_turn_once_at_every_waypoint_and_stay_on_it_for_ten_minutes()
    {
        // A square lane; the three cars start on three sides with the same speeds, so they reach
        // their corners in the same physics step, every time.
        var corners = Corners(Half);
        var cars = new[] { Car("CarA", corners, 0), Car("CarB", corners, 1), Car("CarC", corners, 2) };
        var turns = new int[cars.Length];
        // Taken before the first step, since a turn is counted as a change from this value.
        var lastIndex = cars.Select(c => c.CurIndex).ToArray();
        var worst = 0f;
        var slowest = float.MaxValue;
        var fastest = 0f;
        for (var frame = 0; frame < 600 * 60; frame++)
        {
            t.Host.Step(1f / 60f);
            for (var i = 0; i < cars.Length; i++)
            {
                var car = cars[i];
                slowest = MathF.Min(slowest, car.Speed);
                fastest = MathF.Max(fastest, car.Speed);
                if (car.CurIndex != lastIndex[i])
                {
                    // An index may only move to its successor, with 3 wrapping to 0, so a waypoint
                    // skipped within one frame fails here.
                    Assert.Equal((lastIndex[i] + 1) % 4, car.CurIndex);
                    lastIndex[i] = car.CurIndex;
                    turns[i]++;
                }

                worst = MathF.Max(worst, OffLoop(car.Transform.Position, Half));
            }
        }

        Assert.True(worst < 4f, $"a car strayed {worst:0.0} m from its lane");

        // Slow (at the lowest speed) round the corners, flat out on the 60 m straights.
        Assert.Equal(4f, slowest, 3);
        Assert.Equal(9f, fastest, 3);
        for (var i = 0; i < cars.Length; i++)
        {
            // Arrivals is the vehicle's own count and turns the changes seen from outside, so an
            // arrival that did not move the index on would make them differ.
            Assert.Equal(turns[i], cars[i].Arrivals);

            // 600 s at 4 to 9 m/s round a 240 m loop: between 10 and 23 laps, four turns each.
            Assert.InRange(turns[i], 40, 92);
            var heading = cars[i].Transform.Forward;
            var toNext = Vector3.Normalize((cars[i].TargetPoints[cars[i].CurIndex].Position - cars[i].Transform.Position).Xz());
            Assert.True(Vector3.Dot(heading.Xz(), toNext) > 0.9f, $"{cars[i].Name} is not heading for its waypoint");
        }

        Assert.Equal(turns[0], turns[1]);
        Assert.Equal(turns[1], turns[2]);
    }

    [Fact]
    public void A_car_that_steps_over_its_arrival_circle_still_counts_the_waypoint()
    {
        // 40 m/s is 0.8 m a physics step: the car stands 0.4 m before the waypoint, then 0.4 m past it,
        // never within its 0.3 m circle.
        var car = new SceneObject("Racer").AddComponent<Car_AI_Controller>();
        // Equal limits hold the speed at 40, so from the origin the car stands at 30.4 m after 38
        // physics steps and at 31.2 m after 39, either side of the waypoint at 30.8.
        car.MinSpeed = car.MaxSpeed = car.Speed = 40f;
        car.Range = 0.3f;
        car.RotSpeed = 3f;
        foreach (var p in new[] { new Vector3(0, 0, 30.8f), new Vector3(-30, 0, 30.8f) })
        {
            var marker = new SceneObject("Point");
            marker.Transform.Position = p;
            car.TargetPoints.Add(marker.Transform);
        }

        t.Host.StepFrames(60);
        // The second waypoint lies 30 m to the side, further than the car can go in the time left,
        // so exactly one arrival is due and the turn is still under way.
        Assert.Equal(1, car.Arrivals);
        Assert.Equal(1, car.CurIndex);
        Assert.True(car.IsRot);
    }

    [Fact]
    public void A_car_stops_for_someone_in_its_lane_and_drives_on_when_they_have_gone()
    {
        Layers.Register(8, "Human");
        var car = Car("Car", Corners(Half), 0);
        car.FrontOffset = 2f;
        var person = new SceneObject("Walker") { Layer = 8 };
        // The car starts at z = 0 on this side of the square and heads towards +Z, so with its
        // front 2 m ahead the walker stands 3 m before it.
        person.Transform.Position = new Vector3(Half, 0.9f, 5f);
        person.AddComponent<CapsuleCollider>().Height = 1.7f;
        t.Host.StepFrames(8 * 60);

        Assert.True(car.IsBlocked);
        Assert.Equal(0f, car.Speed, 3);
        var gap = person.Transform.Position.Z - car.Transform.Position.Z - 2f;
        Assert.InRange(gap, 0.3f, 7f);

        SceneObject.Destroy(person);
        t.Host.StepFrames(3 * 60);
        Assert.False(car.IsBlocked);
        // Compared with MinSpeed rather than 0, so a car that only crawls off at its lowest speed
        // does not pass.
        Assert.True(car.Speed > car.MinSpeed, "the car did not drive on");
    }

    [Fact]
    public void The_bus_waits_ten_seconds_at_its_stop_then_drives_on_without_turning()
    {
        t.Entry.AddComponent<TimerCallBackSystem>();
        var corners = Corners(Half);
        // The stop, at index 1, lies midway on the straight from (30, 30) to (-30, 30), so driving
        // on from it needs no turn.
        List<Vector3> points = [corners[0], (corners[0] + corners[1]) / 2f, corners[1], corners[2], corners[3]];
        var bus = Vehicle<Bus_AI_Controller>("Bus", points, 0);
        Assert.True(t.Host.StepUntil(() => bus.IsStop, 60 * 60), "the bus never reached its stop");
        var stoppedAt = bus.Transform.Position;
        var heading = bus.Transform.Forward;
        // The index has already moved on to the next corner when the wait begins, so it must still
        // be 2 after it; counting the stop a second time would change it.
        Assert.Equal(2, bus.CurIndex);

        // This wait and the 30 frames below bracket the ten seconds: still standing at about 9.8
        // s, released by 10.3 s.
        t.Host.StepFrames((int)(9.8f * 60f));
        Assert.True(bus.IsStop);
        Assert.True(Vector3.Distance(stoppedAt, bus.Transform.Position) < 1e-3f, "the bus moved while waiting");

        t.Host.StepFrames(30);
        Assert.False(bus.IsStop);
        // After 10 m the next corner is still about 20 m away, outside the arrival range of 3 m,
        // so the heading must not have changed yet.
        Assert.True(t.Host.StepUntil(() => Vector3.Distance(stoppedAt, bus.Transform.Position) > 10f, 20 * 60));
        Assert.True(Vector3.Dot(heading, bus.Transform.Forward) > 0.999f, "the bus turned at its stop");
        Assert.Equal(2, bus.CurIndex);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(120, 3)]
    [InlineData(90, 4)]
    public void An_animal_turns_its_angle_at_each_waypoint_and_wraps_at_the_end_of_its_list(int turn, int count)
    {
        var animal = new SceneObject("Duck").AddComponent<AnimalController>();
        animal.MinSpeed = 1f;
        animal.MaxSpeed = 2f;
        animal.Accelerate = 1f;
        animal.DecelerateRange = 1f;
        animal.Range = 0.5f;
        animal.RotSpeed = 6f;
        animal.RotValue = turn;

        // Waypoints laid out so that turning `turn` degrees at each leads to the next one (a line when 0).
        var position = Vector3.Zero;
        var yaw = 0f;
        for (var i = 0; i < count; i++)
        {
            // With 90 degrees and four points this gives the corners of a 6 m square whose last
            // point is the origin, where the animal starts; 120 degrees and three points close a
            // triangle the same way. With 0 the points lie at z = 6, 12 and 18.
            position += Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(0, yaw, 0)) * 6f;
            var p = new SceneObject($"P{i}");
            p.Transform.Position = position;
            animal.TargetPoints.Add(p.Transform);
            yaw += turn;
        }

        animal.Transform.Position = new Vector3(0, 0, 0.01f);
        var indices = new List<int>();
        var last = animal.CurIndex;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            t.Host.Step(1f / 60f);
            if (animal.CurIndex != last)
            {
                indices.Add(animal.CurIndex);
                last = animal.CurIndex;
            }

            if (turn == 0)
            {
                Assert.True(Vector3.Dot(animal.Transform.Forward, Vector3.UnitZ) > 0.9999f, "the animal changed its heading");
            }
        }

        // For a count of 3 the expected order is 1, 2, 0. Only the first lap is compared, because
        // on a closed loop the list goes on growing.
        Assert.Equal(Enumerable.Range(1, count).Select(i => i % count), indices.Take(count));
        // The straight line never leads back to its first point, so only the loops must complete
        // two laps. The longer one is 24 m round, so two laps take 48 s at MinSpeed, inside the 60
        // s simulated.
        if (turn != 0)
        {
            Assert.True(indices.Count >= 2 * count, "the animal left its loop");
        }
    }

    private static List<Vector3> Corners(float half) => [new(half, 0, half), new(-half, 0, half), new(-half, 0, -half), new(half, 0, -half)];

    /// <summary>How far a point is from the square lane's edge.</summary>
    private static float OffLoop(Vector3 p, float half) => MathF.Abs(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) - half);

    private Car_AI_Controller Car(string name, List<Vector3> corners, int leg) => Vehicle<Car_AI_Controller>(name, corners, leg);

    private T Vehicle<T>(string name, List<Vector3> points, int leg)
        where T : WaypointVehicle, new()
    {
        var o = new SceneObject(name);
        // Adding Count before the remainder keeps it from going negative: leg 0 of 4 points gives
        // (0 + 3) % 4 = 3, the last point.
        var from = points[(leg + points.Count - 1) % points.Count];
        var to = points[leg];
        o.Transform.Position = (from + to) / 2f;
        o.Transform.Rotation = QuaternionMath.LookRotation((to - from).Xz());
        var wheels = new SceneObject("Wheels");
        wheels.Transform.SetParent(o.Transform, false);
        for (var i = 0; i < 4; i++)
        {
            var w = new SceneObject($"Wheel{i}");
            w.Transform.SetParent(wheels.Transform, false);
            w.AddComponent<MeshTag>();
        }

        o.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var rb = o.AddComponent<RigidBody>();
        // Gravity and contacts do not push a kinematic body, which leaves the motion to the
        // vehicle component.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var v = o.AddComponent<T>();
        // The ten-minute test asserts these limits, 4 and 9, as the slowest and fastest speeds
        // seen, so change both places together.
        v.MinSpeed = 4f;
        v.MaxSpeed = 9f;
        v.Speed = 4f;
        v.Accelerate = 3f;
        v.DecelerateRange = 10f;
        v.Range = 3f;
        v.RotSpeed = 3f;
        v.CurIndex = leg;
        // Agrees with the starting rotation, as CurIndex agrees with the leg, so the vehicle does
        // not begin with a turn away from its first target.
        v.NextQua = o.Transform.Rotation;
        foreach (var p in points)
        {
            var marker = new SceneObject("Point");
            marker.Transform.Position = p;
            v.TargetPoints.Add(marker.Transform);
        }

        return v;
    }
}
