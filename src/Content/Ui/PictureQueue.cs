using System.Collections.Concurrent;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>
/// One background thread that paints generated pictures (icons, item pictures) in the order
/// they were asked for, so building a screen never waits for its pictures. A picture drawn
/// before its turn is painted at once by whoever draws it (the sprite paints only once).
/// </summary>
public static class PictureQueue
{
    private static readonly BlockingCollection<Sprite> Queue = Start();

    /// <summary>Asks for <paramref name="sprite"/> to be painted soon.</summary>
    public static void Add(Sprite sprite)
    {
        if (!sprite.IsPainted)
        {
            Queue.Add(sprite);
        }
    }

    private static BlockingCollection<Sprite> Start()
    {
        var queue = new BlockingCollection<Sprite>();
        var thread = new Thread(() =>
        {
            foreach (var s in queue.GetConsumingEnumerable())
            {
                _ = s.Pixels;
            }
        })
        {
            IsBackground = true,
            Name = "Pictures",
            Priority = ThreadPriority.BelowNormal,
        };
        // The painter is the process's, not the run of whoever asked first (GameRun).
        using (ExecutionContext.SuppressFlow())
        {
            thread.Start();
        }

        return queue;
    }
}
