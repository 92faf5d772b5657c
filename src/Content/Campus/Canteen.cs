using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The canteen: a hall under a pitched orange roof whose gable faces the plaza with the name on
/// it, a striped awning along the front over big windows that show the tables inside, a sliding
/// double door, the kitchen's vent on the roof; inside a serving counter with trays of dishes
/// along the east wall under a menu board, and tables with benches in the hall.
/// </summary>
internal static class Canteen
{
    private const float H = 5f;

    public static void Build(Transform parent)
    {
        var a = new Area("Canteen", Vector3.Zero, 0f, parent);
        var (x0, z0, x1, z1) = (CanteenLot.X, CanteenLot.Y, CanteenLot.Z, CanteenLot.W);
        var door = Doors.First(d => d.Name == "CanteenDoor");
        var orange = Color.FromHex("#E07B39");
        var wall = Color.FromHex("#FFF1DC");
        var brown = Color.FromHex("#8D5A3B");
        a.Shell(new Vector2(x0, z0), new Vector2(x1, z1), H, wall, orange, Palette.Tile,
            west: [Opening.Door(door.Position.Z - z0, door.Width, door.Height), .. Opening.Row(0.2f, 6.4f, 2, 2.8f, 0.6f, 3.8f), .. Opening.Row(9.0f, 15.2f, 2, 2.8f, 0.6f, 3.8f)],
            south: Opening.Row(1f, 21f, 5, 2.8f, 0.8f, 3.6f),
            north: Opening.Row(1f, 21f, 5, 2.8f, 0.8f, 3.6f),
            frame: brown, parapet: false);

        // A pitched roof over the flat one, its west gable over the front; a striped awning the
        // length of the front; a brick plinth along the foot of the walls; the kitchen's vent.
        Facades.GableRoof(a, new Vector2(x0, z0), new Vector2(x1, z1), H + 0.2f, 2.6f, 0.5f, orange, wall);
        Facades.Awning(a, new Vector3(x0 - 0.16f, 4.25f, z0 + 0.4f), new Vector3(x0 - 0.16f, 4.25f, z1 - 0.4f), -Vector3.UnitX, 2.0f, 0.75f, orange, Palette.Trim);
        foreach (var (p0, p1) in new[] { (new Vector2(x0, z0), new Vector2(x1, z0)), (new Vector2(x0, z1), new Vector2(x1, z1)) })
        {
            a.Box(new Vector3((p0.X + p1.X) * 0.5f, 0.25f, p0.Y + (p0.Y == z0 ? -0.02f : 0.02f)), new Vector3(x1 - x0 + 0.08f, 0.5f, 0.32f), Palette.Brick);
        }

        a.Box(new Vector3(x0 - 0.02f, 0.25f, (z0 + door.Position.Z - (door.Width * 0.5f) - 0.06f) * 0.5f), new Vector3(0.34f, 0.5f, door.Position.Z - (door.Width * 0.5f) - 0.06f - z0), Palette.Brick);
        a.Box(new Vector3(x0 - 0.02f, 0.25f, (z1 + door.Position.Z + (door.Width * 0.5f) + 0.06f) * 0.5f), new Vector3(0.34f, 0.5f, z1 - door.Position.Z - (door.Width * 0.5f) - 0.06f), Palette.Brick);
        a.Box(new Vector3(x1 + 0.02f, 0.25f, (z0 + z1) * 0.5f), new Vector3(0.34f, 0.5f, z1 - z0), Palette.Brick);
        a.Box(new Vector3(x1 - 3f, H + 1.4f, z1 - 4f), new Vector3(1.4f, 1.6f, 1.4f), Palette.Metal);
        a.Mesh.AddCylinder(new Vector3(x1 - 3f, H + 2.2f, z1 - 4f), 0.3f, 0.3f, 1.6f, Palette.DarkMetal, 10);
        a.Box(new Vector3(x1 - 3f, H + 3.85f, z1 - 4f), new Vector3(0.9f, 0.08f, 0.9f), Palette.DarkMetal);
        Signs.Board(a, "sign.canteen", new Vector3(x0 - 0.62f, H + 1.35f, (z0 + z1) * 0.5f), 270f, 1.6f, Palette.Trim, Color.FromHex("#E65100"), 0.2f);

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

        // The kitchen wall rises to the ceiling across the hall, open over the worktop in a long
        // serving hatch; the menu board hangs over the hatch.
        var mid = (z0 + z1) * 0.5f;
        var span = z1 - z0 - 0.6f;
        var kx = x1 - 0.9f;
        a.Wall(new Vector3(kx, 0.9f, mid), new Vector3(1.0f, 1.8f, 12f), Palette.Trim);
        foreach (var end in new[] { -1f, 1f })
        {
            a.Wall(new Vector3(kx, H * 0.5f, mid + (end * ((span + 12f) * 0.25f))), new Vector3(0.3f, H, (span - 12f) * 0.5f), wall);
        }

        a.Box(new Vector3(kx, (H + 2.9f) * 0.5f, mid), new Vector3(0.3f, H - 2.9f, 12f), wall);
        a.Box(new Vector3(kx, 2.9f, mid), new Vector3(0.36f, 0.08f, 12f), brown);
        a.Box(new Vector3(kx - 0.17f, 0.05f, mid), new Vector3(0.02f, 0.1f, span), brown);
        a.Box(new Vector3(kx - 0.17f, 3.9f, mid), new Vector3(0.04f, 1.4f, 7f), Color.FromHex("#3E2723"));
        Signs.Text(a, "sign.canteen.menu", new Vector3(kx - 0.2f, 4.15f, mid), 270f, 0.5f, Palette.Gold);
        Signs.Text(a, "sign.canteen.dishes", new Vector3(kx - 0.2f, 3.55f, mid), 270f, 0.36f, Palette.Trim);

        // Benches beside the tables (the tables with their food are world objects): a seat board on
        // two trestles joined by a rail.
        var seat = Color.FromHex("#D46A4A");
        foreach (var (p, _) in CanteenTables)
        {
            foreach (var side in new[] { -0.8f, 0.8f })
            {
                var c = p + new Vector3(side, 0, 0);
                a.Box(c + new Vector3(0, 0.42f, 0), new Vector3(0.35f, 0.05f, 1.6f), seat);
                foreach (var end in new[] { -0.62f, 0.62f })
                {
                    a.Box(c + new Vector3(0, 0.2f, end), new Vector3(0.28f, 0.4f, 0.05f), Palette.DarkMetal);
                }

                a.Box(c + new Vector3(0, 0.12f, 0), new Vector3(0.04f, 0.04f, 1.24f), Palette.DarkMetal);
                a.Block(c + new Vector3(0, 0.22f, 0), new Vector3(0.35f, 0.44f, 1.6f));
            }
        }

        a.Finish();
    }
}
