/*
 * Loads the main scene once per test and checks the triangles that are really drawn, not the
 * objects' positions. The shop test sorts triangles by colour and facing into undersides of goods
 * and tops of everything else, then uses HeightIn to look for a top at the height of each
 * underside. The goal test casts a grid of rays through the back and the top of each goal and
 * judges the share that is stopped. Both collect their faults in a list and assert at the end, so
 * one failure reports many places.
 */
using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.World;

/// <summary>
/// Things that are made of parts look it: the shop's goods stand on the shelf boards and the
/// display stands (none floats in the air, none sinks into a board), and a football goal has a
/// net of cords one sees through, not a board.
/// </summary>
public sealed class FurnishingTests : IDisposable
{
    private readonly ContentFixture game = new();

    /// <summary>
    /// The scene is stepped one frame before any test reads its meshes and transforms.
    /// </summary>
    public FurnishingTests()
    {
        SceneManager.LoadScene(MainScene.Name);
        game.Host.Step(1f / 60f);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_item_in_the_shop_stands_on_a_board_or_a_stand()
    {
        var goods = Shop.Goods.Select(Color.FromHex).ToArray();
        // The tolerance of 0.004 is just over one step of an 8-bit channel (1/255 is about
        // 0.0039), so rounding in a stored colour does not hide an item.
        bool IsGoods(Color c) => goods.Any(g => MathF.Abs(g.R - c.R) < 0.004f && MathF.Abs(g.G - c.G) < 0.004f && MathF.Abs(g.B - c.B) < 0.004f);
        var bottoms = new List<Vector3>();
        var tops = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        var shop = SceneObject.Find("Shop")!.Transform;
        foreach (var r in shop.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.SharedMaterial == CampusMaterials.Plain))
        {
            var mesh = r.Mesh!;
            var m = r.Transform.LocalToWorldMatrix;
            for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                var (ia, ib, ic) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
                var a = Vector3.Transform(mesh.Vertices[ia], m);
                var b = Vector3.Transform(mesh.Vertices[ib], m);
                var c = Vector3.Transform(mesh.Vertices[ic], m);
                // The winding order gives the facing: near 1 is a top, near -1 an underside. A
                // triangle without area gives NaN, which fails both comparisons below, so it is
                // left out.
                var up = Vector3.Normalize(Vector3.Cross(b - a, c - a)).Y;
                var isGoods = IsGoods(mesh.Colors[ia]) && IsGoods(mesh.Colors[ib]) && IsGoods(mesh.Colors[ic]);
                if (isGoods && up < -0.9f)
                {
                    bottoms.Add((a + b + c) / 3f);
                }
                else if (!isGoods && up > 0.9f)
                {
                    tops.Add((a, b, c));
                }
            }
        }

        var faults = new List<string>();
        var levels = new HashSet<float>();
        foreach (var p in bottoms)
        {
            var under = tops.Select(t => HeightIn(t.A, t.B, t.C, p)).Where(y => y != null).Select(y => y!.Value).ToList();
            // An underside may lie up to 2 mm above or below a surface; more counts as floating or
            // sunk.
            var rest = under.Where(y => MathF.Abs(y - p.Y) <= 0.002f).ToList();
            if (rest.Count > 0)
            {
                levels.Add(MathF.Round(p.Y, 2));
                continue;
            }

            // With no surface on that side the result is NaN, so the message shows NaN instead of
            // Max or Min throwing on an empty sequence.
            var below = under.Where(y => y < p.Y).DefaultIfEmpty(float.NaN).Max();
            var above = under.Where(y => y > p.Y).DefaultIfEmpty(float.NaN).Min();
            faults.Add($"an item at {p.X:0.00},{p.Y:0.000},{p.Z:0.00}: the surface under it is {p.Y - below:0.000} m down, the next above {above - p.Y:0.000} m up");
        }

