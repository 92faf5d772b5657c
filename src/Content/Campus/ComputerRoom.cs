using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The computer room: a blue-grey pavilion with dark-framed ribbon windows low enough to show the
/// rows of screens inside, a satellite dish and an aerial on the roof, a swinging door; inside
/// computer desks along both long walls and an island of them back to back down the middle, a
/// projector screen at the end and a server cabinet with blinking lights.
/// </summary>
internal static class ComputerRoom
{
    private const float H = 4f;

    public static void Build(Transform parent)
    {
        var a = new Area("ComputerRoom", Vector3.Zero, 0f, parent);
        var (x0, z0, x1, z1) = (ComputerRoomLot.X, ComputerRoomLot.Y, ComputerRoomLot.Z, ComputerRoomLot.W);
        var door = Doors.First(d => d.Name == "ComputerRoomDoor");
        a.Shell(new Vector2(x0, z0), new Vector2(x1, z1), H, Color.FromHex("#DCE6F0"), Color.FromHex("#3F6C9E"), Color.FromHex("#C9D3DC"),
            west: [Opening.Door(door.Position.Z - z0, door.Width, door.Height), new Opening(2.4f, 3.8f, 0.8f, 2.9f), new Opening(9.1f, 3.8f, 0.8f, 2.9f)],
            south: Opening.Row(0.6f, 15.4f, 4, 3.2f, 0.8f, 2.9f),
            north: Opening.Row(0.6f, 15.4f, 4, 3.2f, 0.8f, 2.9f),
            frame: Color.FromHex("#37414D"));
        Signs.Board(a, "sign.computer", new Vector3(x0 - 0.35f, H + 1.0f, (z0 + z1) * 0.5f), 270f, 1.15f, Palette.Trim, Color.FromHex("#1E4F8A"), 0.18f);
        Roof(a, x0, z0, x1, z1);

        // Outside: a blue band along the foot of the walls, air conditioners on the south wall, a notice by the door.
        var band = Color.FromHex("#3F6C9E");
        a.Box(new Vector3(x0 - 0.02f, 0.35f, (z0 + door.Position.Z - 0.7f) * 0.5f), new Vector3(0.06f, 0.7f, door.Position.Z - 0.7f - z0), band);
        a.Box(new Vector3(x0 - 0.02f, 0.35f, (z1 + door.Position.Z + 0.7f) * 0.5f), new Vector3(0.06f, 0.7f, z1 - door.Position.Z - 0.7f), band);
        a.Box(new Vector3((x0 + x1) * 0.5f, 0.35f, z0 - 0.02f), new Vector3(x1 - x0, 0.7f, 0.06f), band);
        a.Box(new Vector3((x0 + x1) * 0.5f, 0.35f, z1 + 0.02f), new Vector3(x1 - x0, 0.7f, 0.06f), band);
        foreach (var x in new[] { x0 + 4f, x0 + 12f })
        {
            a.Box(new Vector3(x, 1.0f, z0 - 0.35f), new Vector3(0.9f, 0.65f, 0.5f), Palette.Trim);
            a.Mesh.AddDisc(new Vector3(x + 0.15f, 1.0f, z0 - 0.61f), 0.22f, Vector3.UnitY, Palette.DarkMetal, 10);
            a.Block(new Vector3(x, 0.75f, z0 - 0.35f), new Vector3(0.9f, 1.5f, 0.5f));
        }

        Signs.Board(a, "sign.computer.door", new Vector3(x0 - 0.06f, 1.6f, door.Position.Z - 1.5f), 270f, 0.22f, Palette.Trim, Palette.SignRed, 0.03f);

        var glow = a.For(CampusMaterials.Glow);
        // The desks with their screens come with the computer chairs (world objects); a tower
        // under each desk and a cable tray along the wall complete the rows.
        foreach (var c in Chairs.Where(c => c.HasComputer))
        {
            var facing = c.Yaw == 0f ? 1f : -1f;
            a.Box(c.Position + new Vector3(0.45f, 0.25f, 0.75f * facing), new Vector3(0.2f, 0.45f, 0.42f), Color.FromHex("#4A4A4A"));
            a.Box(c.Position + new Vector3(0, 0.08f, 1.05f * facing), new Vector3(2.4f, 0.16f, 0.12f), Palette.Metal);
        }

        // The island: a row of desks each way, screens back to back down the middle, with chairs
        // no one is asked to sit on (the seats the game uses are along the walls).
        var middle = (z0 + z1) * 0.5f;
        foreach (var c in Chairs.Where(c => c.HasComputer && c.Yaw == 0f))
        {
            foreach (var (z, yaw) in new[] { (middle - 1f, 0f), (middle + 1f, 180f) })
            {
                var seat = new Vector3(c.Position.X, 0f, z);
                var ahead = yaw == 0f ? 0.55f : -0.55f;
                var desk = a.Child("IslandDesk", seat + new Vector3(0, 0, ahead), yaw);
                desk.IsStatic = true;
                ModelKit.Draw(desk, WorldFurniture.ComputerDeskModel);
                var chair = a.Child("IslandChair", seat, yaw);
                chair.IsStatic = true;
                ModelKit.Draw(chair, WorldFurniture.OfficeChairModel);
                a.Block(seat + new Vector3(0, 0.38f, ahead + (yaw == 0f ? 0.12f : -0.12f)), new Vector3(1.1f, 0.76f, 0.3f));
            }
        }

        // Projector screen on the east wall, the teacher's desk, the server cabinet.
        glow.AddBox(new Vector3(x1 - 0.2f, 2.3f, (z0 + z1) * 0.5f), new Vector3(0.04f, 1.8f, 3.2f), Color.FromHex("#EAF4FF"));
        Signs.Text(a, "sign.computer.lesson", new Vector3(x1 - 0.23f, 2.4f, (z0 + z1) * 0.5f), 270f, 0.36f, Color.FromHex("#1E4F8A"), CampusMaterials.Glow);
        a.Wall(new Vector3(x1 - 2f, 0.45f, (z0 + z1) * 0.5f), new Vector3(0.8f, 0.9f, 1.8f), Palette.WoodDark);
        a.Wall(new Vector3(x1 - 0.75f, 1.0f, z1 - 1.2f), new Vector3(0.8f, 2.0f, 0.8f), Palette.Ink);
        for (var i = 0; i < 6; i++)
        {
            glow.AddBox(new Vector3(x1 - 1.17f, 0.5f + (i * 0.25f), z1 - 1.2f), new Vector3(0.02f, 0.05f, 0.5f), i % 2 == 0 ? Color.FromHex("#66FF99") : Color.FromHex("#FFCC33"));
        }

        a.Finish();
    }

