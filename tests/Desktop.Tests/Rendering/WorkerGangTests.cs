namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>
/// The drawing thread's helpers: every item of a run is done exactly once before the run returns,
/// however late helpers wake (a helper still asleep from one run must not take items of the next),
/// and an exception thrown by an item comes out of the run once the others are done.
/// </summary>
[Collection(Alone.Name)]
public sealed class WorkerGangTests : IDisposable
{
    private readonly WorkerGang gang = new(4);

    public void Dispose() => gang.Dispose();

    [Fact]
    public void Every_item_of_every_run_is_done_once_before_the_run_returns()
    {
        var random = new Random(7);
        var counts = new int[300];
        var returned = 0;
        for (var run = 0; run < 2000; run++)
        {
            var items = random.Next(0, counts.Length);
            Array.Clear(counts);

            // Some items take long enough for the helpers to fall behind, others are instant.
            var slow = run % 3 == 0;
            gang.Run(items, i =>
            {
                Interlocked.Increment(ref counts[i]);
                if (slow && i % 17 == 0)
                {
                    Thread.SpinWait(2000);
                }

                // Nothing may still run for this run once it has returned.
                Assert.Equal(run, Volatile.Read(ref returned));
            });
            Volatile.Write(ref returned, run + 1);

            for (var i = 0; i < counts.Length; i++)
            {
                Assert.True(counts[i] == (i < items ? 1 : 0), $"run {run} of {items} items: item {i} done {counts[i]} times");
            }
        }
    }

    [Fact]
    public void An_item_that_throws_comes_out_of_the_run_after_the_rest_and_the_gang_goes_on()
    {
        var done = 0;
        var e = Assert.Throws<AggregateException>(() => gang.Run(50, i =>
        {
            if (i == 20)
            {
                throw new InvalidOperationException("item 20");
            }

            Interlocked.Increment(ref done);
        }));
        Assert.Equal("item 20", e.InnerException!.Message);
        Assert.Equal(49, done);

        var again = 0;
        gang.Run(10, _ => Interlocked.Increment(ref again));
        Assert.Equal(10, again);
    }
}
