using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using CampusLife.Tests.Shared;

namespace CampusLife.Content.Tests.Ai;

/// <summary>The whole class on the real campus for half an hour of game time, the main character standing by.</summary>
public sealed class CampusClassmateSoakTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Half an hour at two frame steps: the coarse one the soak has always run at, and 30 frames
    /// a second with a seed under which classmates used to meet head-on in the classroom doorways.
    /// </summary>
    [Theory]
    [InlineData(99, 0.25f)]
    [InlineData(5, 1f / 30f)]
    public void Half_an_hour_on_the_campus_leaves_no_classmate_stuck_no_point_lost_and_no_chair_held_by_nobody(int seed, float dt)
    {
        GameRandom.Seed(seed);
        Scenes.AllScreens.ToCampus(game);
        var chars = MainFacade.GetInstance().CharSystem!;
        var ais = chars.HumanAIs;
        Assert.Equal(22, ais.Count);

        // The two classmates of one boy model start at the same spawn point, the second in its own look.
        foreach (var pair in ais.GroupBy(a => a.AIType).Where(g => g.Count() == 2))
        {
            Assert.Equal(pair.First().BirPos, pair.Last().BirPos);
            var looks = pair.Select(a => a.P_CharObject.Transform.Find("Entity/Look_1")?.SceneObject.ActiveSelf ?? false).ToList();
            Assert.Single(looks, active => active);
        }

        Assert.Equal(16, ais.Select(a => a.AIType).Distinct().Count());
        var all = new List<Vector3>(chars.HumanAI_TargetPos_List);
        var chairs = SceneObject.FindGameObjectsWithTag("Chair").Select(c => c.GetComponent<ChairComponent>()!).ToList();
        var hunger = MainFacade.GetInstance().UISystem!.P_PersonMsgPanel!;

        var soak = new ClassmateSoak(ais, all, chairs, dt);
        var stall = new StallWatch(ais.Count);
        for (var frame = 1; frame <= 6 * soak.WindowFrames; frame++)
        {
            game.Host.Step(dt);
            for (var i = 0; i < ais.Count; i++)
            {
                var p = ais[i].P_CharObject.Transform.Position;
                var stalled = stall.Track(i, p, ais[i].P_HumanAIState != HumanAIState.Normal, frame * dt);
                Assert.True(stalled <= StallWatch.Limit, $"{ais[i].Name} ({ais[i].CurFsmState}, target {ais[i].CurTargetPos}) stood within 1 m of {p} for {stalled:0} s at {frame * dt / 60f:0.0} min");
            }

            soak.Count();
            if (frame % (int)MathF.Round(10 / dt) != 0)
            {
                continue;
            }

            // The main character eats now and then (a soak, not a hunger test).
            hunger.SetHunger(0);
            soak.CheckPointsAndChairs(chars.HumanAI_TargetPos_Queue);
            soak.CheckWindow(frame);
        }

        Assert.DoesNotContain(game.Logs, l => l.Level == LogLevel.Error && !l.Text.Contains("UserMsg.txt", StringComparison.Ordinal));
        soak.CheckLived();
    }

    /// <summary>
    /// How long each classmate has stayed within a metre of one spot while neither sitting nor
    /// talking: more than a minute is a jam (a doorway two cannot pass, a walk against a wall).
    /// </summary>
    private sealed class StallWatch(int count)
    {
        public const float Limit = 60f;

        private readonly Vector3[] spot = new Vector3[count];
        private readonly float[] since = new float[count];
        private readonly bool[] started = new bool[count];

        /// <summary>Seconds classmate <paramref name="i"/> has stood by its spot at time <paramref name="now"/>.</summary>
        public float Track(int i, Vector3 at, bool excused, float now)
        {
            if (!started[i] || excused || Vector3.Distance(at, spot[i]) > 1f)
            {
                started[i] = true;
                spot[i] = at;
                since[i] = now;
            }

            return now - since[i];
        }
    }
}
