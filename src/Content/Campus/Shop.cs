using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The shop on the road: a shop front of tall display windows under a green and white striped
/// awning, "商店" in big letters on a fascia board over it, goods on display stands behind the
/// glass; inside open shelves with the goods standing on their boards, drink fridges and the
/// counter by the door; the parking space for the car beside it.
/// </summary>
internal static class Shop
{
    private const float H = 4f;

    public static void Build(Transform parent)
    {
        var a = new Area("Shop", Vector3.Zero, 0f, parent);
        var (x0, z0, x1, z1) = (ShopLot.X, ShopLot.Y, ShopLot.Z, ShopLot.W);
        var green = Color.FromHex("#2E9E5B");
        var door = Doors.First(d => d.Name == "ShopDoor");
        var goods = Goods.Select(Color.FromHex).ToArray();
        a.Shell(new Vector2(x0, z0), new Vector2(x1, z1), H, Color.FromHex("#F7F4EC"), Color.FromHex("#8A8F96"), Palette.Tile,
            north: [Opening.Door(door.Position.X - x0, door.Width, door.Height), new Opening(2.6f, 4.4f, 0.45f, 2.9f), new Opening(9.4f, 4.4f, 0.45f, 2.9f)],
            east: [new Opening(5f, 2.0f, 1.2f, 2.6f)],
            frame: Color.FromHex("#2F4F3E"));

        // The front: a green fascia board the width of the shop with the name, a striped awning
        // under it, a tiled stall riser under the windows, display stands with goods behind the glass.
        a.Box(new Vector3((x0 + x1) * 0.5f, 3.55f, z1 + 0.08f), new Vector3(x1 - x0 + 0.3f, 0.9f, 0.16f), green);
        a.Box(new Vector3((x0 + x1) * 0.5f, 3.08f, z1 + 0.12f), new Vector3(x1 - x0 + 0.3f, 0.06f, 0.2f), Palette.Trim);
        Signs.Board(a, "sign.shop", new Vector3((x0 + x1) * 0.5f, H + 1.1f, z1 + 0.35f), 0f, 1.5f, Palette.Trim, green, 0.2f);
        Signs.Text(a, "sign.shop.hours", new Vector3((x0 + x1) * 0.5f, 3.55f, z1 + 0.17f), 0f, 0.42f, Palette.Trim);
        Facades.Awning(a, new Vector3(x0 + 0.1f, 3.0f, z1 + 0.16f), new Vector3(x1 - 0.1f, 3.0f, z1 + 0.16f), Vector3.UnitZ, 1.5f, 0.5f, green, Palette.Trim, 0.5f);
        foreach (var (c, w) in new[] { (x0 + 2.6f, 4.4f), (x0 + 9.4f, 4.4f) })
        {
            a.Box(new Vector3(c, 0.22f, z1 + 0.02f), new Vector3(w + 0.2f, 0.44f, 0.34f), Color.FromHex("#3E6B55"));
            DisplayStand(a, new Vector3(c, 0f, z1 - 0.75f), w - 0.6f, goods);
        }

        // Shelves in two rows, fridges on the back wall.
        foreach (var x in new[] { 13.5f, 17f })
        {
            Shelving(a, new Vector3(x, 0f, -12.8f), goods, (int)x);
        }

        var glow = a.For(CampusMaterials.Glow);
        for (var i = 0; i < 3; i++)
        {
            a.Wall(new Vector3(12.5f + (i * 2.4f), 1.05f, z0 + 0.7f), new Vector3(2.2f, 2.1f, 0.8f), Palette.Trim);
            glow.AddBox(new Vector3(12.5f + (i * 2.4f), 1.1f, z0 + 1.11f), new Vector3(1.9f, 1.7f, 0.04f), Color.FromHex("#BFE3F2"));
        }

        // The parking bay at the kerb beside the shop, with white lines and a sign.
        var p = Car.Position;
        a.Box(new Vector3(p.X, 0.03f, p.Z), new Vector3(6.4f, 0.02f, 2.8f), Color.FromHex("#6A6E75"));
        a.Flat(new Vector3(p.X - 3.15f, 0.045f, p.Z), new Vector2(0.12f, 2.8f), Palette.RoadLine);
        a.Flat(new Vector3(p.X + 3.15f, 0.045f, p.Z), new Vector2(0.12f, 2.8f), Palette.RoadLine);
        a.Flat(new Vector3(p.X, 0.045f, p.Z - 1.35f), new Vector2(6.4f, 0.12f), Palette.RoadLine);
        a.Box(new Vector3(p.X - 3.6f, 1.1f, p.Z - 1.6f), new Vector3(0.08f, 2.2f, 0.08f), Palette.Metal);
        Signs.Board(a, "P", new Vector3(p.X - 3.6f, 2.35f, p.Z - 1.6f), 0f, 0.45f, Palette.Trim, Color.FromHex("#1565C0"), 0.05f);
        a.Finish();
    }

