using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Ui;

/// <summary>
/// Speech bubbles hang over the classmates' heads, empty until they speak, and nothing in the
/// game is clicked on them: a drag that starts on a bubble, empty or talking, turns the view
/// like a drag on the free screen.
/// </summary>
public sealed class SpeechBubbleHitTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_drag_that_starts_on_a_classmates_bubble_turns_the_view()
    {
        SceneManager.LoadScene("ClassmateAnswers");
        game.Wait(1f);
        var chars = MainFacade.GetInstance().CharSystem!;
        var mc = chars.P_MC!;
        var classmate = chars.HumanAIs.MinBy(ai => Vector3.Distance(ai.CharObject.Transform.Position, mc.CharObject.Transform.Position))!;
        var frame = classmate.TextFrameWork!;
        Assert.True(frame.ActiveInHierarchy, "the classmate's bubble frame is up");
        var events = game.Host.GetModule<EventSystem>();
        var tool = SceneObject.FindObjectOfType<CameraTestTool>()!;

        foreach (var words in new[] { string.Empty, "谢谢你的夸奖!" })
        {
            classmate.Word!.Value = words;
            game.Host.Step(1f / 60f);

            // The middle of the bubble's frame on screen, as the world-canvas renderer draws it.
            var canvas = frame.GetComponentInParent<Canvas>()!;
            Assert.True(UiProjection.TryWorld(canvas, Camera.Main!, game.Host.ScreenHeight, out var projection), "the bubble is in front of the camera");
            var box = projection.RectOf(frame.RectTransform!, out _);
            var at = new Vector2(box.X + (box.Width * 0.5f), game.Host.ScreenHeight - (box.Y + (box.Height * 0.5f)));
            Assert.InRange(at.X, 100f, game.Host.ScreenWidth - 300f);
            Assert.InRange(at.Y, 0f, game.Host.ScreenHeight);
            Assert.Null(events.Raycast(at));

            var yaw = tool.Yaw;
            game.Finger(at, down: true);
            for (var i = 1; i <= 20; i++)
            {
                game.Finger(at + new Vector2(i * 10f, 0), down: true);
            }

            game.Finger(at + new Vector2(200, 0), down: false);
            Assert.True(MathF.Abs(CameraTestTool.WrapAngle(tool.Yaw - yaw)) > 5f, $"a drag from the bubble (words \"{words}\") turned the view {tool.Yaw - yaw:F1}°");
        }
    }
}
