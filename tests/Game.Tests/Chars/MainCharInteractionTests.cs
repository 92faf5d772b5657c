/*
 * Drives the main character through a running game by simulated keys and checks its interaction
 * state, animation state and body position. The tests place a chair, bed or bathtub ahead of the
 * birth point before the game starts, or leave the space empty, then press, hold and wait. Coming
 * within reach moves the character from Normal to a Try state and raises one prompt event, Y turns
 * that into the active state, and walking or flying ends it. The timing matters, since many
 * assertions depend on how long the preceding waits and holds have run.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Chars;

public sealed class MainCharInteractionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every case
    /// gets its own game and Dispose ends it before the next case in this class.
    /// </summary>
    private readonly CharFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Ahead means towards positive Z, the direction W walks in; S walks towards negative Z. Height
    /// and X stay those of the birth point.
    /// </summary>
    private Vector3 Ahead(float z) => CharFixture.Birth + new Vector3(0, 0, z);

    [Fact]
    public void A_free_chair_ahead_prompts_once_Y_seats_on_its_marker_and_a_computer_chair_starts_typing_2_s_later()
    {
        var paid = new List<(int, int)>();
        // The setup callback assigns this, so it may be read only after the With and Start chain
        // has run.
        ChairComponent chair = null!;
        game.With(() => chair = CharFixture.Chair(Ahead(1.2f), computer: true)).Start();
        // The spy goes in after the start but before Y is pressed, so it is in place for the
        // payment that sitting at the computer brings.
        game.Services.Tasks = new CharFixture.TaskSpy((id, money) => paid.Add((id, money)));

        game.Wait(1f);
        Assert.Equal(MCState.TrySit, game.MC.P_MCState);
        // A full second has passed in reach of the chair, so a count of 1 shows that the prompt is
        // not raised again on each frame.
        Assert.Equal(1, game.Count(EventType.TriSitDiaEvent));

        game.Press(Key.Y);
        var seat = chair.SceneObject.Transform.Find("Pos")!;
        Assert.Equal(MCState.Sitting, game.MC.P_MCState);
        Assert.Equal(ChairState.Sitting, chair.ChairState);
        Assert.Equal(seat.Position, game.Body.Position);
        Assert.InRange(game.Body.Position.Y, 0.44f, 0.46f);
        game.Wait(0.2f);
        Assert.Equal(FsmStateType.Sit_Idle, game.MC.P_FsmManager.P_CurState);

        // Together with the 0.2 s above this makes 2 s on the chair: typing has begun but nothing
        // is paid yet. Exactly one payment must arrive within the following 2 s.
        game.Wait(1.8f);
        Assert.Equal(FsmStateType.Sit_Key, game.MC.P_FsmManager.P_CurState);
        Assert.Empty(paid);
        game.Wait(2f);
        Assert.Equal([(3, 10)], paid);
        // The height is checked again because the change to the typing pose must not lift or drop
        // the body from the marker.
        Assert.InRange(game.Body.Position.Y, 0.44f, 0.46f);
    }

    [Fact]
    public void A_chair_someone_sits_on_is_not_offered()
    {
        ChairComponent chair = null!;
        // The classmate takes the chair during the start, before the character can be offered it.
        game.With(() => chair = CharFixture.Chair(Ahead(1.2f))).Start(() => chair.TryTake("a classmate"));

        game.Wait(0.5f);
        game.Press(Key.Y);

        Assert.Equal(MCState.Normal, game.MC.P_MCState);
        Assert.Equal(0, game.Count(EventType.TriSitDiaEvent));
        // The chair is still detected, which shows that the missing prompt comes from its being
        // taken and not from its being out of reach.
        Assert.NotNull(game.MC.CurChair);
    }

    [Theory]
    [InlineData(Key.S)]
    [InlineData(Key.F)]
    public void Leaving_the_seat_by_walking_or_flying_frees_the_chair(Key leave)
    {
        ChairComponent chair = null!;
        game.With(() => chair = CharFixture.Chair(Ahead(1.2f))).Start();
        game.Press(Key.Y);
        Assert.Equal(MCState.Sitting, game.MC.P_MCState);

        game.Hold(leave, 0.6f);

        // Only leaving Sitting is required, because the two keys need not lead to the same state:
        // S walks and F flies.
        Assert.NotEqual(MCState.Sitting, game.MC.P_MCState);
        // Both ends of the link must be cleared, the chair's own state and the character's
        // reference to it.
        Assert.Equal(ChairState.NotSit, chair.ChairState);
        Assert.Null(game.MC.SeatedChair);
    }

    [Fact]
    public void Standing_up_puts_the_character_back_on_the_ground_and_it_walks_away()
    {
        game.With(() => CharFixture.Chair(Ahead(1.2f))).Start();
        game.Press(Key.Y);
        // Vector3 is a struct, so this keeps the seated position while the body moves on.
        var seat = game.Body.Position;

        game.Hold(Key.S, 2f);

        Assert.Equal(MCState.Normal, game.MC.P_MCState);
        Assert.True(game.MC.P_Agent!.Enabled);
        // Compared to two decimals, so a body left at the seat's height of about 0.45 would fail.
        Assert.Equal(0f, game.Body.Position.Y, 2);
        Assert.True(game.Body.Position.Z < seat.Z - 1f, $"walked from {seat} to {game.Body.Position}");
    }

    [Fact]
    public void Flying_away_from_a_prompt_keeps_flying_and_lands_when_let_go()
    {
        game.With(() => CharFixture.Chair(Ahead(1.2f))).Start();
        Assert.Equal(MCState.TrySit, game.MC.P_MCState);

        game.Hold(Key.F, 1f);
        // From a prompt on the ground S leads back to Normal; in the air the same key must not end
        // the flight.
        game.Hold(Key.S, 1.5f);
        Assert.Equal(MCState.Flying, game.MC.P_MCState);

        game.Wait(1.5f);
        Assert.Equal(MCState.Normal, game.MC.P_MCState);
        Assert.True(game.MC.P_Agent!.Enabled);
        // The range leaves up to 0.11 above the ground, so landing need not end at exactly zero.
        Assert.InRange(game.Body.Position.Y, -0.01f, 0.11f);
    }

    [Theory]
    [InlineData("Bed", MCState.TrySleep, MCState.Sleeping, FsmStateType.Sleep_Start, EventType.TriSleepDiaEvent)]
    [InlineData("Bathtub", MCState.TryShower, MCState.Showering, FsmStateType.Shower_Idle, EventType.TriShowerEvent)]
    public void Beds_and_bathtubs_prompt_once_pose_at_the_marker_height_and_the_stick_gets_up(string tag, MCState tryMode, MCState active, FsmStateType pose, EventType prompt)
    {
        SceneObject furniture = null!;
        game.With(() => furniture = CharFixture.Furniture(tag, Ahead(1.6f))).Start();
        game.Wait(0.5f);
        Assert.Equal(tryMode, game.MC.P_MCState);
        Assert.Equal(1, game.Count(prompt));

        game.Press(Key.Y);
        Assert.Equal(active, game.MC.P_MCState);
        Assert.Equal(pose, game.MC.P_FsmManager.P_CurState);
        // Only the height is compared with the marker, and it is compared again 2 s later to show
        // that the pose does not sink or drift.
        Assert.Equal(furniture.Transform.Find("Pos")!.Position.Y, game.Body.Position.Y, 3);
        game.Wait(2f);
        Assert.Equal(active, game.MC.P_MCState);
        Assert.Equal(furniture.Transform.Find("Pos")!.Position.Y, game.Body.Position.Y, 3);

        game.Hold(Key.S, 1f);
        Assert.Equal(MCState.Normal, game.MC.P_MCState);
        Assert.Equal(0f, game.Body.Position.Y, 2);
    }

    [Fact]
    public void Kicking_locks_movement_for_the_kick_and_presses_during_it_are_refused()
    {
        game.Start();
        // The key is set directly and not through Hold, because W has to stay down while K is
        // pressed and the kick plays.
        game.Host.Input.SetKey(Key.W, true);
        game.Press(Key.K);
        Assert.Equal(FsmStateType.Kick, game.MC.P_FsmManager.P_CurState);
        var at = game.Body.Position;
        game.Press(Key.K);
        game.Press(Key.K);
        game.Wait(0.8f);
        // W has been down all through the kick, so an unchanged position proves the lock and not a
        // lack of input.
        Assert.Equal(at, game.Body.Position);
        Assert.Equal(FsmStateType.Idle, game.MC.P_FsmManager.P_CurState);

        game.Wait(0.5f);
        // W is released and pressed afresh, so the walk is tested from a new press and not from
        // the key held through the kick.
        game.Host.Input.SetKey(Key.W, false);
        game.Host.Input.SetKey(Key.W, true);
        game.Wait(0.5f);
        Assert.True(game.Body.Position.Z > at.Z, "walks once the kick is over");
        game.Host.Input.SetKey(Key.W, false);
        // One frame with W up lets the release be seen before the next kick.
        game.Host.Step(1f / 60f);

        game.Press(Key.K);
        // This is the fourth press of K but only the second kick accepted; the two refused presses
        // must not have moved the sequence on.
        Assert.Equal(FsmStateType.RoundKick, game.MC.P_FsmManager.P_CurState);
    }

    [Fact]
    public void Crawling_toggles_with_C_and_crawls_slowly_with_the_stick()
    {
        game.Start();
        game.Press(Key.C);
        Assert.Equal(MCState.Climbing, game.MC.P_MCState);
        // Either variant of the lying down animation is accepted, and likewise for getting up
        // below.
        Assert.Contains(game.MC.P_FsmManager.P_CurState, new[] { FsmStateType.Lie_Start1, FsmStateType.Lie_Start2 });
        game.Wait(0.3f);
        Assert.Equal(FsmStateType.Lie_Idle, game.MC.P_FsmManager.P_CurState);

        game.Hold(Key.W, 1f);
        // One second of crawling covers about one unit, so the range catches both a blocked crawl
        // and one at a much higher speed.
        Assert.InRange(game.Body.Position.Z - CharFixture.Birth.Z, 0.9f, 1.3f);

        game.Press(Key.C);
        // The state returns to Normal at once, while the getting up animation still has to play
        // out before Idle.
        Assert.Equal(MCState.Normal, game.MC.P_MCState);
        Assert.Contains(game.MC.P_FsmManager.P_CurState, new[] { FsmStateType.Lie_Over1, FsmStateType.Lie_Over2 });
        game.Wait(0.3f);
        Assert.Equal(FsmStateType.Idle, game.MC.P_FsmManager.P_CurState);
    }

    [Fact]
    public void Interact_with_nothing_ahead_does_nothing()
    {
        game.Start();
        game.Press(Key.Y);
        Assert.Equal(MCState.Normal, game.MC.P_MCState);
        Assert.Equal(FsmStateType.Idle, game.MC.P_FsmManager.P_CurState);
    }

    [Fact]
    public void A_chair_without_a_seat_marker_is_logged_and_the_character_stays_standing()
    {
        // The marker is destroyed inside the setup, so the chair is already without it when Y asks
        // for the seat.
        game.With(() => SceneObject.DestroyImmediate(CharFixture.Chair(Ahead(1.2f)).SceneObject.Transform.Find("Pos")!.SceneObject)).Start();
        game.Press(Key.Y);

        Assert.Equal(MCState.TrySit, game.MC.P_MCState);
        Assert.Contains(game.Logs, l => l.Text.StartsWith("椅子没有Pos", StringComparison.Ordinal));
        // The failed attempt must not trap the character: walking away still clears the prompt.
        game.Hold(Key.S, 0.5f);
        Assert.Equal(MCState.Normal, game.MC.P_MCState);
    }
}
