using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>The water of the campus as the main character meets it: it swims in the sea and the pool, and walks again on the beach.</summary>
public sealed class CampusSwimmingTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_main_character_swims_in_the_sea_and_in_the_pool_and_walks_again_on_land()
    {
        Scenes.AllScreens.ToCampus(game);
        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        var bc = CampusLayout.PoolBasinCentre;
        (Vector3 At, MCState Expected)[] steps =
        [
            (new(-4f, 0f, -45f), MCState.Swimming),
            (new(-4f, 0f, -21f), MCState.Normal),
            (new(bc.X + 4f, -1f, bc.Z), MCState.Swimming),
            (CampusLayout.Places[0].Position, MCState.Normal),
        ];
        foreach (var (at, expected) in steps)
        {
            Assert.True(NavMesh.SamplePosition(at, out var onMesh, 2f), $"no ground at {at}");
            Assert.True(mc.P_Agent!.Warp(onMesh));
            game.Wait(0.3f);
            Assert.Equal(expected, mc.P_MCState);
        }
    }
}
