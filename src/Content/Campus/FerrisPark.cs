/*
 * Builds the fixed scenery of the park in one pass, inside an Area that Build creates under the
 * given parent and closes with Finish after the last piece is added. Positions are measured from
 * the edges of ParkLot or from its middle x, so moving or resizing the lot carries the paving,
 * fence, arch, carousel and booth with it. The entrance lies on the high-z side, where the fence
 * gap, the arch and its lettering share the same centre.
 */
using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The amusement park on the shore east of the shop: colourful paving inside a low fence, an
/// entrance arch with "游乐场", a carousel, a ticket booth and
/// balloons. The wheel itself (it turns) is a world object.
/// </summary>
internal static class FerrisPark
{
    public static void Build(Transform parent)
    {
        var a = new Area("FerrisPark", Vector3.Zero, 0f, parent);
        var (x0, z0, x1, z1) = (ParkLot.X, ParkLot.Y, ParkLot.Z, ParkLot.W);
        var cx = (x0 + x1) * 0.5f;
        var tiles = new[] { "#F8BBD0", "#B3E5FC", "#FFF59D", "#C8E6C9" };
        for (var x = x0; x < x1; x += 2f)
        {
            for (var z = z0; z < z1; z += 2f)
            {
                // Column plus row picks the colour, which makes diagonal stripes: column 3, row 2
                // gives 5 % 4 = 1, the second colour. Tiles are laid whole from the low corner, so
                // lot sides that are multiples of 2 keep the paving inside the fence.
                var k = ((int)((x - x0) / 2) + (int)((z - z0) / 2)) % tiles.Length;
                a.Flat(new Vector3(x + 1f, 0.05f, z + 1f), new Vector2(2f, 2f), Color.FromHex(tiles[k]));
            }
        }

        // Low fence with the way in from the road through the arch.
        var fence = Color.FromHex("#FF7043");
        Sports.Fence(a, new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), fence, 1.1f);
        Sports.Fence(a, new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), fence, 1.1f);
        Sports.Fence(a, new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), fence, 1.1f);
        // The two runs on this side leave a gap 5 wide. The arch pillars, 0.7 thick and centred
        // 2.9 from the middle, start at 2.55 and so stand over the fence ends; change these
        // numbers together.
        Sports.Fence(a, new Vector3(x0, 0, z1), new Vector3(cx - 2.5f, 0, z1), fence, 1.1f);
        Sports.Fence(a, new Vector3(cx + 2.5f, 0, z1), new Vector3(x1, 0, z1), fence, 1.1f);
        var arch = Color.FromHex("#7E57C2");
        foreach (var side in new[] { -1f, 1f })
        {
            a.Wall(new Vector3(cx + (side * 2.9f), 2.3f, z1), new Vector3(0.7f, 4.6f, 0.7f), arch);
            a.Mesh.AddSphere(new Vector3(cx + (side * 2.9f), 4.9f, z1), 0.45f, Palette.Gold, 10, 6);
        }

        a.Box(new Vector3(cx, 4.3f, z1), new Vector3(6.6f, 1.1f, 0.5f), arch);
        Signs.Text(a, "sign.park", new Vector3(cx, 4.3f, z1 + 0.27f), 0f, 0.8f, Palette.Gold);
        Signs.Text(a, "sign.park", new Vector3(cx, 4.3f, z1 - 0.27f), 180f, 0.8f, Palette.Gold);

        // Carousel: a round platform, poles, a striped roof.
        var c = new Vector3(x0 + 4.5f, 0, z0 + 4.5f);
        a.Mesh.AddCylinder(c, 3f, 3f, 0.35f, Color.FromHex("#FFE082"), 20);
        a.Mesh.AddCylinder(c + new Vector3(0, 0.35f, 0), 0.35f, 0.35f, 3f, Palette.Gold, 10);
        for (var i = 0; i < 8; i++)
        {
            // Eight poles stand 45 degrees apart on a circle of 2.3, inside the platform's radius
            // of 3; i = 2 gives an offset of (0, 2.3) in x and z.
            var ang = i * MathF.PI / 4f;
            var p = c + new Vector3(MathF.Cos(ang) * 2.3f, 0, MathF.Sin(ang) * 2.3f);
            a.Mesh.AddCylinder(p, 0.05f, 0.05f, 3.2f, Palette.Gold, 6, false);
            a.Box(p + new Vector3(0, 1.1f, 0), new Vector3(0.3f, 0.45f, 0.8f), Color.FromHex(i % 2 == 0 ? "#FFFFFF" : "#F48FB1"));
        }

        a.Mesh.AddCylinder(c + new Vector3(0, 3.3f, 0), 3.3f, 0.2f, 1.4f, Color.FromHex("#E53935"), 16);
        // One square Block as wide as the platform stands for the whole carousel, poles included.
        a.Block(c + new Vector3(0, 1.5f, 0), new Vector3(6f, 3f, 6f));

        // Ticket booth by the entrance, a bunch of balloons.
        a.Shell(new Vector2(x1 - 5f, z1 - 3.2f), new Vector2(x1 - 2f, z1 - 0.6f), 2.6f, Color.FromHex("#FFF3E0"), Color.FromHex("#7E57C2"), Palette.Tile,
            west: [Opening.Door(1.3f, 1.1f, 2.1f)], north: [new Opening(1.5f, 1.4f, 1.0f, 2.0f)]);
        Signs.Board(a, "sign.park.tickets", new Vector3(x1 - 3.5f, 2.2f, z1 - 0.48f), 0f, 0.3f, Palette.Trim, Color.FromHex("#7E57C2"), 0.05f);
        var balloon = new Vector3(x1 - 7f, 0, z1 - 2f);
        a.Mesh.AddCylinder(balloon, 0.02f, 0.02f, 2.6f, Palette.Trim, 4, false);
        // The balloons hang around the string's top at 2.6: the lowest centre is 2.7 and each
        // reaches 0.34 down, so they hide its end.
        foreach (var (dx, dy, col) in new[] { (0f, 2.9f, "#E53935"), (0.35f, 2.7f, "#FDD835"), (-0.3f, 2.75f, "#1E88E5"), (0.1f, 3.2f, "#43A047") })
        {
            a.Mesh.AddEllipsoid(balloon + new Vector3(dx, dy, 0), new Vector3(0.28f, 0.34f, 0.28f), Color.FromHex(col), 8, 6);
        }

        a.Finish();
    }
}
