/*
 * Checks the timing of IChar.ShowTextAni on the main character's label: text is typed letter by
 * letter, stays, fades, is cleared, and then the action runs. Each test starts the fixture first,
 * because the label belongs to the character it builds.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Chars;

public sealed class FloatingTextTests : IDisposable
{
    private readonly CharFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Ten_characters_type_in_1_6_s_stay_2_s_fade_and_then_the_action_runs()
    {
        game.Start();
        var label = game.MC.Word!;
        var done = 0;

        IChar.ShowTextAni(label, 0.15f, 2f, "你好啊你好啊你好啊啊", () => done++);
        game.Wait(0.8f);
        // At 0.15 s a letter, 0.8 s gives about five; the range leaves room for frame rounding.
        Assert.InRange(label.Value.Length, 3, 6);
        game.Wait(0.85f);
        Assert.Equal("你好啊你好啊你好啊啊", label.Value);
        game.Wait(2.5f);
        Assert.Equal(0, done);
        game.Wait(0.6f);
        Assert.Equal(string.Empty, label.Value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_new_text_replaces_the_running_one_whose_timers_and_action_never_fire()
    {
        game.Start();
        var label = game.MC.Word!;
        var first = 0;
        var second = 0;
        IChar.ShowTextAni(label, 0.15f, 2f, "第一句话很长很长", () => first++);
        game.Wait(1.5f);

        IChar.ShowTextAni(label, 0.15f, 2f, "第二句", () => second++);
        game.Wait(2f);
        Assert.Equal("第二句", label.Value);
        // By now the first text would have finished its stay, so full alpha shows that its fade
        // was cancelled.
        Assert.Equal(1f, label.Color.A, 2);
        game.Wait(2f);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(string.Empty, label.Value);
    }

    [Fact]
    public void An_empty_text_still_ends_and_runs_its_action()
    {
        game.Start();
        var done = false;
        IChar.ShowTextAni(game.MC.Word!, 0.15f, 1f, string.Empty, () => done = true);
        game.Wait(2.3f);
        // A caller waiting for the action must get it even when there is nothing to type.
        Assert.True(done);
    }
}
