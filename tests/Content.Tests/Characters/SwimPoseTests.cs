/*
 * Starts the main character at the sea, holds W for up to 24 simulated seconds and checks her on
 * the way. Swimming frames are tested for depth, and once the pose has settled the bone positions
 * are measured against sea level. Then W is let go and the same bones must show her upright.
 * Faults from both phases share one list, asserted at the end.
 */
using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Content.Characters;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Characters;

/// <summary>
/// Walking from the beach out into the sea with the player's keys: she swims only where the water
/// is deep enough, lying in it with her head out and her soles under the surface, and treads
/// water upright, head out, shoulders in, when the key is let go.
/// </summary>
public sealed class SwimPoseTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose()
    {
        // The target is static and would otherwise carry over into later tests.
        MainCharDevStart.Target = null;
        game.Dispose();
    }

    [Fact]
    public void She_swims_only_in_water_lying_in_it_and_treads_water_when_she_stops()
    {
        MainCharDevStart.Target = "SeaPos";
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(0.6f);
        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        var body = mc.CharObject.Transform;
        var bones = CharacterTemplates.BonesOf(mc.CharObject);
        const float surface = CampusLayout.SeaLevel;
        var faults = new List<string>();
        var swimFrames = 0;
        var lying = 0;

        game.Host.Input.SetKey(Key.W, true);
        for (var f = 0; f < 60 * 24 && faults.Count < 5; f++)
        {
            game.Host.Step(1f / 60f);
            if (mc.P_MCState != MCState.Swimming)
            {
                // Leaving the water restarts the settling count, so a new swim gets its own grace
                // period.
                swimFrames = 0;
                continue;
            }

            var depth = surface - body.Position.Y;
            if (depth < IMainChar.SwimDepth - 0.05f)
            {
                faults.Add($"swimming in {depth:0.00} m of water at {body.Position}");
            }

            // Once the swimming pose has settled: the body lies in the water.
            if (++swimFrames < 30 || mc.P_FsmManager.P_CurState != FsmStateType.Swimming)
            {
                // The count rises on each swimming frame, whatever the animation state, and the
                // first 29 in a row, about half a second, are not judged.
                continue;
            }

            lying++;
            var hips = bones[Skeleton.Hips].Position;
            var neck = bones[Skeleton.Neck].Position;
            var head = bones[Skeleton.Head].Position;
            var along = neck - hips;
            // Angle above horizontal: 0 is level, 90 upright. A neck 0.2 m above the hips and 0.5
            // m along gives about 22°, within the 35° limit.
            var tilt = MathF.Atan2(along.Y, along.Xz().Length()) * Mathf.Rad2Deg;
            // The higher foot is used, so one foot breaking the surface is enough to fail.
            var feet = MathF.Max(bones[Skeleton.FootL].Position.Y, bones[Skeleton.FootR].Position.Y);
            if (tilt > 35f || head.Y < surface || hips.Y > surface + 0.05f || feet > surface + 0.05f)
            {
                faults.Add($"swimming: body {tilt:0}° from level, head {head.Y - surface:0.00}, hips {hips.Y - surface:0.00}, feet {feet - surface:0.00} m from the surface");
            }
        }

        // Proves the pose checks ran for more than a second in total; a walk that never reached
        // deep water would otherwise leave no faults.
        Assert.True(lying > 60, $"she swam for {lying} frames only (at {body.Position}, {mc.P_MCState})\n" + string.Join("\n", faults));
        game.Host.Input.SetKey(Key.W, false);
        game.Wait(1.5f);
        Assert.Equal(MCState.Swimming, mc.P_MCState);
        Assert.Equal(FsmStateType.Swim_Idle, mc.P_FsmManager.P_CurState);
        var up = bones[Skeleton.Neck].Position - bones[Skeleton.Hips].Position;
        // The arguments are swapped compared with the tilt above, so here 0 is upright: 0.1 m
        // sideways over 0.5 m up gives about 11°.
        var lean = MathF.Atan2(up.Xz().Length(), up.Y) * Mathf.Rad2Deg;
        var headY = bones[Skeleton.Head].Position.Y - surface;
        var shoulders = bones[Skeleton.UpperArmL].Position.Y - surface;
        if (lean > 25f || headY < 0.02f || shoulders > 0.1f)
        {
            faults.Add($"treading water: body {lean:0}° from upright, head {headY:0.00}, shoulders {shoulders:0.00} m from the surface");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
