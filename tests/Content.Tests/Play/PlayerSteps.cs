using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Play;

/// <summary>What a player does with the keys: walks towards a point the way the camera shows it.</summary>
internal static class PlayerSteps
{
    private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D];

    public static IMainChar MC => MainFacade.GetInstance().CharSystem!.P_MC!;

    /// <summary>
    /// Holds the one or two of W A S D whose direction, seen from the campus camera, comes nearest
    /// the way to <paramref name="target"/> (chosen again every 0.1 s, as a player corrects),
    /// until she is within <paramref name="near"/> of it on the ground plane, <paramref name="done"/>
    /// holds, or <paramref name="seconds"/> have passed; with <paramref name="edge"/> the last 0.8 m
    /// go in short taps. Returns whether she got there (or done held).
    /// </summary>
    public static bool WalkTo(ContentFixture game, Vector3 target, float near, float seconds, Func<bool>? done = null, bool edge = false)
    {
        var body = MC.CharObject.Transform;
        var reached = false;
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            var to = (target - body.Position).Xz();
            if (to.Length() < near || (done?.Invoke() ?? false))
            {
                reached = true;
                break;
            }

            var cam = Camera.Main!.Transform;
            var f = Vector3.Normalize(cam.Forward.Xz());
            var r = Vector3.Normalize(cam.Right.Xz());
            var d = Vector3.Normalize(to);
            var ahead = Vector3.Dot(d, f);
            var side = Vector3.Dot(d, r);
            const float c = 0.38f;
            Hold(game, Key.W, ahead > c);
            Hold(game, Key.S, ahead < -c);
            Hold(game, Key.D, side > c);
            Hold(game, Key.A, side < -c);
            game.Wait(0.1f);
            if (edge && to.Length() < 0.8f)
            {
                // Close to it a player edges up in short taps, each turning her a little more its way.
                foreach (var k in Keys)
                {
                    game.Host.Input.SetKey(k, false);
                }

                game.Wait(0.2f);
            }

        }

        foreach (var k in Keys)
        {
            game.Host.Input.SetKey(k, false);
        }

        game.Host.StepFrames(2);
        return reached || (target - body.Position).Xz().Length() < near || (done?.Invoke() ?? false);
    }

    /// <summary>
    /// Walks the way the navigation mesh leads to <paramref name="target"/> (its corners one after
    /// another, as a player who knows the way), then straight on at it until <paramref name="done"/>
    /// holds. Returns whether it did within the time.
    /// </summary>
    public static bool WalkPathTo(ContentFixture game, Vector3 target, Func<bool> done, float seconds = 40f)
    {
        var path = new NavMeshPath();
        var body = MC.CharObject.Transform;
        if (NavMesh.CalculatePath(body.Position, target, path))
        {
            var corners = path.Corners.ToList();
            for (var i = 1; i < corners.Count - 1 && !done(); i++)
            {
                WalkTo(game, corners[i], 0.3f, seconds / corners.Count, done);
            }
        }

        return WalkTo(game, target, 0.05f, 6f, done, edge: true) && done();
    }

    private static void Hold(ContentFixture game, Key key, bool down) => game.Host.Input.SetKey(key, down);
}
