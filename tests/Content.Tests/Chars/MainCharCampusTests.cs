/*
 * Plays the campus headlessly with simulated keys, mouse and finger, then checks the main
 * character's position, state and animation state. The tests begin with Enter, which starts a new
 * game, optionally at a named place, and waits until the character exists; before that MC and Body
 * have nothing to return. Input goes in through Hold, the fixture's Press and Finger, or the host
 * directly, and frames pass when the test steps them, so an assertion sees the game after a known
 * stretch of frames. The start target and the fly unlock are static, so Dispose puts them back.
 */
using System.Numerics;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Chars;

/// <summary>The main character on the real campus, driven by the player's keys.</summary>
public sealed class MainCharCampusTests : IDisposable
{
    private readonly ContentFixture game = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the seed is set after the fixture has
    /// reset the game's statics. A fixed seed makes the draws from GameRandom repeat from run to
    /// run.
    /// </summary>
    public MainCharCampusTests()
    {
        GameRandom.Seed(7);
    }

    /// <summary>
    /// Looked up again on every use, not kept, and null until the campus has made its character:
    /// use it after Enter.
    /// </summary>
    private IMainChar MC => MainFacade.GetInstance().CharSystem!.P_MC!;

    private Transform Body => MC.CharObject.Transform;

    private static Transform Camera => CampusLife.Engine.Camera.Main!.Transform;

    public void Dispose()
    {
        MainCharDevStart.Target = null;
        MainCharInput.DevUnlockFly = false;
        game.Dispose();
    }

    /// <summary>New Game, optionally starting in front of <paramref name="at"/>; waits until the character stands there.</summary>
    private void Enter(string? at = null)
    {
        // Both settings are made before the campus is entered, so they are in place whenever the
        // character is created. A null target leaves the normal start.
        MainCharDevStart.Target = at;
        MainCharInput.DevUnlockFly = true;
        AllScreens.ToCampus(game);
        // A campus that does not produce a character within the limit fails here, not later as a
        // null reference in MC.
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(0.6f);
    }

    /// <summary>
    /// Wait rounds up to whole frames, so 0.5 s means 30 frames with the key down. The two frames
    /// after the release let the game react to the key going up before the caller asserts.
    /// </summary>
    private void Hold(Key key, float seconds)
    {
        game.Host.Input.SetKey(key, true);
        game.Wait(seconds);
        game.Host.Input.SetKey(key, false);
        game.Host.StepFrames(2);
    }

    [Fact]
    public void New_game_stands_the_character_under_MC_Parent_and_W_walks_away_from_the_camera_then_runs()
    {
        Enter();
        Assert.Same(SceneObject.Find("MC_Parent")!.Transform, Body.Parent);
        var start = Body.Position;
        // Measured before W goes down, while character and camera still stand where the walk
        // begins.
        var away = Vector3.Normalize((Body.Position - Camera.Position).Xz());

        game.Host.Input.SetKey(Key.W, true);
        // Brackets the change of gait: after 180 frames of W she must still walk, and 18 frames
        // later she must run.
        game.Wait(3f);
        Assert.Equal(FsmStateType.Walk, MC.P_FsmManager.P_CurState);
        game.Wait(0.3f);
        Assert.Equal(FsmStateType.Run, MC.P_FsmManager.P_CurState);
        game.Host.Input.SetKey(Key.W, false);
        game.Host.Step(1f / 60f);

        var moved = (Body.Position - start).Xz();
        Assert.True(moved.Length() > 3f, $"moved {moved}");
        // The dot product of two unit vectors is the cosine of their angle, so 0.9 allows about 26
        // degrees of deviation.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), away) > 0.9f, $"moved {moved}, away from the camera {away}");
        // Read one frame after the release. The exact comparison 30 frames later allows no sliding
        // to a halt.
        var stop = Body.Position;
        game.Wait(0.5f);
        Assert.Equal(stop, Body.Position);
        Assert.Equal(FsmStateType.Idle, MC.P_FsmManager.P_CurState);
    }

    [Fact]
    public void Every_clip_event_of_the_main_character_is_on_its_clip_once_and_inside_the_clip()
    {
        Enter();
        var controller = MC.CharAnimator!.Controller!;
        foreach (var (clipName, function, time) in MainCharAniEvent.Events)
        {
            var clip = controller.AnimationClips.FirstOrDefault(c => c.Name == clipName);
            Assert.True(clip != null, $"no clip {clipName}");
            // Single fails when the event is missing and also when it was added twice, which would
            // call the function twice in one play of the clip.
            Assert.Single(clip.Events, e => e.FunctionName == function);
            Assert.True(time < clip.Length, $"{function} at {time} s never comes in {clipName} of {clip.Length} s");
        }
    }

