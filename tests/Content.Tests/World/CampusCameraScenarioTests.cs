/*
 * Plays short scenes on the campus through key and finger input, then checks what the main camera
 * shows. Enter puts the character at a named start spot and waits until she exists, while the
 * speech test loads its own scene. After that, AssertSeen checks that points on her body fall
 * within the picture, and AssertClearLine casts a ray to check that nothing solid hides a point.
 * The two complement each other, since a point can be within the picture and still be behind a
 * wall.
 */
using System.Numerics;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.World;

/// <summary>The campus camera as a player meets it: driving the car, getting out, and in the home's small rooms.</summary>
public sealed class CampusCameraScenarioTests : IDisposable
{
    private readonly ContentFixture game = new();

    public CampusCameraScenarioTests()
    {
        // Seeded before any scene loads, so that draws from GameRandom repeat from run to run.
        GameRandom.Seed(7);
    }

    /// <summary>
    /// Looked up afresh on each use, and valid only once the character system has made her; Enter
    /// and the speech test wait for that first.
    /// </summary>
    private static IMainChar MC => MainFacade.GetInstance().CharSystem!.P_MC!;

    private static Camera Shown => Camera.Main!;

    public void Dispose()
    {
        // Target is static and would outlive this test, so it is cleared for whichever test loads
        // the campus next.
        MainCharDevStart.Target = null;
        game.Dispose();
    }

    private void Enter(string at)
    {
        // Set before the campus loads, so the start spot is already in place when the scene starts
        // up.
        MainCharDevStart.Target = at;
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(0.6f);
    }

    [Fact]
    public void Driving_the_camera_chases_the_car_from_behind_and_getting_out_it_shows_her_over_the_car()
    {
        Enter("Car");
        var car = MC.CurCar!.Transform;
        game.Press(Key.Y);
        Assert.Equal(MCState.Driving, MC.P_MCState);
        game.Host.Input.SetKey(Key.W, true);
        // Samples the picture every half second over three seconds with W held, so a camera that
        // loses the car on the way fails too, not just one that ends up wrong.
        for (var i = 0; i < 6; i++)
        {
            game.Wait(0.5f);
            var v = Shown.WorldToViewportPoint(car.Position + Vector3.UnitY);
            Assert.True(v.Z > 0f && v.X is > 0.2f and < 0.8f && v.Y is > 0.1f and < 0.9f, $"the car is off the middle of the picture at {v}");
        }

        // Compares headings only, with height dropped before normalising, so the camera's downward
        // tilt does not count. A dot product of 0.97 allows about 14 degrees between them.
        Assert.True(Vector3.Dot(Vector3.Normalize(Shown.Transform.Forward.Xz()), Vector3.Normalize(car.Forward.Xz())) > 0.97f, "the camera does not look along the car");
        Assert.Equal(8f, SceneObject.FindObjectOfType<VirtualCameraRig>()!.CameraDistance);
        AssertClearLine(car.Position + (Vector3.UnitY * 0.5f), "the car");

        game.Host.Input.SetKey(Key.W, false);
        game.Wait(1f);
        game.Press(Key.Y);
        game.Wait(0.5f);
        Assert.Equal(MCState.Normal, MC.P_MCState);
        var body = MC.CharObject.Transform.Position;
        // A camera pressed against her could still have a clear line to her head, so the distance
        // is checked separately.
        Assert.True(Vector3.Distance(Shown.Transform.Position, body + (Vector3.UnitY * 1.4f)) > 1.8f, "the camera is up against her");
        AssertSeen(body, 1.6f, 1.1f);
        AssertClearLine(body + (Vector3.UnitY * 1.4f), "her head");
    }

    [Theory]
    [InlineData("Bathtub", true)]
    [InlineData("Bed", false)]
    public void In_the_homes_small_rooms_the_camera_stays_inside_and_shows_her_head_and_chest(string at, bool pressY)
    {
        Enter(at);
        // The bathtub case needs Y to start the shower; the bed case checks the view from the
        // start spot with no key pressed.
        if (pressY)
        {
            game.Press(Key.Y);
            Assert.Equal(MCState.Showering, MC.P_MCState);
        }

        game.Wait(1.5f);
        var body = MC.CharObject.Transform.Position;
        AssertSeen(body, 1.6f, 1.1f);
        AssertClearLine(body + (Vector3.UnitY * 1.4f), "her head");
    }

    [Fact]
    public void When_she_speaks_the_camera_tips_up_so_her_whole_bubble_shows_below_the_clock()
    {
        SceneManager.LoadScene("ClassmateAnswers");
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 600));
        game.Wait(0.5f);

        // The player tilts the view down to the start pitch (about 15 degrees), then talks and sends the first line.
        for (var i = 0; i <= 4; i++)
        {
            // The finger moves 40 pixels in five steps, one frame each, and x stays at 640 so the
            // drag is purely vertical.
            game.Host.Input.SetFinger(0, new Vector2(640, 300 + (i * 10)));
            game.Host.Step(1f / 60f);
        }

        game.Host.Input.ReleaseFinger(0);
        game.Wait(0.3f);
        game.Press(Key.T);
        game.Wait(1f);
        game.Press(Key.Enter);
        game.Wait(1f);

        var bubble = MC.TextFrameWork!;
        Assert.True(bubble.ActiveInHierarchy, "her line does not show");
        Span<Vector3> corners = stackalloc Vector3[4];
        bubble.RectTransform!.GetWorldCorners(corners);
        // The bubble is a flat rectangle, so with all four corners in front of the camera and
        // within the limits, the whole of it is. Viewport y grows upwards, which puts the clock's
        // lower edge at 1 - 130/720, about 0.82.
        foreach (var corner in corners)
        {
            var v = Shown.WorldToViewportPoint(corner);

            // The clock panel covers the top 130 of 720 pixels in the middle of the screen.
            Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f - (130f / 720f), $"a corner of her bubble is off the picture or under the clock: viewport {v}");
        }
    }

    /// <summary>
    /// Heights are in metres above the feet; callers pass 1.6 and 1.1. Each point must be over 0.3
    /// in front of the camera and clear of the picture's outer 5 percent.
    /// </summary>
    private static void AssertSeen(Vector3 feet, params float[] heights)
    {
        foreach (var h in heights)
        {
            var v = Shown.WorldToViewportPoint(feet + (Vector3.UnitY * h));
            Assert.True(v.Z > 0.3f && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"her body at {h} m is out of the picture: viewport {v}");
        }
    }

    /// <summary>Nothing but people stands between the camera and <paramref name="point"/> (the camera is not behind a wall or inside the car).</summary>
    private static void AssertClearLine(Vector3 point, string what)
    {
        var from = Shown.Transform.Position;
        var to = point - from;
        // The ray ends at the point, so things beyond it do not count, and triggers are ignored.
        var hit = Physics.Raycast(from, Vector3.Normalize(to), out var h, to.Length(), Layers.AllExcept("Human"), hitTriggers: false);
        // A hit on her current car is accepted, because while she drives the target point belongs
        // to the car itself. With no current car, any hit fails the check.
        var own = hit && MC.CurCar != null && h.Transform.IsChildOf(MC.CurCar.Transform);
        Assert.True(!hit || own, $"{what} is hidden behind {(hit ? h.SceneObject.Name : "")}");
    }
}
