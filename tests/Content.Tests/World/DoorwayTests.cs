using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.World;

/// <summary>
/// A shut door closes its doorway: looking at it straight on from either side, every line
/// through the doorway meets the leaf, its glass, the frame or its stops, so no strip of sky or
/// daylight shows at the leaf's edges.
/// </summary>
public sealed class DoorwayTests : IDisposable
{
    private readonly ContentFixture game = new();

    public DoorwayTests()
    {
        SceneManager.LoadScene(MainScene.Name);
        game.Host.Step(1f / 60f);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void No_line_through_a_shut_doorway_passes_beside_its_leaf()
    {
        var open = new List<string>();
        foreach (var d in CampusLayout.Doors)
        {
            var turn = QuaternionMath.Euler(0f, d.Yaw, 0f);
            var right = Vector3.Transform(Vector3.UnitX, turn);
            var ahead = Vector3.Transform(Vector3.UnitZ, turn);
            var reach = new Vector3(d.Width, d.Height, d.Width) + Vector3.One;
            var drawn = new DrawnTriangles(near: (d.Position - reach - (Vector3.UnitY * 0.5f), d.Position + reach + (Vector3.UnitY * d.Height)));
            var gaps = 0;
            var first = string.Empty;
            for (var x = (-d.Width * 0.5f) + 0.005f; x < d.Width * 0.5f; x += 0.02f)
            {
                // Every 25 cm up the leaf, every centimetre over its top 10 cm.
                var heights = Enumerable.Range(0, (int)(d.Height / 0.25f)).Select(i => 0.1f + (i * 0.25f))
                    .Concat(Enumerable.Range(0, 10).Select(i => d.Height - 0.005f - (i * 0.01f)));
                foreach (var y in heights)
                {
                    foreach (var side in new[] { 1f, -1f })
                    {
                        var at = d.Position + (right * x) + (Vector3.UnitY * y);
                        var from = at - (ahead * side);
                        if (drawn.Cast(from, ahead * side, 1.4f) == null)
                        {
                            gaps++;
                            if (first.Length == 0)
                            {
                                first = $" (first at {x:0.000} m across, {y:0.000} m up, looking {(side > 0 ? "forward" : "back")})";
                            }
                        }
                    }
                }
            }

            if (gaps > 0)
            {
                open.Add($"{d.Name}: {gaps} lines pass{first}");
            }
        }

        Assert.True(open.Count == 0, string.Join("\n", open));
    }
}