    [Fact]
    public void After_a_mouse_drag_turns_the_camera_W_walks_along_the_new_view()
    {
        Enter();
        var before = Camera.Forward.Xz();
        var at = new Vector2(700, 420);
        game.Host.Input.SetMousePosition(at);
        game.Host.Input.SetMouseButton(0, true);
        game.Host.Input.SetFinger(0, at);
        game.Host.Step(1f / 60f);
        // Drags 8 pixels a frame, from x = 700 to 860 in 20 frames, with mouse and finger 0 kept
        // at the same point, so the camera gets a steady movement and not one jump.
        for (var i = 1; i <= 20; i++)
        {
            var p = at + new Vector2(i * 8f, 0);
            game.Host.Input.SetMousePosition(p);
            game.Host.Input.SetFinger(0, p);
            game.Host.Step(1f / 60f);
        }

        game.Host.Input.SetMouseButton(0, false);
        game.Host.Input.ReleaseFinger(0);
        game.Wait(0.2f);
        var view = Vector3.Normalize(Camera.Forward.Xz());
        // Requires a turn of more than about 26 degrees. Without it the walking check below could
        // pass although W still followed the old view.
        Assert.True(Vector3.Dot(Vector3.Normalize(before), view) < 0.9f, $"the camera turned from {before} to {view}");
        var start = Body.Position;

        Hold(Key.W, 1.5f);

        var moved = Vector3.Normalize((Body.Position - start).Xz());
        Assert.True(Vector3.Dot(moved, view) > 0.9f, $"walked {moved}, camera looks {view}");
        Assert.True(Vector3.Dot(Body.Forward, view) > 0.9f, "faces the way it walks");
    }

