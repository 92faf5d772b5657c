/*
 * Runs the twenty-two classmates through the game's own AIBuilder loop, with no rendering or real
 * time involved. The scene comes first, then the classmates and the shuffled queue of points,
 * which AIInit, AIUpdate and the periodic check all share. Each frame updates the AI, steps the
 * engine and lets ClassmateSoak count, so its checks see the state after the step.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using CampusLife.Tests.Shared;

namespace CampusLife.Game.Tests.Ai;

/// <summary>Half an hour of school life for the whole class on a small square with chairs and walls.</summary>
public sealed class ClassmateSoakTests : IDisposable
{
    private readonly ClassmateWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Twenty_two_classmates_live_half_an_hour_without_a_stuck_classmate_a_lost_point_or_an_orphan_chair()
    {
        // Seeded before the shuffles below, so that a failing run can be repeated.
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
            points.Add(new Vector3(15f * MathF.Cos(angle), 0, 15f * MathF.Sin(angle)));
        }

        world.Targets([.. points]);
        // Baked only now, because the mesh covers just what has been built so far.
        world.Bake();

        var builder = new AIBuilder();
        builder.AddAIPro();
        var ais = new List<IHumanAI>();
        for (var t = 0; t < 16; t++)
        {
            ais.Add(builder.GetAI<IHumanAI>((HumanAIType)t)!);
        }

        for (var t = (int)HumanAIType.AIBoy_1; t < 16; t++)
        {
            ais.Add(builder.GetAI<IHumanAI>((HumanAIType)t)!);
        }

        ShuffleTool.Shuffle(ais);
        var all = AIBuilder.CollectTargetPoints();
        // Shuffle works in place, so it gets a copy and the list handed to the soak keeps its
        // order.
        var queue = new Queue<Vector3>(ShuffleTool.Shuffle(new List<Vector3>(all)));
        builder.AIInit(ais, queue);

        // The 0.25 must equal the step in the loop below.
        var soak = new ClassmateSoak(ais, all, chairs, 0.25f);
        for (var frame = 1; frame <= 6 * soak.WindowFrames; frame++)
        {
            builder.AIUpdate(null, ais, queue, []);
            world.Host.Step(0.25f);
            soak.Count();
            // Every 40 frames of 0.25 s is every 10 s of game time.
            if (frame % 40 == 0)
            {
                soak.CheckPointsAndChairs(queue);
            }

            soak.CheckWindow(frame);
        }

        Assert.DoesNotContain(world.Game.Logs, l => l.Level == LogLevel.Error);
        soak.CheckLived();
    }

    private static void Wall(Vector3 center, Vector3 size)
    {
        var w = new SceneObject("Wall") { IsStatic = true };
        w.Transform.Position = center;
        w.AddComponent<BoxCollider>().Size = size;
    }
}