    /// <summary>On the roof: a satellite dish on its stand, an aerial mast, the air conditioning's boxes.</summary>
    private static void Roof(Area a, float x0, float z0, float x1, float z1)
    {
        var top = H + 0.2f;
        var b = a.Mesh;
        var dish = new Vector3(x1 - 3f, top, z0 + 3f);
        b.AddBox(dish + new Vector3(0, 0.08f, 0), new Vector3(0.8f, 0.16f, 0.8f), Palette.DarkMetal);
        b.AddCylinder(dish + new Vector3(0, 0.16f, 0), 0.06f, 0.06f, 0.9f, Palette.Metal, 8);
        b.Matrix = Matrix4x4.CreateRotationX(-0.75f) * Matrix4x4.CreateRotationY(-0.6f) * Matrix4x4.CreateTranslation(dish + new Vector3(0, 1.15f, 0));
        b.AddCylinder(new Vector3(0, -0.12f, 0), 0.12f, 0.75f, 0.25f, Palette.Trim, 16, caps: false);
        b.AddCylinder(new Vector3(0, -0.121f, 0), 0.12f, 0.74f, 0.245f, Palette.Metal, 16, caps: false);
        b.Bar(new Vector3(0, 0.1f, 0), new Vector3(0, 0.7f, 0), 0.03f, Palette.DarkMetal);
        b.AddSphere(new Vector3(0, 0.72f, 0), 0.05f, Palette.DarkMetal, 6, 4);
        b.Matrix = Matrix4x4.Identity;
        var mast = new Vector3(x0 + 2.5f, top, z1 - 2.5f);
        b.AddCylinder(mast, 0.05f, 0.03f, 3.2f, Palette.Metal, 6);
        foreach (var (y, w) in new[] { (2.2f, 0.9f), (2.7f, 0.7f), (3.1f, 0.5f) })
        {
            b.AddBox(mast + new Vector3(0, y, 0), new Vector3(w, 0.03f, 0.03f), Palette.Metal);
        }

        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3(x0 + 6f + (i * 2.2f), top, z1 - 1.6f);
            b.AddBox(at + new Vector3(0, 0.45f, 0), new Vector3(1.4f, 0.9f, 0.8f), Palette.Trim);
            b.AddDisc(at + new Vector3(0, 0.91f, 0), 0.32f, Vector3.UnitY, Palette.DarkMetal, 12);
        }
    }
}
