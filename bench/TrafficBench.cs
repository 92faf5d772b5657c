/*
 * Times whole engine steps for two scenes that differ only in what a build callback adds, and
 * subtracts their means to get the cost of the moving scenery. Run registers the content, then
 * passes both callbacks through Measure before it yields its first line. Door reporting is timed
 * separately by Doors, which builds its own scene. Each measurement creates and disposes its own
 * host, so no scene objects are meant to carry over from one to the next.
 */
using System.Diagnostics;
using System.Numerics;
using CampusLife.Content;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Bench;

/// <summary>
/// The campus's moving scenery on its own: three traffic cars and the bus on a road loop (with
/// their kinematic bodies in the physics step), four land animals and the shark. Figures are
/// whole headless frames at 60 frames a second, against the same host with nothing in it.
/// </summary>
internal static class TrafficBench
{
    private const int Frames = 6000;

    public static IEnumerable<string> Run()
    {
        ContentBootstrap.RegisterAll();
        var empty = Measure(_ => { });
        var full = Measure(root =>
        {
            // Every vehicle gets the same pair of corners, (-60, -45) and (60, 45), a span of 120
            // by 90.
            var lane = new Vector2(60f, 45f);
            WorldVehicles.TrafficCar(root, "TrafficCar1", -lane, lane, 0, Color.FromHex("#3D7DD8"));
            WorldVehicles.TrafficCar(root, "TrafficCar2", -lane, lane, 1, Color.FromHex("#F2C14E"));
            WorldVehicles.TrafficCar(root, "TrafficCar3", -lane, lane, 2, Color.FromHex("#F4F4F4"));
            WorldVehicles.Bus(root, -lane, lane);
            WorldAnimals.LandAnimal(root, "Dog", new Vector3(10, 0, 10));
            WorldAnimals.LandAnimal(root, "Cat", new Vector3(-10, 0, 10));
            WorldAnimals.LandAnimal(root, "Duck", new Vector3(10, 0, -10));
            WorldAnimals.LandAnimal(root, "Rabbit", new Vector3(-10, 0, -10));
            WorldAnimals.Shark(root, new Vector3(0, -2, 80));
        });

        yield return $"empty frame: mean {empty.Mean:F4} ms, p95 {empty.P95:F4} ms";
        // Runs only when the caller asks for the second line, after both Measure calls have
        // finished.
        yield return Doors();
        yield return $"3 cars + bus + 5 animals: mean {full.Mean:F4} ms, p95 {full.P95:F4} ms per frame ({full.Mean - empty.Mean:F4} ms over the empty frame)";
    }

    /// <summary>23 characters each reporting a sliding and a swinging door every frame to 16 leaves.</summary>
    private static string Doors()
    {
        using var host = new EngineHost();
        host.MakeCurrent();
        var root = new SceneObject("Root").Transform;
        for (var i = 0; i < 4; i++)
        {
            WorldDoors.AutoDoor(root, $"Slide{i}", new Vector3(i * 12f, 0, 0), 0f);
            WorldDoors.RotDoor(root, $"Swing{i}", new Vector3(i * 12f, 0, 10f), 0f);
            WorldDoors.RotDoor(root, $"Swing{i}b", new Vector3(i * 12f, 0, 20f), 0f);
            WorldDoors.AutoDoor(root, $"Single{i}", new Vector3(i * 12f, 0, 30f), 0f, 1.2f, 2.2f, false);
        }

        var people = new SceneObject[23];
        for (var i = 0; i < people.Length; i++)
        {
            people[i] = new SceneObject($"Person{i}");
            people[i].Transform.Position = new Vector3(i * 2f, 0, 5f);
        }

        host.StepFrames(2);
        // The name has to match a leaf created for door Slide0. The "!" only silences the
        // compiler, so without a match null would be passed to Report.
        var leaf = SceneObject.Find("Slide0_X_L")!;
        const int frames = 3000;
        var sw = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            foreach (var p in people)
            {
                DoorDriver.Report(leaf, p, false);
                DoorDriver.Report(leaf, p, false);
            }

            // Inside the stopwatch along with the 46 reports (23 × 2), so the printed figure is
            // reports plus one engine step.
            host.Step(1f / 60f);
        }

        sw.Stop();
        return $"door reports, 23 characters × 2 doors to 16 leaves: {sw.Elapsed.TotalMilliseconds / frames:F4} ms per frame (host frame included)";
    }

    private static (double Mean, double P95) Measure(Action<Transform> build)
    {
        using var host = new EngineHost();
        host.MakeCurrent();
        var root = new SceneObject("Root");
        var ground = new SceneObject("Ground") { IsStatic = true };
        // Root and ground exist in both scenes, so their cost cancels out when the means are
        // subtracted.
        ground.AddComponent<BoxCollider>().Size = new Vector3(300, 0.1f, 300);
        build(root.Transform);
        // 600 untimed frames, ten simulated seconds, keep start-up work out of the samples.
        host.StepFrames(600);
        var times = new double[Frames];
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        // The percentile is read by position, so the samples must be in ascending order: index
        // 6000 × 0.95 = 5700 leaves 300 samples from there to the end.
        Array.Sort(times);
        return (times.Average(), times[(int)(Frames * 0.95)]);
    }
}
