using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Ai;

/// <summary>
/// The classmates choose their first targets one after another, a couple of frames apart, not
/// all in one frame: each choice plans a path across the campus.
/// </summary>
public sealed class FirstPickTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Classmates_take_their_first_targets_at_most_one_a_frame_and_all_within_two_seconds()
    {
        GameRandom.Seed(5);
        Scenes.AllScreens.ToCampus(game);
        var ais = MainFacade.GetInstance().CharSystem!.HumanAIs;
        var firstTarget = new Dictionary<IHumanAI, int>();
        for (var frame = 0; frame < 150; frame++)
        {
            game.Host.Step(1f / 60f);
            foreach (var ai in ais)
            {
                if (ai.CurTargetPos != System.Numerics.Vector3.Zero && !firstTarget.ContainsKey(ai))
                {
                    firstTarget[ai] = frame;
                }
            }
        }

        Assert.Equal(ais.Count, firstTarget.Count);
        var perFrame = firstTarget.Values.GroupBy(f => f).Max(g => g.Count());
        Assert.True(perFrame == 1, $"{perFrame} classmates chose in one frame: {string.Join(", ", firstTarget.Values.Order())}");
        Assert.InRange(firstTarget.Values.Max() - firstTarget.Values.Min(), ais.Count, 2 * 60);
    }
}
