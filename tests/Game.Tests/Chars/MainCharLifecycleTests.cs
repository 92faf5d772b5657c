/*
 * Covers the edges of the character's life: scene teardown, a template that cannot be used and a
 * missing outfit catalogue. Stick direction, fly button and touch callback are static and would
 * outlive a scene, so End has to reset them; the two failure cases must be logged and leave the
 * scene running.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Chars;

public sealed class MainCharLifecycleTests : IDisposable
{
    private readonly CharFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Ending_the_scene_drops_held_stick_and_fly_inputs_and_the_character_stops_listening()
    {
        game.Start();
        game.Host.Input.SetKey(Key.W, true);
        // The key reaches the shared direction only when a frame runs.
        game.Host.Step(1f / 60f);
        MainCharInput.FlyButtonDown = true;
        Assert.NotEqual(Vector2.Zero, IMainChar.Direct);

        game.System.End();

        Assert.Equal(Vector2.Zero, IMainChar.Direct);
        Assert.False(MainCharInput.IsFlyHeld);
        Assert.Null(EasyTouch.StopMoveCallBack);
        // A character still subscribed to this event would leave Normal.
        EventCenter.BroadcastEvent(EventType.ClimbEvent, 1);
        Assert.Equal(MCState.Normal, game.MC.P_MCState);
    }

    [Fact]
    public void A_missing_character_template_is_logged_and_the_campus_runs_on_without_a_character()
    {
        // A string under the template's path makes the lookup succeed with the wrong type.
        Resources.Register(MainBuilder.ResPath, () => "not a template");
        game.Start();

        Assert.Null(game.System.P_MC);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text.Contains(MainBuilder.ResPath, StringComparison.Ordinal));
        // Nothing is asserted on these inputs; the test passes if they and End do not throw
        // without a character.
        game.Hold(Key.W, 0.3f);
        game.Press(Key.Y);
        game.System.End();
    }

    [Fact]
    public void Without_an_outfit_catalogue_the_character_is_built_undressed_and_the_gap_is_logged()
    {
        game.Start();

        Assert.NotNull(game.MC);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("AllAssets", StringComparison.Ordinal));
        game.Hold(Key.W, 0.5f);
        Assert.True(game.Body.Position.Z > CharFixture.Birth.Z);
    }
}
