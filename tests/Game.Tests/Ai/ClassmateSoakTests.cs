/*
 * Simulates thirty minutes for a whole class and checks during the run that target points, chairs
 * and classmates stay consistent. The scene comes first, with chairs, walls and target points,
 * then Bake, then the builder's table, the classmates and the shuffled queue. Each frame calls
 * AIUpdate and then steps the host by 0.25 s, after which movement, talks and sits are tallied.
 * Points and chairs are checked every 40 frames and movement once per five-minute window.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Ai;

/// <summary>Half an hour of school life for the whole class on a small square with chairs and walls.</summary>
public sealed class ClassmateSoakTests : IDisposable
{
    private readonly ClassmateWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Twenty_two_classmates_live_half_an_hour_without_a_stuck_classmate_a_lost_point_or_an_orphan_chair()
    {
        // Seeded before anything is drawn, so that a failing run can be repeated.
        GameRandom.Seed(2024);
        var chairs = new List<ChairComponent>();
        for (var i = 0; i < 10; i++)
        {
            // Two rows facing each other, the first row at computers.
            chairs.Add(world.Chair(new Vector3(-9 + (2f * i), 0, i % 2 == 0 ? 6 : 9), computer: i % 2 == 0, yaw: i % 2 == 0 ? 0 : 180));
        }

        Wall(new Vector3(0, 1, -4), new Vector3(16, 2, 0.5f));
        Wall(new Vector3(-12, 1, 2), new Vector3(0.5f, 2, 10));
        // Eighteen points for twenty-two classmates: some always find the queue empty and must ask again.
        var points = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI * 2f / 8f;
            // Eight points at 45 degree steps on a circle of radius 15. With the ten chairs that
            // makes eighteen, none of them at the origin, which matters because a zero target is
            // read as none.
            points.Add(new Vector3(15f * MathF.Cos(angle), 0, 15f * MathF.Sin(angle)));
        }

        world.Targets([.. points]);
        world.Bake();

        var builder = new AIBuilder();
        builder.AddAIPro();
        var ais = new List<IHumanAI>();
        for (var t = 0; t < 16; t++)
        {
            ais.Add(builder.GetAI<IHumanAI>((HumanAIType)t)!);
        }

        // Types from AIBoy_1 upwards get a second classmate, so several share one model and its
        // spawn point.
        for (var t = (int)HumanAIType.AIBoy_1; t < 16; t++)
        {
            ais.Add(builder.GetAI<IHumanAI>((HumanAIType)t)!);
        }

        ShuffleTool.Shuffle(ais);
        var all = AIBuilder.CollectTargetPoints();
        // Shuffles a copy, so all keeps the collected points as the reference for the checks
        // below.
        var queue = new Queue<Vector3>(ShuffleTool.Shuffle(new List<Vector3>(all)));
        builder.AIInit(ais, queue);

        const float dt = 0.25f;
        // 300 / 0.25 = 1200 frames per window; six windows make 7200 frames, or 1800 s.
        const int windowFrames = (int)(300 / dt);
        var travelled = new float[ais.Count];
        var last = ais.Select(a => a.P_CharObject.Transform.Position).ToArray();
        var talks = 0;
        var sits = 0;
        for (var frame = 1; frame <= 6 * windowFrames; frame++)
        {
            builder.AIUpdate(null, ais, queue, []);
            world.Host.Step(dt);
            for (var i = 0; i < ais.Count; i++)
            {
                var p = ais[i].P_CharObject.Transform.Position;
                // Adds up the path frame by frame, so a classmate that walks a round and ends
                // where it began still counts as moving.
                travelled[i] += Vector3.Distance(p, last[i]);
                last[i] = p;
                talks += ais[i].TalkPartner != null ? 1 : 0;
                sits += ais[i].P_HumanAIState == HumanAIState.Sitting ? 1 : 0;
            }

            // 40 frames are 10 s of simulated time.
            if (frame % 40 == 0)
            {
                // Every point is either in the queue or held by exactly one classmate.
                var held = ais.Where(a => a.CurTargetPos != Vector3.Zero).Select(a => a.CurTargetPos);
                Assert.Equal(Sorted(all), Sorted(queue.Concat(held)));

                // A taken chair has its sitter on it.
                foreach (var chair in chairs.Where(c => c.ChairState == ChairState.Sitting))
                {
                    // Both conditions are needed on the same classmate: a chair marked as taken
                    // with no sitter, or with two, fails here.
                    Assert.Single(ais, a => a.SeatChair == chair && a.P_HumanAIState == HumanAIState.Sitting);
                }
            }

            if (frame % windowFrames == 0)
            {
                for (var i = 0; i < ais.Count; i++)
                {
                    // Five minutes are far longer than a minute's sitting or a 30 s wait, so less
                    // than 1 m in a whole window means a stuck classmate. The sum is then reset so
                    // that earlier walking cannot hide a later standstill.
                    Assert.True(travelled[i] > 1f, $"{ais[i].Name} ({ais[i].P_HumanAIState}, {ais[i].CurFsmState}) moved {travelled[i]:0.00} m in the window ending at {frame * dt / 60f:0} min");
                    travelled[i] = 0f;
                }
            }
        }

        Assert.DoesNotContain(world.Game.Logs, l => l.Level == LogLevel.Error);
        // Without a single sit the chair checks would have had nothing to look at, so the run must
        // contain both talking and sitting.
        Assert.True(talks > 0 && sits > 0, $"talk frames {talks}, sit frames {sits}");
    }

    /// <summary>
    /// Turns points into sorted text with three decimals, so two collections compare equal whatever
    /// their order, while a missing or doubled point still shows.
    /// </summary>
    private static List<string> Sorted(IEnumerable<Vector3> points) =>
        [.. points.Select(p => $"{p.X:0.000},{p.Y:0.000},{p.Z:0.000}").Order(StringComparer.Ordinal)];

    /// <summary>
    /// Has to be called before world.Bake for the wall to be part of the baked scene. A centre at y
    /// 1 with height 2 puts its foot at 0.
    /// </summary>
    private static void Wall(Vector3 center, Vector3 size)
    {
        var w = new SceneObject("Wall") { IsStatic = true };
        w.Transform.Position = center;
        w.AddComponent<BoxCollider>().Size = size;
    }
}
