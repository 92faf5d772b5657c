using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The shop on the road: a glass shop front under a green awning with "商店" in big letters,
/// shelves of coloured goods, drink fridges and the counter by the door; the parking space for
/// the car beside it.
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
        a.Shell(new Vector2(x0, z0), new Vector2(x1, z1), H, Color.FromHex("#F7F4EC"), Color.FromHex("#8A8F96"), Palette.Tile,
            north: [Opening.Door(door.Position.X - x0, door.Width, door.Height), new Opening(2.5f, 3.6f, 0.5f, 3.0f), new Opening(9.5f, 3.6f, 0.5f, 3.0f)],
            east: [new Opening(5f, 2.0f, 1.2f, 2.6f)]);

        // Awning and sign over the front.
        a.Box(new Vector3((x0 + x1) * 0.5f, 3.2f, z1 + 0.8f), new Vector3(x1 - x0 + 0.4f, 0.12f, 1.6f), green, new Vector3(-12, 0, 0));
        for (var i = 0; i < 12; i++)
        {
            a.Box(new Vector3(x0 + 0.5f + i, 3.0f, z1 + 1.55f), new Vector3(0.5f, 0.3f, 0.04f), i % 2 == 0 ? Palette.Trim : green);
        }

        Signs.Board(a, "sign.shop", new Vector3((x0 + x1) * 0.5f, H + 1.0f, z1 + 0.35f), 0f, 1.2f, Palette.Trim, green, 0.2f);
        Signs.Text(a, "sign.shop.hours", new Vector3(x0 + 2.5f, 2.55f, z1 + 0.03f), 0f, 0.3f, Palette.SignRed);

        // Shelves in two rows, fridges on the back wall.
        var goods = new[] { "#E57373", "#FFB74D", "#FFF176", "#81C784", "#64B5F6", "#BA68C8", "#F06292", "#4DD0E1" };
        foreach (var x in new[] { 13.5f, 17f })
        {
            a.Wall(new Vector3(x, 0.9f, -12.8f), new Vector3(0.8f, 1.8f, 4.4f), Palette.Metal);
            for (var level = 0; level < 4; level++)
            {
                for (var j = 0; j < 8; j++)
                {
                    var c = Color.FromHex(goods[(j + level + (int)x) % goods.Length]);
                    foreach (var side in new[] { -0.45f, 0.45f })
                    {
                        a.Box(new Vector3(x + side, 0.3f + (level * 0.42f), -14.6f + (j * 0.52f)), new Vector3(0.12f, 0.28f, 0.4f), c);
                    }
                }
            }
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
}
