namespace CampusLife.Desktop;

/// <summary>
/// A few threads kept for the drawing thread's own fan-outs (each frame's character culling):
/// <see cref="Run"/> hands out the items one at a time to the gang and the calling thread, and
/// returns when all are done. Unlike <c>Parallel.For</c> a run allocates nothing, so a steady
/// frame stays free of garbage; the body is a delegate the caller keeps.
/// </summary>
internal sealed class WorkerGang : IDisposable
{
    private readonly Thread[] threads;
    private readonly SemaphoreSlim go = new(0);
    private readonly ManualResetEventSlim done = new(false);
    private Action<int>? body;
    private int count;
    private long next;
    private long run;
    private int finished;
    private Exception? fault;
    private volatile bool stopping;

    /// <param name="workers">Threads besides the caller's (at least one).</param>
    public WorkerGang(int workers)
    {
        threads = new Thread[Math.Max(1, workers)];
        for (var i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = "Draw helper" };
            threads[i].Start();
        }
    }

    /// <summary>Threads besides the caller's.</summary>
    public int Workers => threads.Length;

    /// <summary>
    /// Calls <paramref name="work"/> once for each of 0 … <paramref name="items"/> − 1, on the gang
    /// and this thread, and returns when every call has returned; the first exception thrown is
    /// thrown here after the others finished. This thread never waits for a helper that has not
    /// woken yet (on a busy machine that can take milliseconds): it takes the items itself, and a
    /// helper that wakes late finds none left.
    /// </summary>
    public void Run(int items, Action<int> work)
    {
        if (items <= 0)
        {
            return;
        }

        if (items == 1)
        {
            work(0);
            return;
        }

        body = work;
        count = items;
        finished = 0;
        fault = null;
        done.Reset();
        // A new run: the upper half of the claim counter says which, so a helper that wakes late
        // from an earlier one claims nothing of this one.
        Volatile.Write(ref next, (long)++run << 32);
        go.Release(Math.Min(threads.Length, items - 1));
        Take();
        done.Wait();
        if (fault is { } e)
        {
            fault = null;
            throw new AggregateException(e);
        }
    }

    public void Dispose()
    {
        stopping = true;
        go.Release(threads.Length);
        foreach (var t in threads)
        {
            t.Join();
        }

        go.Dispose();
        done.Dispose();
    }

    private void Take()
    {
        var mine = Volatile.Read(ref next) >> 32;
        while (true)
        {
            var claim = Volatile.Read(ref next);
            if (claim >> 32 != mine || (int)claim >= Volatile.Read(ref count))
            {
                return;
            }

            if (Interlocked.CompareExchange(ref next, claim + 1, claim) != claim)
            {
                continue;
            }

            var i = (int)claim;
            try
            {
                body!(i);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref fault, e, null);
            }

            if (Interlocked.Increment(ref finished) == count)
            {
                done.Set();
            }
        }
    }

    private void Work()
    {
        while (true)
        {
            go.Wait();
            if (stopping)
            {
                return;
            }

            Take();
        }
    }
}
