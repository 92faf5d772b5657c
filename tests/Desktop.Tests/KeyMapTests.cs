/*
 * Checks the table from window keys to game keys with no real key pressed: one test folds a faked
 * key state through the map and reads back which game keys are down, the other compares the map's
 * targets with the enum.
 */
using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop.Tests;

/// <summary>The window's keys as the game's keys: a game key given by two keys is down while either is.</summary>
[Collection(InProcess.Name)]
public sealed class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.W, Key.W)]
    [InlineData(KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    public void One_key_down_gives_its_game_key_and_no_other(KeyboardKey held, Key expected)
    {
        // Indexed by enum value, so F12 is the highest key it can hold.
        var down = new bool[(int)Key.F12 + 1];

        RaylibInput.FoldKeys(RaylibInput.BuildKeyMap(), k => k == held, down);

        Assert.Equal([expected], Enumerable.Range(0, down.Length).Where(i => down[i]).Select(i => (Key)i));
    }

    [Fact]
    public void Every_game_key_but_none_has_a_key()
    {
        // The set merges keys that share a target, such as Enter and KpEnter.
        var mapped = RaylibInput.BuildKeyMap().Select(m => m.To).ToHashSet();

        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).Order(), mapped.Order());
    }
}
