/*
 * Takes the character into the campus pool and out again by the steps, by the ladders and from the
 * air, checking her state, height and pose. Enter loads the campus at the pool with flying
 * unlocked, and the tests then steer her through PlayerSteps.WalkTo or move her directly. State
 * and pose are checked separately, because one could change without the other. Start place and fly
 * unlock are static, so Dispose resets both before the next test.
 */
using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Play;

/// <summary>The pool as a player meets it: in on foot from the deck (steps or ladder), swimming, out again, and down into it from a flight.</summary>
public sealed class PoolOnFootTests : IDisposable
{
    private readonly ContentFixture game = new();

    public PoolOnFootTests()
    {
        GameRandom.Seed(7);
    }

    public void Dispose()
    {
        MainCharDevStart.Target = null;
        MainCharInput.DevUnlockFly = false;
        game.Dispose();
    }

    private static IMainChar MC => PlayerSteps.MC;

    private static Transform Body => MC.CharObject.Transform;

    private void Enter()
    {
        MainCharDevStart.Target = "SwimmingPos";
        MainCharInput.DevUnlockFly = true;
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(0.6f);
    }

    /// <summary>
    /// Moving and resting in the water have separate poses, and either counts.
    /// </summary>
    private static bool SwimmingPose => MC.P_FsmManager.P_CurState is FsmStateType.Swimming or FsmStateType.Swim_Idle;

    [Fact]
    public void Walking_on_from_the_way_in_goes_down_the_steps_into_the_water_and_swimming_back_walks_out_onto_the_deck()
    {
        Enter();
        var start = Body.Position;

        // Straight on from the gate in the pool's fence, as a player walks at the water.
        Assert.True(PlayerSteps.WalkTo(game, new Vector3(start.X, 0f, CampusLayout.PoolBasinCentre.Z), 0.5f, 10f, () => MC.P_MCState == MCState.Swimming), $"still {MC.P_MCState} at {Body.Position}");
        // Without the state condition she goes on for up to two seconds, far enough in for the
        // depth check below.
        PlayerSteps.WalkTo(game, new Vector3(start.X, 0f, CampusLayout.PoolBasinCentre.Z), 0.5f, 2f);
        Assert.Equal(MCState.Swimming, MC.P_MCState);
        Assert.True(Body.Position.Y < -0.6f && Body.Position.Z > CampusLayout.PoolBasin.Y + 2f, $"down the steps in the water at {Body.Position}");
        Assert.True(SwimmingPose, $"pose {MC.P_FsmManager.P_CurState}");

        Assert.True(PlayerSteps.WalkTo(game, start, 0.5f, 15f), $"swam back only to {Body.Position}");
        Assert.NotEqual(MCState.Swimming, MC.P_MCState);
        // Compared to one decimal place, so a height of 0.04 still counts as deck level.
        Assert.Equal(0f, Body.Position.Y, 1);
    }

    [Theory]
    [InlineData(43f)]
    [InlineData(49f)]
    public void At_a_ladder_she_climbs_down_into_the_deep_end_and_back_up_onto_the_deck(float ladderZ)
    {
        Enter();
        // PoolBasin.Z serves as an X edge here: the deck point lies 1.2 m outside it and the water
        // point 4 m inside, at the ladder's own Z, so she crosses the edge at the ladder.
        var deck = new Vector3(CampusLayout.PoolBasin.Z + 1.2f, 0f, ladderZ);
        Assert.True(MC.P_Agent!.Warp(deck));
        game.Wait(0.3f);

        var water = new Vector3(CampusLayout.PoolBasin.Z - 4f, 0f, ladderZ);
        Assert.True(PlayerSteps.WalkTo(game, water, 0.5f, 10f, () => MC.P_MCState == MCState.Swimming), $"still {MC.P_MCState} at {Body.Position}");
        // The first walk stops at the change of state; this one carries her on towards the middle,
        // where she must be more than 1 m down.
        PlayerSteps.WalkTo(game, water, 0.5f, 10f);
        Assert.Equal(MCState.Swimming, MC.P_MCState);
        Assert.True(Body.Position.Y < -1f, $"down in the deep end at {Body.Position}");

        Assert.True(PlayerSteps.WalkTo(game, deck, 0.4f, 15f), $"swam back only to {Body.Position}");
        Assert.NotEqual(MCState.Swimming, MC.P_MCState);
        Assert.Equal(0f, Body.Position.Y, 1);
    }

    /// <summary>Flying over the pool and letting go: she comes down swimming in the water, or standing on the deck (or on the shallow end's steps, ankle-deep), never left in a flying pose.</summary>
    [Theory]
    [InlineData(-39f, 46f, MCState.Swimming)]
    [InlineData(-44f, 46f, MCState.Swimming)]
    [InlineData(-46.5f, 46f, MCState.Normal)]
    [InlineData(-39f, 51.2f, MCState.Swimming)]
    [InlineData(-33f, 38f, MCState.Normal)]
    public void Letting_go_of_the_fly_key_over_the_pool_lands_her_in_a_pose_of_where_she_comes_down(float x, float z, MCState landed)
    {
        Enter();
        game.Host.Input.SetKey(Key.F, true);
        game.Wait(1f);
        Assert.Equal(MCState.Flying, MC.P_MCState);
        game.Host.Input.SetKey(Key.F, false);
        game.Host.StepFrames(2);
        // Keeps the height she has flown to and changes only X and Z, so the descent starts above
        // the chosen spot.
        var above = new Vector3(x, Body.Position.Y, z);
        Body.Position = above;

        Assert.True(game.Host.StepUntil(() => MC.P_MCState != MCState.Flying, 600), $"still flying at {Body.Position}");
        // Gives the pose half a second to follow the change of state before both are compared.
        game.Wait(0.5f);
        Assert.Equal(landed, MC.P_MCState);
        var pose = MC.P_FsmManager.P_CurState;
        Assert.True(landed == MCState.Swimming ? SwimmingPose : pose == FsmStateType.Idle, $"{landed} in pose {pose} at {Body.Position}");
        // Landing must also undo the flight set-up: the agent is enabled again and the rigid body
        // is gone.
        Assert.True(MC.P_Agent!.Enabled && MC.CharObject.GetComponent<RigidBody>() == null, "back on her feet, no flight body");
    }
}
