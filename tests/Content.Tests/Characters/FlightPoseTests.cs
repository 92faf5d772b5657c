/*
 * Drives the main character by simulated keys and measures her pose from her bones. The one test
 * holds F to hover, checks the state, the trunk and the arms, then adds W and compares the trunk
 * with the direction she really moved. F stays down throughout, so the second half depends on the
 * first having put her in the air.
 */
using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Characters;

/// <summary>Flying with the player's keys: hovering in place she is upright with her arms down, moving she leans into the direction she flies.</summary>
public sealed class FlightPoseTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose()
    {
        // The unlock is static and would otherwise outlast this test.
        MainCharInput.DevUnlockFly = false;
        game.Dispose();
    }

    [Fact]
    public void She_hovers_upright_and_leans_into_moving_flight()
    {
        MainCharInput.DevUnlockFly = true;
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(0.6f);
        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        var bones = CharacterTemplates.BonesOf(mc.CharObject);
        var body = mc.CharObject.Transform;

        game.Host.Input.SetKey(Key.F, true);
        game.Wait(1.2f);
        Assert.Equal(MCState.Flying, mc.P_MCState);
        Assert.Equal(FsmStateType.Fly_Idle, mc.P_FsmManager.P_CurState);
        var up = bones[Skeleton.Neck].Position - bones[Skeleton.Hips].Position;
        Assert.True(Angle(up, Vector3.UnitY) < 15f, $"hovering {Angle(up, Vector3.UnitY):0}° from upright");
        foreach (var (arm, hand) in new[] { (Skeleton.UpperArmL, Skeleton.HandL), (Skeleton.UpperArmR, Skeleton.HandR) })
        {
            // Arms hang loose, not spread in a T.
            var a = bones[hand].Position - bones[arm].Position;
            Assert.True(Angle(a, -Vector3.UnitY) < 45f, $"hovering with an arm {Angle(a, -Vector3.UnitY):0}° from hanging");
        }

        var from = body.Position;
        game.Host.Input.SetKey(Key.W, true);
        game.Wait(1.2f);
        Assert.Equal(FsmStateType.Flying, mc.P_FsmManager.P_CurState);
        // Taken from the distance covered, not from the key, with height dropped. If she had not
        // moved, normalizing zero gives NaN, and the comparison below fails.
        var travel = Vector3.Normalize((body.Position - from).Xz());
        up = bones[Skeleton.Neck].Position - bones[Skeleton.Hips].Position;
        var lean = 90f - Angle(up, travel);
        // A trunk tipped 60° straight towards travel is 30° from it, so lean is 60 and the dot
        // product about 0.87. The 0.6 bound allows about 53° between trunk and travel, which rules
        // out leaning back or sideways.
        Assert.True(Angle(up, Vector3.UnitY) > 45f && Vector3.Dot(Vector3.Normalize(up), travel) > 0.6f, $"moving flight leans {Angle(up, Vector3.UnitY):0}° from upright, {lean:0}° towards {travel}");
        game.Host.Input.SetKey(Key.W, false);
        game.Host.Input.SetKey(Key.F, false);
        game.Host.StepFrames(2);
    }

    /// <summary>
    /// Rounding can push the dot product of unit vectors just past 1, where Acos returns NaN, hence
    /// the clamp.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Mathf.Rad2Deg;
}
