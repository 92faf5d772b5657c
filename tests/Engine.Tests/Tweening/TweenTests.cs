/*
 * Runs tweens by stepping the host in fixed frames of 1/60 s and checks when they finish, what
 * values they leave and whether their completion callbacks run. The host is made current before
 * scene objects are created, and a tween advances only as the host is stepped. Expected frame
 * counts therefore follow from the duration: 0.5 s takes 30 frames.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public TweenTests() => host.MakeCurrent();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_fade_calls_back_once_after_the_full_time()
    {
        var group = SceneObject.CreateUI("Panel").AddComponent<CanvasGroup>();
        var calls = 0;
        group.DOFade(0f, 0.5f).OnComplete(() => calls++);

        // 29 frames make about 0.483 s, just short of 0.5 s, so the fade must be under way but not
        // finished.
        host.StepFrames(29, Dt);
        Assert.Equal(0, calls);
        Assert.InRange(group.Alpha, 0.0001f, 0.999f);

        host.Step(Dt);
        Assert.Equal(1, calls);
        Assert.Equal(0f, group.Alpha);

        host.StepFrames(30, Dt);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0f, false, 0)]
    [InlineData(0.5f, false, 60)]
    [InlineData(1f, false, 30)]
    [InlineData(0f, true, 30)]
    public void Tweens_run_on_scaled_time_unless_told_otherwise(float timeScale, bool realTime, int framesToFinish)
    {
        host.Time.TimeScale = timeScale;
        var image = SceneObject.CreateUI("Img").AddComponent<Image>();
        var done = false;
        image.DOFade(0f, 0.5f).SetUpdate(realTime).OnComplete(() => done = true);

        var frames = 0;
        while (!done && frames < 200)
        {
            host.Step(Dt);
            frames++;
        }

        // At half speed each frame adds 1/120 s, so 0.5 s takes 60 frames; on real time it takes
        // 30 even at scale 0. An expected 0 means the tween never finishes, and the loop stops at
        // its limit of 200.
        Assert.Equal(framesToFinish == 0 ? 200 : framesToFinish, frames);
        Assert.Equal(framesToFinish != 0, done);
    }

    [Fact]
    public void A_tween_dies_quietly_with_its_target()
    {
        var o = SceneObject.CreateUI("Door");
        var text = o.AddComponent<Text>();
        var calls = 0;
        var fade = text.DOFade(0f, 0.5f).OnComplete(() => calls++);
        var move = o.Transform.DOLocalMoveX(5f, 0.5f).OnComplete(() => calls++);
        // Five frames leave both tweens running when their target is destroyed.
        host.StepFrames(5, Dt);

        SceneObject.Destroy(o);
        host.StepFrames(60, Dt);

        Assert.Equal(0, calls);
        Assert.False(fade.IsActive);
        Assert.False(move.IsActive);
        Assert.Equal(0, host.GetModule<TweenModule>().ActiveCount);
    }

    [Fact]
    public void Moves_and_rotations_on_one_object_run_together_and_end_exactly_on_target()
    {
        var o = new SceneObject("Leaf");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        var target = QuaternionMath.Euler(new Vector3(0, 90, 0));
        o.Transform.DOLocalRotate(new Vector3(0, 90, 0), 0.4f).SetEase(Ease.InOutSine);
        o.Transform.DOLocalMoveZ(-1f, 0.4f);
        // This move ends at 0.2 s with z still aimed at 3, while the z move runs on to 0.4 s. The
        // expected end (4, 2, -1) shows that the shorter move neither cancels the longer one nor
        // has the last word on z.
        o.Transform.DOLocalMove(new Vector3(4, 2, 3), 0.2f).SetEase(Ease.InOutSine);

        host.StepFrames(30, Dt);

        Assert.Equal(target, o.Transform.LocalRotation);
        Assert.Equal(new Vector3(4, 2, -1), o.Transform.LocalPosition);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }

        Assert.Equal(0.5f, Easing.Evaluate(Ease.InOutSine, 0.5f), 4);
        // Above one half at half time means the default ease runs ahead of a linear one.
        Assert.True(Easing.Evaluate(Easing.Default, 0.5f) > 0.5f);
    }

    [Fact]
    public void A_new_fade_of_the_same_group_replaces_the_running_one_and_drops_its_completion()
    {
        var group = SceneObject.CreateUI("PausePanel").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var log = new List<string>();
        group.DOFade(1f, 0.5f).OnComplete(() => log.Add("shown"));
        host.StepFrames(10, Dt);

        group.DOFade(0f, 0.2f).OnComplete(() => log.Add("hidden"));
        // One second is long enough for the first fade to have ended too, so its missing "shown"
        // proves it was dropped and not merely late.
        host.StepFrames(60, Dt);

        Assert.Equal(["hidden"], log);
        Assert.Equal(0f, group.Alpha);
    }
}
