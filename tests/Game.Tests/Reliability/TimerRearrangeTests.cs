/*
 * Each case adds four repeating timers with no delay, in the order first, second, rearranger,
 * last, and lets the third change the list from inside its own callback. One frame is then run,
 * and the counts kept by name show whether a timer was skipped or fired twice. GameFixture
 * supplies the host that drives the frames.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Reliability;

/// <summary>Callbacks that delete, replace or add timers, their own included: every timer still fires at most once a frame.</summary>
public sealed class TimerRearrangeTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly TimerCallBackSystem timers;

    public TimerRearrangeTests()
    {
        timers = new SceneObject("timers").AddComponent<TimerCallBackSystem>();
        // Runs one frame before any timer exists, so the measured frame is not the component's
        // first.
        game.Host.Step(0.1f);
    }

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Rearrangements() =>
    [
        "delete itself",
        "replace itself",
        "replace itself with no delay",
        "delete an earlier timer",
        "replace an earlier timer",
        "add a timer with no delay",
        "clear the list",
    ];

    [Theory]
    [MemberData(nameof(Rearrangements))]
    public void Earlier_repeating_timers_fire_once_in_the_frame_a_callback_rearranges_the_list(string what)
    {
        var fired = new Dictionary<string, int>();
        void Count(string name) => fired[name] = fired.GetValueOrDefault(name) + 1;
        timers.AddTimerTask(0, 0, () => Count("first"), TimeUnit.MilliSecond);
        var second = timers.AddTimerTask(0, 0, () => Count("second"), TimeUnit.MilliSecond);
        // Declared and set before the call because the callback captures it; when the callback
        // runs in Step, it already holds the id returned by AddTimerTask.
        var self = 0;
        self = timers.AddTimerTask(0, 0, () =>
        {
            Count("rearranger");
            switch (what)
            {
                case "delete itself":
                    timers.DeleteTimerTask(self);
                    break;
                case "replace itself":
                    timers.ReplaceTimerTask(self, 1, 0, () => Count("replacement"), TimeUnit.Second);
                    break;
                case "replace itself with no delay":
                    timers.ReplaceTimerTask(self, 0, 0, () => Count("replacement"), TimeUnit.MilliSecond);
                    break;
                case "delete an earlier timer":
                    timers.DeleteTimerTask(second);
                    break;
                case "replace an earlier timer":
                    // Counts under the old name, so the old and the new timer both firing in this
                    // frame would give 2 and fail.
                    timers.ReplaceTimerTask(second, 0, 0, () => Count("second"), TimeUnit.MilliSecond);
                    break;
                case "add a timer with no delay":
                    timers.AddTimerTask(0, 1, () => Count("added"), TimeUnit.MilliSecond);
                    break;
                case "clear the list":
                    timers.Clear();
                    break;
            }
        }, TimeUnit.MilliSecond);
        timers.AddTimerTask(0, 0, () => Count("last"), TimeUnit.MilliSecond);

        game.Host.Step(0.1f);

        Assert.All(fired, f => Assert.True(f.Value == 1, $"{f.Key} fired {f.Value} times in one frame after the callback did \"{what}\""));
        Assert.Equal(1, fired["first"]);
        // Clear drops "last" before its turn comes. In the other cases it must still be reached,
        // even when deleting an earlier entry moves it forward in the list.
        Assert.Equal(what == "clear the list" ? 0 : 1, fired.GetValueOrDefault("last"));
        // A timer added with no delay during the frame is expected to fire in that same frame.
        Assert.Equal(what == "add a timer with no delay" ? 1 : 0, fired.GetValueOrDefault("added"));
    }
}
