/*
 * Drives the main character with simulated keys and a virtual gamepad and checks how the control
 * options change her movement and the camera. A test sets the options it needs, calls Enter to
 * load the campus, feeds input over simulated time and then reads her state, speed, height or the
 * camera angles. MC and Body only work once Enter has brought her into being.
 */
using System.Numerics;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Chars;

/// <summary>Hold or toggle for run, fly and crawl, and the camera under the right stick, on the real campus.</summary>
public sealed class ControlModeTests : IDisposable
{
    private readonly ContentFixture game = new();
    private readonly VirtualGamepad pad = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from the same random seed
    /// and with its own pad connected.
    /// </summary>
    public ControlModeTests()
    {
        GameRandom.Seed(7);
        game.Host.Input.Gamepad.Device = pad;
    }

    private IMainChar MC => MainFacade.GetInstance().CharSystem!.P_MC!;

    private Transform Body => MC.CharObject.Transform;

    public void Dispose()
    {
        // The flag is static, so it would stay on for later tests if it were not cleared here.
        MainCharInput.DevUnlockFly = false;
        game.Dispose();
    }

    private void Enter()
    {
        MainCharInput.DevUnlockFly = true;
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(0.6f);
    }

    [Theory]
    [InlineData(PressMode.Designed, false, FsmStateType.Run)] // she breaks into a run by herself
    [InlineData(PressMode.Hold, false, FsmStateType.Walk)]
    [InlineData(PressMode.Hold, true, FsmStateType.Run)]
    [InlineData(PressMode.Toggle, false, FsmStateType.Walk)]
    public void Run_as_designed_held_or_off_decides_whether_W_for_four_seconds_walks_or_runs(PressMode mode, bool holdShift, FsmStateType expected)
    {
        ControlOptions.RunMode = mode;
        Enter();
        game.Host.Input.SetKey(Key.LeftShift, holdShift);
        game.Host.Input.SetKey(Key.W, true);
        // Four seconds give the Designed mode time to break into a run, while the walking cases
        // must still be walking by then.
        game.Wait(4f);
        Assert.Equal(expected, MC.P_FsmManager.P_CurState);
        // Speed is checked as well as state, so a run animation at walking pace, or the reverse,
        // fails.
        Assert.True(expected == FsmStateType.Run ? MC.InstantSpeed > IMainChar.RunThreshold : MC.InstantSpeed <= IMainChar.RunThreshold, MC.InstantSpeed.ToString());
    }

    [Fact]
    public void Run_toggled_on_by_a_press_of_the_stick_runs_and_a_second_press_walks_again()
    {
        ControlOptions.RunMode = PressMode.Toggle;
        Enter();
        pad.LeftStick(new Vector2(0f, 1f));
        game.Wait(1f);
        pad.Press(PadButton.LeftStick);
        // The button stays down for two frames so that the game can see the press before the
        // release.
        game.Host.StepFrames(2);
        pad.Release(PadButton.LeftStick);
        game.Wait(3f);
        Assert.Equal(FsmStateType.Run, MC.P_FsmManager.P_CurState);
        pad.Press(PadButton.LeftStick);
        game.Host.StepFrames(2);
        pad.Release(PadButton.LeftStick);
        game.Wait(0.5f);
        Assert.Equal(FsmStateType.Walk, MC.P_FsmManager.P_CurState);
    }

    [Fact]
    public void Fly_toggled_rises_after_F_is_let_go_and_stops_rising_on_the_next_press()
    {
        ControlOptions.FlyMode = PressMode.Toggle;
        Enter();
        var ground = Body.Position.Y;
        game.Press(Key.F);
        game.Wait(1f);
        Assert.Equal(MCState.Flying, MC.P_MCState);
        var risen = Body.Position.Y;
        Assert.True(risen > ground + 0.5f, $"{ground} → {risen}");
        game.Press(Key.F);
        // Lets the upward motion die out before the height is taken; after that she may sink
        // freely but rise no more than 5 cm.
        game.Wait(0.2f);
        var stopped = Body.Position.Y;
        game.Wait(1f);
        Assert.True(Body.Position.Y <= stopped + 0.05f, $"still rising: {stopped} → {Body.Position.Y}");
    }

    [Fact]
    public void Fly_as_designed_rises_only_while_held()
    {
        Enter();
        game.Press(Key.F);
        game.Wait(0.2f);
        var after = Body.Position.Y;
        game.Wait(1f);
        Assert.True(Body.Position.Y <= after + 0.05f, $"rose without the key held: {after} → {Body.Position.Y}");
    }

    [Fact]
    public void Crawl_held_lies_down_while_C_is_held_and_gets_up_when_it_is_let_go()
    {
        ControlOptions.CrawlMode = PressMode.Hold;
        Enter();
        game.Host.Input.SetKey(Key.C, true);
        game.Wait(1f);
        Assert.Equal(MCState.Climbing, MC.P_MCState);
        game.Host.Input.SetKey(Key.C, false);
        game.Host.StepFrames(3);
        Assert.Equal(MCState.Normal, MC.P_MCState);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(1f, true)]
    public void The_right_stick_turns_the_view_at_the_chosen_speed_and_up_looks_up_unless_inverted(float speed, bool invert)
    {
        ControlOptions.StickSpeed = speed;
        ControlOptions.InvertY = invert;
        Enter();
        var rig = SceneObject.Find("CM vcam1")!.GetComponent<CameraTestTool>()!;
        var yaw = rig.Yaw;
        pad.RightStick(new Vector2(1f, 0f));
        game.Wait(0.25f);
        pad.RightStick(Vector2.Zero);
        game.Host.Step(1f / 60f);
        // Wrapping keeps a turn across the ±180° seam small: from 175 to -175 the plain difference
        // is -350, though the view moved only 10°.
        var turned = CameraTestTool.WrapAngle(rig.Yaw - yaw);
        // Full deflection for 0.25 s should turn a quarter of the per-second rate times the speed,
        // and the band allows a fifth either way. At speed 2 that is 0.4 to 0.6 of the rate. The
        // sign is dropped, so the direction is not tested.
        Assert.InRange(MathF.Abs(turned), ControlOptions.StickDegreesPerSecond * speed * 0.2f, ControlOptions.StickDegreesPerSecond * speed * 0.3f);

        // A second of up takes the view to the end of its pitch range: looking up (level), or down when inverted; down the other way.
        foreach (var (y, upEnd) in new[] { (1f, true), (-1f, false) })
        {
            pad.RightStick(new Vector2(0f, y));
            game.Wait(1f);
            pad.RightStick(Vector2.Zero);
            game.Host.Step(1f / 60f);
            // True when stick direction and inversion agree: up while inverted, or down while not,
            // ends at pitch 30; the other two pairs end at 0. The second pass starts from the
            // opposite end, so it crosses the whole range.
            var looksDown = upEnd == invert;
            Assert.Equal(looksDown ? 30f : 0f, rig.Pitch, 0.5f);
        }
    }
}