    /// <summary>The colours of the goods on the shelves and stands (nothing else in the shop wears them).</summary>
    public static readonly string[] Goods = ["#E57373", "#FFB74D", "#FFF176", "#81C784", "#64B5F6", "#BA68C8", "#F06292", "#4DD0E1"];

    /// <summary>Heights of a gondola's shelf boards' tops, from the bottom one up.</summary>
    public static readonly float[] BoardTops = [0.16f, 0.56f, 0.96f, 1.36f];

    /// <summary>How thick a shelf board is.</summary>
    public const float Board = 0.03f;

    /// <summary>
    /// A double-sided gondola, its length along z, centred on <paramref name="at"/>: a base, a
    /// middle back panel, end uprights, four boards a side and goods standing on each board
    /// (boxes, bottles, tins) in rows, their bottoms on the board's top.
    /// </summary>
    public static void Shelving(Area a, Vector3 at, Color[] goods, int seed)
    {
        const float length = 4.4f;
        const float depth = 0.37f;
        var steel = Color.FromHex("#C9CED4");
        a.Block(at + new Vector3(0, 0.9f, 0), new Vector3(0.8f, 1.8f, length));
        a.Box(at + new Vector3(0, 0.9f, 0), new Vector3(0.05f, 1.76f, length), Palette.Metal);
        a.Box(at + new Vector3(0, 0.05f, 0), new Vector3(0.76f, 0.1f, length), Palette.DarkMetal);
        foreach (var end in new[] { -0.5f, 0.5f })
        {
            a.Box(at + new Vector3(0, 0.9f, end * length), new Vector3(0.8f, 1.8f, 0.05f), steel);
        }

        a.Box(at + new Vector3(0, 1.81f, 0), new Vector3(0.8f, 0.04f, length + 0.04f), steel);
        var b = a.Mesh;
        var k = seed;
        foreach (var side in new[] { -1f, 1f })
        {
            var face = at.X + (side * (0.025f + (depth * 0.5f)));
            foreach (var top in BoardTops)
            {
                a.Box(new Vector3(face, top - (Board * 0.5f), at.Z), new Vector3(depth, Board, length - 0.06f), steel);
                a.Box(new Vector3(at.X + (side * (0.025f + depth)), top + 0.02f, at.Z), new Vector3(0.012f, 0.05f, length - 0.06f), Palette.Trim);
                var z = at.Z - (length * 0.5f) + 0.1f;
                while (z < at.Z + (length * 0.5f) - 0.2f)
                {
                    var c = goods[k++ % goods.Length];
                    var kind = k % 3;
                    var w = kind == 0 ? 0.22f : 0.12f;
                    var foot = new Vector3(face + (side * 0.04f), top, z + (w * 0.5f));
                    if (kind == 0)
                    {
                        b.AddBox(foot + new Vector3(0, 0.14f, 0), new Vector3(0.24f, 0.28f, w), c);
                    }
                    else if (kind == 1)
                    {
                        b.AddCylinder(foot, 0.05f, 0.05f, 0.22f, c, 6);
                        b.AddCylinder(foot + new Vector3(0, 0.22f, 0), 0.05f, 0.018f, 0.08f, c, 6, caps: false);
                    }
                    else
                    {
                        b.AddCylinder(foot, 0.055f, 0.055f, 0.14f, c, 6);
                    }

                    z += w + 0.05f;
                }
            }
        }
    }

    /// <summary>A low stepped stand just inside a display window, <paramref name="width"/> along x, with goods on its two steps.</summary>
    private static void DisplayStand(Area a, Vector3 at, float width, Color[] goods)
    {
        var wood = Palette.Wood;
        a.Box(at + new Vector3(0, 0.3f, 0.15f), new Vector3(width, 0.6f, 0.5f), wood);
        a.Box(at + new Vector3(0, 0.5f, -0.3f), new Vector3(width, 1.0f, 0.4f), Color.Lerp(wood, Color.Black, 0.15f));
        a.Block(at + new Vector3(0, 0.5f, -0.05f), new Vector3(width, 1.0f, 0.9f));
        var b = a.Mesh;
        var i = 0;
        foreach (var (y, z) in new[] { (0.6f, at.Z + 0.15f), (1.0f, at.Z - 0.3f) })
        {
            for (var x = at.X - (width * 0.5f) + 0.25f; x < at.X + (width * 0.5f) - 0.2f; x += 0.45f)
            {
                var c = goods[(i++ * 3) % goods.Length];
                if (i % 2 == 0)
                {
                    b.AddBox(new Vector3(x, y + 0.15f, z), new Vector3(0.3f, 0.3f, 0.22f), c);
                }
                else
                {
                    b.AddCylinder(new Vector3(x, y, z), 0.07f, 0.07f, 0.26f, c, 8);
                    b.AddCylinder(new Vector3(x, y + 0.26f, z), 0.07f, 0.025f, 0.1f, c, 8, caps: false);
                }
            }
        }
    }
}
