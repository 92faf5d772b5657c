using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.World;

/// <summary>
/// The windows of the canteen, the computer room, the auditorium and the shop are holes in their
/// walls with see-through glass in them, and what a passer-by sees through each is the room
/// inside: no pane is painted on a solid wall, none opens onto nothing.
/// </summary>
public sealed class WindowGlassTests : IDisposable
{
    private readonly ContentFixture game = new();

    public WindowGlassTests()
    {
        SceneManager.LoadScene(MainScene.Name);
        game.Host.Step(1f / 60f);
    }

    public void Dispose() => game.Dispose();

    public static TheoryData<string, int> Buildings => new()
    {
        { "Canteen", 0 },
        { "ComputerRoom", 1 },
        { "Auditorium", 2 },
        { "Shop", 3 },
    };

    [Theory]
    [MemberData(nameof(Buildings))]
    public void Through_every_window_pane_the_room_inside_shows(string building, int lotIndex)
    {
        var lot = new[] { CampusLayout.CanteenLot, CampusLayout.ComputerRoomLot, CampusLayout.AuditoriumLot, CampusLayout.ShopLot }[lotIndex];
        var min = new Vector3(lot.X - 3f, -1f, lot.Y - 3f);
        var max = new Vector3(lot.Z + 3f, 15f, lot.W + 3f);
        var root = SceneObject.Find(building)!.Transform;
        var glassDrawn = new DrawnTriangles(r => r.SharedMaterial == CampusMaterials.Glass && r.Transform.IsChildOf(root));
        var glass = glassDrawn.All.ToList();
        var solid = new DrawnTriangles(r => r.SharedMaterial is { IsTransparent: false }, (min, max));
        var centre = new Vector2((lot.X + lot.Z) * 0.5f, (lot.Y + lot.W) * 0.5f);

        var faults = new List<string>();
        var sides = new HashSet<string>();
        var panes = 0;
        for (var i = 0; i + 1 < glass.Count; i += 2)
        {
            // Each pane is one quad: two triangles sharing a diagonal.
            var pts = new[] { glass[i].A, glass[i].B, glass[i].C, glass[i + 1].A, glass[i + 1].B, glass[i + 1].C };
            var lo = pts.Aggregate(Vector3.Min);
            var hi = pts.Aggregate(Vector3.Max);
            var alongX = hi.X - lo.X > hi.Z - lo.Z;
            var mid = (lo + hi) * 0.5f;
            var outward = alongX ? new Vector3(0, 0, MathF.Sign(mid.Z - centre.Y)) : new Vector3(MathF.Sign(mid.X - centre.X), 0, 0);
            sides.Add(outward.ToString());
            panes++;
            foreach (var f in new[] { 0.17f, 0.83f })
            {
                var p = alongX ? new Vector3(lo.X + ((hi.X - lo.X) * f), mid.Y, mid.Z) : new Vector3(mid.X, mid.Y, lo.Z + ((hi.Z - lo.Z) * f));
                var from = p + outward;
                var hit = solid.Cast(from, -outward, 80f);
                var where = $"{building} pane at {p.X:0.0},{p.Y:0.0},{p.Z:0.0}";
                // A window across the room from this one may show through it: the far pane must come before anything solid.
                var far = glassDrawn.Cast(from + (outward * -1.1f), -outward, 80f);
                if (far != null && (hit == null || far.Value.Distance + 1.1f < hit.Value.Distance))
                {
                    continue;
                }

                if (hit == null)
                {
                    faults.Add($"{where}: nothing behind it");
                    continue;
                }

                var at = from - (outward * hit.Value.Distance);
                if (hit.Value.Distance < 1.2f)
                {
                    faults.Add($"{where}: a solid surface {hit.Value.Distance - 1f:0.00} m behind the glass ({hit.Value.From.SceneObject.Name})");
                }
                else if (at.X <= lot.X || at.X >= lot.Z || at.Z <= lot.Y || at.Z >= lot.W)
                {
                    faults.Add($"{where}: the eye meets {hit.Value.From.SceneObject.Name} outside the building at {at.X:0.0},{at.Z:0.0}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(panes >= 3, $"{building} has {panes} window panes");
        Assert.True(sides.Count >= 2, $"{building}'s windows look out on {sides.Count} side(s) only");
    }
}
