using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The canteen: an orange-roofed hall with a glass front and a sliding double door towards the
/// plaza, a serving counter with trays of dishes along the east wall under a menu board, and
/// tables with benches in the hall.
/// </summary>
internal static class Canteen
{
    private const float H = 5f;

    public static void Build(Transform parent)
    {
        var a = new Area("Canteen", Vector3.Zero, 0f, parent);
        var (x0, z0, x1, z1) = (CanteenLot.X, CanteenLot.Y, CanteenLot.Z, CanteenLot.W);
        var door = Doors.First(d => d.Name == "CanteenDoor");
        a.Shell(new Vector2(x0, z0), new Vector2(x1, z1), H, Color.FromHex("#FFF1DC"), Color.FromHex("#E07B39"), Palette.Tile,
            west: [Opening.Door(door.Position.Z - z0, door.Width, door.Height), .. Opening.Row(0.5f, 6.5f, 2, 2.2f, 0.8f, 3.6f), .. Opening.Row(9.5f, 15.5f, 2, 2.2f, 0.8f, 3.6f)],
            south: Opening.Row(1f, 21f, 5, 2.4f, 1.0f, 3.4f),
            north: Opening.Row(1f, 21f, 5, 2.4f, 1.0f, 3.4f));
        a.Box(new Vector3(x0 - 1.2f, 3.4f, door.Position.Z), new Vector3(2.4f, 0.15f, 4.4f), Color.FromHex("#E07B39"));
        Signs.Board(a, "sign.canteen", new Vector3(x0 - 0.35f, H + 1.05f, (z0 + z1) * 0.5f), 270f, 1.3f, Palette.Trim, Color.FromHex("#E65100"), 0.2f);

        // Serving counter with dishes, the kitchen wall and menu board behind it.
        a.Wall(new Vector3(x1 - 2.6f, 0.5f, (z0 + z1) * 0.5f), new Vector3(0.9f, 1.0f, 11f), Palette.Metal);
        a.Box(new Vector3(x1 - 2.6f, 1.03f, (z0 + z1) * 0.5f), new Vector3(1.0f, 0.06f, 11.2f), Palette.Trim);
        var dishes = new[] { "#F4A261", "#E76F51", "#8BC34A", "#FFEB3B", "#A1887F", "#FFCC80" };
        for (var i = 0; i < 10; i++)
        {
            var z = z0 + 3f + (i * 1.1f);
            a.Box(new Vector3(x1 - 2.6f, 1.1f, z), new Vector3(0.6f, 0.08f, 0.9f), Palette.Metal);
            a.Box(new Vector3(x1 - 2.6f, 1.17f, z), new Vector3(0.5f, 0.06f, 0.8f), Color.FromHex(dishes[i % dishes.Length]));
        }

        a.Wall(new Vector3(x1 - 0.9f, 0.9f, (z0 + z1) * 0.5f), new Vector3(1.0f, 1.8f, 12f), Palette.Trim);
        a.Box(new Vector3(x1 - 0.32f, 3.3f, (z0 + z1) * 0.5f), new Vector3(0.06f, 1.4f, 7f), Color.FromHex("#3E2723"));
        Signs.Text(a, "sign.canteen.menu", new Vector3(x1 - 0.35f, 3.55f, (z0 + z1) * 0.5f), 270f, 0.5f, Palette.Gold);
        Signs.Text(a, "sign.canteen.dishes", new Vector3(x1 - 0.35f, 2.95f, (z0 + z1) * 0.5f), 270f, 0.36f, Palette.Trim);

        // Benches beside the tables (the tables with their food are world objects).
        foreach (var (p, _) in CanteenTables)
        {
            foreach (var side in new[] { -0.8f, 0.8f })
            {
                a.Wall(p + new Vector3(side, 0.22f, 0), new Vector3(0.35f, 0.44f, 1.6f), Color.FromHex("#D46A4A"));
            }
        }

        a.Finish();
    }
}
