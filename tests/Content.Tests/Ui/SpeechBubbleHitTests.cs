using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Ui;

/// <summary>
/// A classmate's speech bubble hangs over its head all the time, empty until it speaks. The ray
/// caster hits what is drawn, so the empty bubble never catches a tap meant for the free screen
/// (the camera slide), and a bubble with words is hit where it is drawn.
/// </summary>
public sealed class SpeechBubbleHitTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_classmates_bubble_takes_no_tap_until_it_has_words()
    {
        SceneManager.LoadScene("ClassmateAnswers");
        game.Wait(1f);
        var chars = MainFacade.GetInstance().CharSystem!;
        var mc = chars.P_MC!;
        var classmate = chars.HumanAIs.MinBy(ai => Vector3.Distance(ai.CharObject.Transform.Position, mc.CharObject.Transform.Position))!;
        var frame = classmate.TextFrameWork!;
        Assert.True(frame.ActiveInHierarchy, "the classmate's bubble frame is up");
        Assert.Equal(string.Empty, classmate.Word!.Value);

        // The middle of the bubble's frame on screen, as the world-canvas renderer draws it.
        var canvas = frame.GetComponentInParent<Canvas>()!;
        Assert.True(UiProjection.TryWorld(canvas, Camera.Main!, game.Host.ScreenHeight, out var projection), "the bubble is in front of the camera");
        var box = projection.RectOf(frame.RectTransform!, out _);
        var centre = new Vector2(box.X + (box.Width * 0.5f), game.Host.ScreenHeight - (box.Y + (box.Height * 0.5f)));
        Assert.InRange(centre.X, 0f, game.Host.ScreenWidth);
        Assert.InRange(centre.Y, 0f, game.Host.ScreenHeight);
        var events = game.Host.GetModule<EventSystem>();
        Assert.Null(events.Raycast(centre));

        classmate.Word.Value = "谢谢你的夸奖!";
        Assert.Contains(events.Raycast(centre), new[] { frame, classmate.Word.SceneObject });
    }
}
