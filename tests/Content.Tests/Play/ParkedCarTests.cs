/*
 * Checks that the campus car is not pushed by someone walking into it, both before it has been
 * driven and after. The one test walks at the car from four sides, drives it for two seconds, gets
 * out and repeats the walk. Shifts and turns are gathered as text in one list, so a failure names
 * the sides that moved it. Enter must come first, because the car and the character are looked up
 * in the loaded campus.
 */
using System.Numerics;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Play;

/// <summary>The drivable car on the real campus: parked it stays put whoever walks into it; driven it still moves.</summary>
public sealed class ParkedCarTests : IDisposable
{
    private readonly ContentFixture game = new();

    public ParkedCarTests()
    {
        GameRandom.Seed(7);
    }

    public void Dispose()
    {
        MainCharDevStart.Target = null;
        game.Dispose();
    }

    private static IMainChar MC => PlayerSteps.MC;

    private void Enter()
    {
        MainCharDevStart.Target = "Car";
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(1f);
    }

    private static SceneObject Car => SceneObject.FindWithTag("Car")!;

    /// <summary>Walks into the car from its four sides, pressing on for two seconds each time.</summary>
    private void WalkIntoItFromEverySide(List<string> moved)
    {
        var c = Car.Transform;
        // The four directions are fixed here, while c.Position is read afresh for each side.
        foreach (var side in new[] { c.Right, -c.Right, c.Forward, -c.Forward })
        {
            var before = c.Position;
            var turn = c.Rotation;
            // Starts further out along the car's length: for ±Forward the dot product is about 1,
            // giving 3.2 m, and for ±Right about 0, giving 2 m.
            var reach = MathF.Abs(Vector3.Dot(side, c.Forward)) > 0.5f ? 3.2f : 2f;
            Assert.True(NavMesh.SamplePosition(c.Position + (side * reach), out var start, 1f));
            Assert.True(MC.P_Agent!.Warp(start));
            game.Wait(0.2f);
            // The result is ignored: a car that blocks her keeps her from coming within 0.1 m of
            // its centre, so she pushes until the 2.5 s run out.
            PlayerSteps.WalkTo(game, c.Position, 0.1f, 2.5f);
            game.Wait(0.5f);
            var shift = Vector3.Distance(before, c.Position);
            // The absolute dot of two unit quaternions is the cosine of half the angle between
            // them, so the 0.99999 limit allows a turn of about 0.5°.
            var spin = MathF.Abs(Quaternion.Dot(turn, c.Rotation));
            if (shift > 0.02f || spin < 0.99999f)
            {
                moved.Add($"from {side}: moved {shift:0.000} m, turned {MathF.Acos(MathF.Min(1f, spin)) * 2f * 57.3f:0.0}°");
            }
        }
    }

    [Fact]
    public void Walking_into_the_parked_car_from_any_side_does_not_move_it_before_or_after_a_drive()
    {
        Enter();
        var moved = new List<string>();
        WalkIntoItFromEverySide(moved);
        Assert.True(moved.Count == 0, "before a drive: " + string.Join("; ", moved));

        // A drive (from where a player gets in), then parked again where it was left.
        Assert.True(MainCharDevStart.Apply(MC));
        Assert.True(game.Host.StepUntil(() => MC.P_MCState == MCState.TriDrive, 60), $"{MC.P_MCState} at {MC.CharObject.Transform.Position}");
        game.Press(Key.Y);
        Assert.Equal(MCState.Driving, MC.P_MCState);
        var from = Car.Transform.Position;
        game.Host.Input.SetKey(Key.W, true);
        game.Wait(2f);
        game.Host.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(from, Car.Transform.Position) > 1f, "the driven car moves");
        game.Wait(1f);
        game.Press(Key.Y);
        Assert.NotEqual(MCState.Driving, MC.P_MCState);
        game.Wait(2f);

        WalkIntoItFromEverySide(moved);
        Assert.True(moved.Count == 0, "after a drive: " + string.Join("; ", moved));

    }
}
