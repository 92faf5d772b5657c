using CampusLife.Engine;

namespace CampusLife.Game.Services;

/// <summary>In-place Fisher–Yates shuffles through the game's seedable random source.</summary>
public static class ShuffleTool
{
    public static T[] Shuffle<T>(T[] t)
    {
        for (var i = 0; i < t.Length; i++)
        {
            var j = GameRandom.Range(i, t.Length);
            (t[i], t[j]) = (t[j], t[i]);
        }

        return t;
    }

    public static List<T> Shuffle<T>(List<T> t)
    {
        for (var i = 0; i < t.Count; i++)
        {
            var j = GameRandom.Range(i, t.Count);
            (t[i], t[j]) = (t[j], t[i]);
        }

        return t;
    }

    /// <summary>Shuffles the list in place and returns a new array in the new order (<paramref name="isSwithArray"/> has no effect).</summary>
    public static T[] Shuffle<T>(List<T> t, bool isSwithArray) => [.. Shuffle(t)];
}