        // Without this minimum, a shop whose goods were not recognised by colour would pass with
        // an empty fault list.
        Assert.True(bottoms.Count > 100, $"only {bottoms.Count} goods in the shop");
        Assert.True(faults.Count == 0, $"{faults.Count} of {bottoms.Count} goods do not stand on anything:\n" + string.Join("\n", faults.Take(12)));
        // Each board must carry something: its height, rounded to centimetres like the levels, has
        // to be among those where goods rest.
        foreach (var board in Shop.BoardTops)
        {
            Assert.Contains(MathF.Round(board, 2), levels);
        }
    }

    [Fact]
    public void A_goal_is_closed_by_a_net_one_sees_through()
    {
        var faults = new List<string>();
        foreach (var (line, side) in Sports.Goals())
        {
            var size = Sports.GoalSize;
            var near = (line - new Vector3(size.X, 0.5f, 3f), line + new Vector3(size.X, size.Y + 0.5f, 3f));
            var drawn = new DrawnTriangles(r => r.SceneObject.IsStatic && r.SharedMaterial is { IsTransparent: false }, near);
            var ahead = new Vector3(0, 0, side);
            // Rays for the back start 1 m before the goal line, those for the top 1 m above the
            // goal's height. The sweep across is 0.2 m less than size.X, so it stops 0.1 m short
            // at either end.
            foreach (var (name, from, dir, across, upward) in new[]
            {
                ("back", line - ahead, ahead, Vector3.UnitX * (size.X - 0.2f), Vector3.UnitY * (size.Y * 0.5f)),
                ("top", line + new Vector3(0, size.Y + 1f, side * size.Z * 0.3f), -Vector3.UnitY, Vector3.UnitX * (size.X - 0.2f), ahead * (size.Z * 0.4f)),
            })
            {
                var hits = 0;
                var rays = 0;
                for (var u = -0.5f; u <= 0.5f; u += 0.02f)
                {
                    for (var v = 0.05f; v <= 0.95f; v += 0.03f)
                    {
                        // The back's upward vector is half the height, so v is doubled: v = 0.95
                        // gives 0.95 of size.Y.
                        var at = from + (across * u) + (upward * (name == "back" ? v * 2f : v));
                        rays++;
                        if (drawn.Cast(at, dir, 1f + size.Z + 0.3f) != null)
                        {
                            hits++;
                        }
                    }
                }

                var share = hits / (float)rays;
                // Under 5% means there is practically no net, over 60% means it is closer to a
                // board.
                if (share is < 0.05f or > 0.6f)
                {
                    faults.Add($"the goal at z {line.Z:0.0}: {share:P0} of the lines through its {name} meet something (a net stops some, lets most through)");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Height of the triangle's plane at p's x/z, or null when p lies outside it in plan or the
    /// triangle is vertical; p.Y is ignored. For a = (0,1,0), b = (1,1,0), c = (0,2,1) and p at x
    /// 0.25, z 0.5, s is 0.25 and t is 0.5, so the height is 1.5.
    /// </summary>
    private static float? HeightIn(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        var v0 = new Vector2(b.X - a.X, b.Z - a.Z);
        var v1 = new Vector2(c.X - a.X, c.Z - a.Z);
        var v2 = new Vector2(p.X - a.X, p.Z - a.Z);
        var den = (v0.X * v1.Y) - (v1.X * v0.Y);
        if (MathF.Abs(den) < 1e-9f)
        {
            return null;
        }

        var s = ((v2.X * v1.Y) - (v1.X * v2.Y)) / den;
        var t = ((v0.X * v2.Y) - (v2.X * v0.Y)) / den;
        // The small slack keeps a point exactly on an edge shared by two triangles from being
        // missed by both.
        return s >= -1e-4f && t >= -1e-4f && s + t <= 1f + 1e-4f ? a.Y + (s * (b.Y - a.Y)) + (t * (c.Y - a.Y)) : null;
    }
}
