namespace CampusLife.Engine;

/// <summary>
/// The game's one source of random numbers, seedable so that tests are repeatable. Integer
/// draws exclude the upper bound; float draws include both bounds. The source is the run's
/// (<see cref="GameRun"/>), so a test's seed decides its own draws only.
/// </summary>
public static class GameRandom
{
    private static readonly PerRun<Random> Source = new(() => new Random());

    public static void Seed(int seed) => Source.Value = new Random(seed);

    /// <summary>Integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Value.Next(min, maxExclusive);

    /// <summary>Float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        var u = (float)(Source.Value.Next(0, 1 << 24) / (double)((1 << 24) - 1));
        return min + ((max - min) * u);
    }
}
