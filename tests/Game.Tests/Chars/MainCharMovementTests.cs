/*
 * Checks how held keys and the gamepad stick become movement on foot, in the air and in water.
 * Input ends up in the shared IMainChar.Direct, which the character turns into motion as frames
 * run, so each test advances time before it reads position or mode. Flight swaps the navigation
 * agent for a rigid body, and landing or reaching the sea swaps them back; several tests check
 * both halves of that exchange.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Chars;

public sealed class MainCharMovementTests : IDisposable
{
    private readonly CharFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Holding_W_walks_switches_to_running_after_3_125_s_and_letting_go_stops_at_once()
    {
        game.Start();
        Assert.Equal(CharFixture.Birth, game.Body.Position);
        Assert.Same(SceneObject.Find("MC_Parent")!.Transform, game.Body.Parent);

        game.Host.Input.SetKey(Key.W, true);
        game.Wait(1f);
        Assert.Equal(FsmStateType.Walk, game.MC.P_FsmManager.P_CurState);
        Assert.Equal(new Vector2(0, 1), IMainChar.Direct);
        // One plus two seconds is still below the 3.125 s threshold, and the next 0.25 s brings
        // the total to 3.25 s, so the two checks bracket the switch to running.
        game.Wait(2f);
        Assert.Equal(FsmStateType.Walk, game.MC.P_FsmManager.P_CurState);
        game.Wait(0.25f);
        Assert.Equal(FsmStateType.Run, game.MC.P_FsmManager.P_CurState);
        Assert.True(game.Body.Position.Z > CharFixture.Birth.Z + 3.5f, $"walked to {game.Body.Position}");

        game.Host.Input.SetKey(Key.W, false);
        // One frame lets the release take effect. The position taken after it must stay exactly
        // equal for half a second, which rules out any gliding.
        game.Host.Step(1f / 60f);
        var stopped = game.Body.Position;
        game.Wait(0.5f);
        Assert.Equal(stopped, game.Body.Position);
        Assert.Equal(FsmStateType.Idle, game.MC.P_FsmManager.P_CurState);
        Assert.Equal(Vector2.Zero, IMainChar.Direct);
    }

    /// <summary>
    /// The expected direction is the key's direction turned by the camera's yaw: at 90 degrees W
    /// leads to +X and A, which is left of that, to +Z.
    /// </summary>
    [Theory]
    [InlineData(0f, Key.W, 0f, 1f)]
    [InlineData(0f, Key.D, 1f, 0f)]
    [InlineData(0f, Key.S, 0f, -1f)]
    [InlineData(90f, Key.W, 1f, 0f)]
    [InlineData(90f, Key.A, 0f, 1f)]
    [InlineData(-90f, Key.W, -1f, 0f)]
    public void The_stick_turns_the_character_relative_to_the_camera_and_it_walks_that_way(float cameraYaw, Key key, float x, float z)
    {
        game.Start();
        // The pitch of 10 degrees must not leak into the walk, since the expected directions are
        // purely horizontal.
        game.Camera.Transform.Rotation = QuaternionMath.Euler(10f, cameraYaw, 0f);

        game.Hold(key, 1.5f);

        var forward = game.Body.Forward;
        // A dot product above 0.98 allows about 11 degrees of error in the final facing. The path
        // is held only to 0.9, about 26 degrees, because it includes ground covered while still
        // turning.
        Assert.True(Vector3.Dot(forward, new Vector3(x, 0, z)) > 0.98f, $"faces {forward}");
        var moved = game.Body.Position - CharFixture.Birth;
        Assert.True(Vector3.Dot(Vector3.Normalize(moved.Xz()), new Vector3(x, 0, z)) > 0.9f, $"moved {moved}");
    }

    [Fact]
    public void Diagonal_keys_give_a_unit_direction_like_a_diagonal_drag()
    {
        game.Start();
        game.Host.Input.SetKey(Key.W, true);
        game.Host.Input.SetKey(Key.D, true);
        game.Host.Step(1f / 60f);

        // W and D together would add up to (1, 1) with length 1.41; the direction must come out as
        // about (0.707, 0.707), so diagonals are no faster.
        Assert.Equal(1f, IMainChar.Direct.Length(), 4);
        Assert.Equal(IMainChar.Direct.X, IMainChar.Direct.Y, 4);
    }

    [Theory]
    [InlineData(0.7f, 0.7f)]
    [InlineData(0f, -0.5f)]
    [InlineData(0.1f, 0.1f)]
    public void A_gamepad_stick_pushes_the_joystick_like_a_drag_with_a_small_dead_zone(float x, float y)
    {
        game.Start();
        game.Host.Input.RawStick = new Vector2(x, y);
        game.Host.StepFrames(2);

        // Past the dead zone only the angle counts: (0, -0.5) gives (0, -1). The row (0.1, 0.1)
        // has length 0.141 and is judged against the game's own constant, so the expectation
        // follows if that changes.
        var pushed = new Vector2(x, y).Length() > MainCharKeys.DeadZone;
        var expected = pushed ? Vector2.Normalize(new Vector2(x, y)) : Vector2.Zero;
        Assert.True(Vector2.Distance(expected, IMainChar.Direct) < 1e-5f, $"direction {IMainChar.Direct}");
        // Centring the stick must clear the direction as well, or the character would keep
        // walking.
        game.Host.Input.RawStick = Vector2.Zero;
        game.Host.StepFrames(2);
        Assert.Equal(Vector2.Zero, IMainChar.Direct);
    }

    [Fact]
    public void Holding_fly_rises_letting_go_sinks_and_lands_back_on_the_ground()
    {
        game.Start();
        game.Hold(Key.F, 1f);
        Assert.Equal(MCState.Flying, game.MC.P_MCState);
        Assert.InRange(game.Body.Position.Y, 1.1f, 1.3f);
        // In flight the agent is off and a rigid body is attached; after landing the same two
        // checks are reversed. Leaving either half undone would break the walk tested at the end.
        Assert.False(game.MC.P_Agent!.Enabled);
        Assert.NotNull(game.MC.CharObject.GetComponent<RigidBody>());
        // Hold has let go of the key by now, so the dropping pose is already showing.
        Assert.Equal(FsmStateType.Fly_Drop, game.MC.P_FsmManager.P_CurState);

        game.Wait(0.4f);
        Assert.Equal(MCState.Flying, game.MC.P_MCState);
        Assert.True(game.Body.Position.Y < 1f);

        // Makes 1.6 s of sinking in total, enough to land from about 1.2 units up.
        game.Wait(1.2f);
        Assert.Equal(MCState.Normal, game.MC.P_MCState);
        Assert.Equal(FsmStateType.Idle, game.MC.P_FsmManager.P_CurState);
        Assert.True(game.MC.P_Agent.Enabled);
        Assert.Null(game.MC.CharObject.GetComponent<RigidBody>());
        Assert.InRange(game.Body.Position.Y, -0.01f, 0.11f);

        game.Hold(Key.W, 1f);
        Assert.True(game.Body.Position.Z > CharFixture.Birth.Z + 0.2f, "walks again after landing");
    }

    [Fact]
    public void With_the_stick_held_and_fly_released_the_character_flies_level_at_2_per_second()
    {
        game.Start();
        game.Hold(Key.F, 1f);
        var up = game.Body.Position;

        game.Hold(Key.W, 1f);

        var now = game.Body.Position;
        // Height is compared to one decimal only, while the forward distance over one second pins
        // the speed between 1.8 and 2.2.
        Assert.Equal(up.Y, now.Y, 1);
        Assert.InRange(now.Z - up.Z, 1.8f, 2.2f);
        Assert.Equal(MCState.Flying, game.MC.P_MCState);
    }

    [Fact]
    public void Without_the_unlock_the_fly_key_does_nothing()
    {
        // The flag is static and is cleared before Start, so the character never runs with flight
        // unlocked.
        MainCharInput.DevUnlockFly = false;
        game.Start();

        game.Hold(Key.F, 0.5f);

        Assert.Equal(MCState.Normal, game.MC.P_MCState);
        Assert.Equal(0f, game.Body.Position.Y, 3);
    }

    [Fact]
    public void Walking_into_the_sea_swims_and_walking_out_walks_again()
    {
        game.WithSea(14f).Start();

        game.Hold(Key.W, 2.5f);
        Assert.Equal(MCState.Swimming, game.MC.P_MCState);
        Assert.Equal(FsmStateType.Swim_Idle, game.MC.P_FsmManager.P_CurState);

        // The key is set by hand because the stroke animation has to be read while W is still
        // down; Hold would release it first, giving Swim_Idle as above.
        game.Host.Input.SetKey(Key.W, true);
        game.Wait(0.5f);
        Assert.Equal(FsmStateType.Swimming, game.MC.P_FsmManager.P_CurState);
        game.Host.Input.SetKey(Key.W, false);

        game.Hold(Key.S, 4f);
        Assert.Equal(MCState.Normal, game.MC.P_MCState);
        Assert.True(game.Body.Position.Z < 13.5f);
        Assert.Equal(0f, game.Body.Position.Y, 2);
    }

    [Fact]
    public void Sinking_into_the_sea_ends_the_flight_so_the_character_swims()
    {
        game.WithSea(14f).Start();
        // Climbs first, then flies level out over the water, so that letting go of both keys
        // brings the character down on the sea and not on land.
        game.Hold(Key.F, 1f);
        game.Hold(Key.W, 2f);
        Assert.Equal(MCState.Flying, game.MC.P_MCState);

        game.Wait(2f);

        Assert.Equal(MCState.Swimming, game.MC.P_MCState);
        // Swimming uses the agent again, so the flight's rigid body must be gone; the last step
        // shows that the character can actually move.
        Assert.Null(game.MC.CharObject.GetComponent<RigidBody>());
        Assert.True(game.MC.P_Agent!.Enabled);
        var z = game.Body.Position.Z;
        game.Hold(Key.W, 1f);
        Assert.True(game.Body.Position.Z > z + 0.5f, "swims on");
    }
}
