namespace CampusLife.Engine;

/// <summary>
/// The game's one source of random numbers, seedable so that tests are repeatable. Integer
/// draws exclude the upper bound; float draws include both bounds.
/// </summary>
public static class GameRandom
{
    private static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>Integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>Float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        var u = (float)(random.Next(0, 1 << 24) / (double)((1 << 24) - 1));
        return min + ((max - min) * u);
    }
}
