/*
 * Runs TimerCallBackSystem through simulated frames of chosen lengths and checks when and how
 * often its timers fire, which ids they get and when they leave TimerList. The constructor puts
 * the component on a new object in GameFixture's host. Step and StepFrames then move the game time
 * forward, so no test waits for real time.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Services;

public sealed class TimerTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly TimerCallBackSystem timers;

    public TimerTests()
    {
        timers = new SceneObject("timers").AddComponent<TimerCallBackSystem>();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_one_shot_timer_fires_on_the_first_frame_at_or_after_its_due_time_and_is_removed()
    {
        // Lets 10 s pass first, so the due time must count from the moment of adding: 10.0 + 0.3 =
        // 10.3. After two more frames the time is 10.2, still too early.
        game.Host.StepFrames(100, 0.1f);
        Assert.Equal(10.0, Time.ElapsedAsDouble, 3);
        var fired = new List<double>();
        timers.AddTimerTask(300, 1, () => fired.Add(Time.ElapsedAsDouble), TimeUnit.MilliSecond);
        game.Host.StepFrames(2, 0.1f);
        Assert.Empty(fired);
        game.Host.Step(0.1f);
        Assert.Single(fired);
        // The small tolerance covers rounding in the summed 0.1 s steps.
        Assert.True(fired[0] >= 10.3 - 1e-4);
        game.Host.StepFrames(10, 0.1f);
        Assert.Single(fired);
        Assert.Empty(timers.TimerList);
    }

    /// <summary>
    /// The sign of the count is dropped, so -3 fires three times. Zero is not among the cases
    /// because it means repeating without end.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(-3, 3)]
    [InlineData(-1, 1)]
    [InlineData(1, 1)]
    public void A_timer_with_a_count_fires_that_many_times(int count, int expected)
    {
        var n = 0;
        timers.AddTimerTask(0.1f, count, () => n++, TimeUnit.Second);
        game.Host.StepFrames(30, 0.1f);
        Assert.Equal(expected, n);
    }

    [Fact]
    public void Time_scale_zero_holds_a_repeating_timer_and_it_resumes_with_the_remaining_time()
    {
        var n = 0;
        timers.AddTimerTask(30, 0, () => n++, TimeUnit.Second);
        game.Host.StepFrames(200, 0.1f); // 20 s
        game.Host.Time.TimeScale = 0f;
        // 50 s of frames at scale zero add nothing to the 20 s already counted.
        game.Host.StepFrames(500, 0.1f);
        Assert.Equal(0, n);
        game.Host.Time.TimeScale = 1f;
        // 20 + 9.9 = 29.9 s, just short of 30; the two frames after it reach 30.1 s.
        game.Host.StepFrames(99, 0.1f);
        Assert.Equal(0, n);
        game.Host.StepFrames(2, 0.1f);
        Assert.Equal(1, n);
        game.Host.StepFrames(300, 0.1f);
        Assert.Equal(2, n);
    }

    [Fact]
    public void A_repeating_timer_that_fell_behind_fires_once_per_frame_until_caught_up()
    {
        var firedOnFrame = new List<int>();
        timers.AddTimerTask(50, 0, () => firedOnFrame.Add(Time.FrameCount), TimeUnit.MilliSecond);
        game.Host.Step(0.3f); // one long frame: six periods are due
        game.Host.StepFrames(8, 0.001f);
        // 300 ms / 50 ms = 6 firings: one in the long frame and five in the short ones. The 8 ms
        // those add bring no seventh period due.
        Assert.Equal(6, firedOnFrame.Count);
        Assert.Equal(firedOnFrame.Distinct().Count(), firedOnFrame.Count);
    }

    [Fact]
    public void Ids_count_from_one_and_wrap_after_the_last_to_zero()
    {
        Assert.Equal(1, timers.AddTimerTask(1, 1, null, TimeUnit.Second));
        // Two below int.MaxValue: the next id is 2147483646 and the one after it 0, so
        // int.MaxValue itself is not handed out.
        timers.SetLastIdForTest(2147483645);
        Assert.Equal(2147483646, timers.AddTimerTask(1, 1, null, TimeUnit.Second));
        Assert.Equal(0, timers.AddTimerTask(1, 1, null, TimeUnit.Second));
        Assert.Equal(1, timers.AddTimerTask(1, 1, null, TimeUnit.Second));
    }

    [Fact]
    public void Replace_and_delete_act_on_the_first_timer_with_the_id_and_report_a_missing_one()
    {
        var hits = new List<string>();
        var a = timers.AddTimerTask(1, 1, () => hits.Add("a"), TimeUnit.Second);
        var b = timers.AddTimerTask(1, 1, () => hits.Add("b"), TimeUnit.Second);
        Assert.True(timers.ReplaceTimerTask(a, 2, 1, () => hits.Add("a2"), TimeUnit.Second));
        // The replacement keeps both the id and the place in the list.
        Assert.Equal(a, timers.TimerList[0].UId);
        Assert.True(timers.DeleteTimerTask(b));
        Assert.False(timers.DeleteTimerTask(b));
        Assert.False(timers.ReplaceTimerTask(b, 1, 1, () => hits.Add("b2"), TimeUnit.Second));
        Assert.Single(timers.TimerList);
        // 2.5 s is past the old due time of 1 s and the new one of 2 s, so a surviving "a" or "b"
        // would show up in hits.
        game.Host.StepFrames(25, 0.1f);
        Assert.Equal(["a2"], hits);
    }

    [Fact]
    public void A_bad_unit_is_logged_and_the_delay_is_taken_as_milliseconds()
    {
        var n = 0;
        timers.AddTimerTask(100, 1, () => n++, (TimeUnit)9);
        Assert.True(game.Logged(LogLevel.Error, "时间单位有错误"));
        // Two frames make 120 ms, enough for 100 ms but far too short had the delay been read as
        // seconds.
        game.Host.StepFrames(2, 0.06f);
        Assert.Equal(1, n);
    }

    [Fact]
    public void A_timer_without_a_callback_stays_and_never_fires()
    {
        // Due at once and with a count of 1, yet it is not used up, because without a callback
        // nothing fires.
        timers.AddTimerTask(0, 1, null, TimeUnit.Second);
        game.Host.StepFrames(5);
        Assert.Single(timers.TimerList);
    }
}