    [Fact]
    public void Dragging_the_on_screen_stick_walks_with_a_unit_direction_and_letting_go_stops()
    {
        Enter();
        var stick = SceneObject.FindObjectOfType<EasyTouch>()!;
        var area = stick.SceneObject.RectTransform!.WorldRect;
        var press = area.Center;
        var scale = stick.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        var start = Body.Position;
        var away = Vector3.Normalize((Body.Position - Camera.Position).Xz());

        game.Finger(press, down: true);
        Assert.True(stick.OutTouch!.SceneObject.ActiveSelf, "the ring shows under the finger");
        // Pulls the finger straight up by 40 pixels a frame, 400 pixels in the end, well past the
        // knob's reach.
        for (var i = 1; i <= 10; i++)
        {
            game.Finger(press + new Vector2(0, i * 40f), down: true);
        }

        // The length of the drag must not leak into the direction: 400 pixels up still gives (0,
        // 1).
        Assert.True(Vector2.Distance(new Vector2(0, 1), IMainChar.Direct) < 1e-5f, $"direction {IMainChar.Direct}");
        var knob = new Vector2(stick.InTouch!.Position.X, stick.InTouch.Position.Y);
        // The knob stops 150 canvas units from where the drag began, and ScaleFactor turns that
        // into pixels: 150 at scale 1, 225 at scale 1.5. The last argument compares to one decimal
        // place.
        Assert.Equal(150f * scale, Vector2.Distance(knob, stick.DragOriginal), 1);
        game.Wait(1.5f);
        game.Finger(press + new Vector2(0, 400f), down: false);
        game.Host.StepFrames(2);

        Assert.Equal(Vector2.Zero, IMainChar.Direct);
        Assert.False(stick.OutTouch.SceneObject.ActiveSelf);
        Assert.Equal(FsmStateType.Idle, MC.P_FsmManager.P_CurState);
        var moved = (Body.Position - start).Xz();
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), away) > 0.9f && moved.Length() > 0.5f, $"walked {moved}");

        // A tap without dragging does not move the character.
        var at = Body.Position;
        // Down and up at the same point, so there is no drag distance to take a direction from.
        game.Finger(press, down: true);
        game.Finger(press, down: false);
        game.Wait(0.3f);
        Assert.Equal(Vector2.Zero, IMainChar.Direct);
        Assert.Equal(at, Body.Position);
    }

    [Fact]
    public void K_kicks_and_the_stick_does_not_move_the_character_until_the_kick_is_over()
    {
        Enter();
        // W goes down before the kick and stays down, so the kick has to hold back a movement that
        // is already being asked for.
        game.Host.Input.SetKey(Key.W, true);
        game.Press(Key.K);
        // Taken after the three frames of Press, when the kick has begun; from here the position
        // must stay exactly the same for a second.
        var at = Body.Position;
        Assert.Equal(FsmStateType.Kick, MC.P_FsmManager.P_CurState);
        game.Wait(1f);
        Assert.Equal(at, Body.Position);
        game.Wait(0.5f);
        game.Host.Input.SetKey(Key.W, false);
        game.Host.StepFrames(2);
        // The kick ends somewhere in the half second before, with W still held. The distance
        // counts from the kick's spot, so steps taken then count too.
        Hold(Key.W, 0.8f);
        Assert.True(Vector3.Distance(at, Body.Position) > 0.2f, "walks after the kick");
    }

    [Fact]
    public void C_lies_down_to_crawl_and_C_again_stands_up()
    {
        Enter();
        game.Press(Key.C);
        Assert.Equal(MCState.Climbing, MC.P_MCState);
        var at = Body.Position;
        Hold(Key.W, 1f);
        // Hold has already released W, so the lying idle state is expected here and not a crawling
        // one.
        Assert.Equal(FsmStateType.Lie_Idle, MC.P_FsmManager.P_CurState);
        // Bounds the crawl on both sides, at roughly 0.8 to 1.4 units for one second, so both
        // standing still and moving at a much faster pace fail.
        Assert.InRange(Vector3.Distance(at, Body.Position), 0.8f, 1.4f);

        game.Press(Key.C);
        Assert.Equal(MCState.Normal, MC.P_MCState);
        game.Wait(0.5f);
        Assert.Equal(FsmStateType.Idle, MC.P_FsmManager.P_CurState);
    }

    [Fact]
    public void Holding_F_flies_up_over_the_campus_and_letting_go_lands_on_the_ground()
    {
        Enter();
        var ground = Body.Position.Y;
        Hold(Key.F, 2f);
        Assert.Equal(MCState.Flying, MC.P_MCState);
        // Two seconds of F must lift her by about 1.2 units a second; the two frames after the
        // release are part of the measured height.
        Assert.InRange(Body.Position.Y - ground, 2.2f, 2.6f);

        game.Wait(3f);
        Assert.Equal(MCState.Normal, MC.P_MCState);
        // The agent has to be on again after landing, and the height must match the starting
        // ground to one decimal place.
        Assert.True(MC.P_Agent!.Enabled);
        Assert.Equal(ground, Body.Position.Y, 1);
    }

    [Fact]
    public void Walking_into_the_sea_swims_and_walking_back_out_walks()
    {
        // The place faces the sea and, as after a teleport, the camera looks over her shoulder: the sea is ahead.
        Enter("SeaPos");
        // Walks in half-second pieces and stops at the first one that ends in the water. The limit
        // of 40 pieces, 20 s, turns a missed sea into a failed assertion and not an endless loop.
        for (var i = 0; i < 40 && MC.P_MCState != MCState.Swimming; i++)
        {
            Hold(Key.W, 0.5f);
        }

        Assert.Equal(MCState.Swimming, MC.P_MCState);
        var z = Body.Position.Z;
        Hold(Key.W, 1f);
        Assert.Equal(MCState.Swimming, MC.P_MCState);
        Assert.Equal(FsmStateType.Swim_Idle, MC.P_FsmManager.P_CurState);
        // The sea lies towards smaller Z, so real progress lowers Z; floating on the spot would
        // fail.
        Assert.True(Body.Position.Z < z - 0.5f, "swims on");

        // Gets 60 pieces, more than the way in, because she has swum on for another second since.
        for (var i = 0; i < 60 && MC.P_MCState == MCState.Swimming; i++)
        {
            Hold(Key.S, 0.5f);
        }

        Assert.Equal(MCState.Normal, MC.P_MCState);
        // One more second inland shows that the state does not flip back to swimming at the shore.
        Hold(Key.S, 1f);
        Assert.Equal(MCState.Normal, MC.P_MCState);
    }

    [Fact]
    public void At_a_computer_Y_seats_the_character_on_the_chair_marker_and_it_types_2_s_later()
    {
        Enter("ComputerChair");
        Assert.Equal(MCState.TrySit, MC.P_MCState);
        // Kept in a local so that the same chair can be checked after the character has left it.
        var chair = MC.CurChair!;
        var seat = chair.Transform.Find("Pos")!;

        game.Press(Key.Y);
        Assert.Equal(MCState.Sitting, MC.P_MCState);
        Assert.Equal(seat.Position, Body.Position);
        Assert.Equal(ChairState.Sitting, chair.GetComponent<ChairComponent>()!.ChairState);
        // Slightly more than the 2 s after which typing is expected to start.
        game.Wait(2.2f);
        Assert.Equal(FsmStateType.Sit_Key, MC.P_FsmManager.P_CurState);

        Hold(Key.S, 1f);
        Assert.Equal(ChairState.NotSit, chair.GetComponent<ChairComponent>()!.ChairState);
        // She is still close to the chair, so the test does not fix which state follows, just that
        // sitting is over.
        Assert.NotEqual(MCState.Sitting, MC.P_MCState);
    }

    [Theory]
    [InlineData(Key.S, Key.W)]
    [InlineData(Key.A, Key.D)]
    [InlineData(Key.D, Key.A)]
    public void Sit_stand_up_walk_back_and_the_chair_is_offered_again(Key away, Key back)
    {
        Enter("ComputerChair");
        var chair = MC.CurChair!;
        game.Press(Key.Y);
        Assert.Equal(MCState.Sitting, MC.P_MCState);
        var seat = Body.Position;

        Hold(away, 1.2f);
        Assert.Equal(ChairState.NotSit, chair.GetComponent<ChairComponent>()!.ChairState);
        // Records state, position and facing after each step back, for the failure message.
        var trail = new List<string>();
        // Steps of 0.2 s, up to 30 of them, so the loop can stop soon after the chair is offered
        // instead of walking past it.
        for (var i = 0; i < 30 && MC.P_MCState != MCState.TrySit; i++)
        {
            Hold(back, 0.2f);
            trail.Add($"{MC.P_MCState} at {Body.Position} facing {Body.Forward}");
        }

        Assert.True(MC.P_MCState == MCState.TrySit, $"seat {seat}; " + string.Join("; ", trail));
        game.Press(Key.Y);
        Assert.Equal(MCState.Sitting, MC.P_MCState);
    }

    [Fact]
    public void A_chair_someone_takes_is_no_longer_offered_and_Y_does_not_seat_the_character_on_it()
    {
        Enter("ComputerChair");
        var chair = MC.CurChair!.GetComponent<ChairComponent>()!;
        Assert.Equal(MCState.TrySit, MC.P_MCState);

        Assert.True(chair.TryTake("a classmate"));
        // The offer is withdrawn by the running game and not by TryTake's return, so frames must
        // pass before the state is read.
        game.Host.StepFrames(2);
        Assert.Equal(MCState.Normal, MC.P_MCState);
        game.Press(Key.Y);

        Assert.Equal(MCState.Normal, MC.P_MCState);
        Assert.Equal("a classmate", chair.Sitter);
    }

    [Fact]
    public void Y_gets_into_the_car_the_rig_goes_to_8_the_car_drives_and_getting_out_sets_3_and_parks_it()
    {
        Enter("Car");
        Assert.Equal(MCState.TriDrive, MC.P_MCState);
        var car = MC.CurCar!;
        var rig = SceneObject.FindObjectOfType<VirtualCameraRig>()!;

        game.Press(Key.Y);
        Assert.Equal(MCState.Driving, MC.P_MCState);
        // Checked right after the press, before the car has driven.
        Assert.Equal(8f, rig.CameraDistance);
        var from = car.Transform.Position;
        Hold(Key.W, 2f);
        Assert.True(Vector3.Distance(from, car.Transform.Position) > 1f, $"car from {from} to {car.Transform.Position}");

        game.Press(Key.Y);
        Assert.NotEqual(MCState.Driving, MC.P_MCState);
        Assert.Equal(3f, rig.CameraDistance);
        // Gives the car a second to come to rest; the next 1.5 s must then move it less than 0.1
        // units.
        game.Wait(1f);
        var parked = car.Transform.Position;
        game.Wait(1.5f);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.1f, "the car stays where it was left");
    }

    [Fact]
    public void Y_lays_the_character_in_the_bed_and_the_stick_gets_it_up()
    {
        Enter("Bed");
        Assert.Equal(MCState.TrySleep, MC.P_MCState);
        var marker = MC.CurBed!.Transform.Find("Pos")!;

        game.Press(Key.Y);
        // The pose and the exact place on the marker are checked after a second, not straight
        // after the press.
        game.Wait(1f);
        Assert.Equal(MCState.Sleeping, MC.P_MCState);
        Assert.Equal(FsmStateType.Sleep_Idle, MC.P_FsmManager.P_CurState);
        Assert.Equal(marker.Position, Body.Position);

        var lying = Body.Position;
        // The 1.5 s must cover both getting up and walking, as more than half a unit from the
        // lying place is required.
        Hold(Key.S, 1.5f);
        Assert.NotEqual(MCState.Sleeping, MC.P_MCState);
        Assert.True(MC.P_Agent!.Enabled);
        Assert.True(Vector3.Distance(lying, Body.Position) > 0.5f, "got up and walked");
    }
}
