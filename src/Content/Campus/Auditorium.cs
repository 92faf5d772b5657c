using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The auditorium: a tall hall with a columned porch and a wide entrance facing the avenue's
/// cross path, inside rows of red seats on both sides of the aisles and a raised stage with a
/// red curtain, steps up to it and a banner over it.
/// </summary>
internal static class Auditorium
{
    private const float H = 9f;

    public static void Build(Transform parent)
    {
        var a = new Area("Auditorium", Vector3.Zero, 0f, parent);
        var (x0, z0, x1, z1) = (AuditoriumLot.X, AuditoriumLot.Y, AuditoriumLot.Z, AuditoriumLot.W);
        var cx = (x0 + x1) * 0.5f;
        var wall = Color.FromHex("#E9E4F0");
        a.Shell(new Vector2(x0, z0), new Vector2(x1, z1), H, wall, Color.FromHex("#6D5A8C"), Color.FromHex("#B78D63"),
            south: [Opening.Door(cx - x0, 3.2f, 3.0f), new Opening(5f, 2.6f, 3.6f, 7.6f), new Opening(21f, 2.6f, 3.6f, 7.6f)],
            west: Opening.Row(2f, 30f, 6, 1.8f, 2.5f, 7.5f),
            east: Opening.Row(2f, 30f, 6, 1.8f, 2.5f, 7.5f));

        // Porch: a canopy on six columns, steps in front.
        a.Box(new Vector3(cx, 6.2f, z0 - 2.2f), new Vector3(16f, 0.4f, 4.6f), Palette.Trim);
        a.Box(new Vector3(cx, 6.75f, z0 - 4.35f), new Vector3(16f, 0.7f, 0.3f), Color.FromHex("#6D5A8C"));
        for (var i = 0; i < 6; i++)
        {
            var x = cx - 7f + (i * 2.8f);
            if (MathF.Abs(x - cx) < 1.8f)
            {
                continue;
            }

            a.Wall(new Vector3(x, 3.0f, z0 - 4f), new Vector3(0.5f, 6f, 0.5f), Palette.Trim);
        }

        Signs.Board(a, "sign.auditorium", new Vector3(cx, 7.75f, z0 - 4.6f), 180f, 1.5f, Palette.Gold, Color.FromHex("#5B2C83"), 0.2f);

        // The stage with its curtain and banner.
        var stageZ = z1 - 4.5f;
        a.Floor(new Vector3(cx, 0.5f, stageZ), new Vector3(x1 - x0 - 0.6f, 1.0f, 8.4f), Color.FromHex("#8B5A2B"));
        a.Box(new Vector3(cx, 1.02f, stageZ - 4.1f), new Vector3(x1 - x0 - 0.6f, 0.04f, 0.2f), Palette.Gold);
        a.Ramp(new Vector3(cx, 0, stageZ - 6.7f), new Vector3(cx, 1.0f, stageZ - 4.2f), 3f, Color.FromHex("#9C6B3C"), 5);
        var curtain = Color.FromHex("#B3202A");
        for (var i = 0; i < 12; i++)
        {
            var x = x0 + 0.6f + (i * ((x1 - x0 - 1.2f) / 11f));
            a.Box(new Vector3(x, 4.6f, z1 - 1.2f), new Vector3(1.9f, 7.2f, 0.3f + (0.1f * (i % 2))), i % 2 == 0 ? curtain : Color.Lerp(curtain, Color.Black, 0.15f));
        }

        a.Box(new Vector3(cx, 7.6f, stageZ - 3.8f), new Vector3(18f, 1.1f, 0.1f), Color.FromHex("#C62828"));
        Signs.Text(a, "sign.auditorium.welcome", new Vector3(cx, 7.6f, stageZ - 3.86f), 180f, 0.8f, Palette.Gold);
        var glow = a.For(CampusMaterials.Glow);
        for (var i = 0; i < 5; i++)
        {
            glow.AddSphere(new Vector3(cx - 8f + (i * 4f), 8.6f, stageZ - 5f), 0.25f, Color.FromHex("#FFF2B0"), 8, 5);
        }

        // Seats: three blocks between two aisles, rows rising slightly towards the back.
        var seat = Color.FromHex("#C0392B");
        for (var row = 0; row < 9; row++)
        {
            var z = z0 + 5f + (row * 1.6f);
            foreach (var (from, to) in new[] { (x0 + 1.5f, cx - 4.5f), (cx - 2.5f, cx + 2.5f), (cx + 4.5f, x1 - 1.5f) })
            {
                a.Box(new Vector3((from + to) * 0.5f, 0.42f, z), new Vector3(to - from + 0.6f, 0.1f, 0.55f), seat);
                a.Box(new Vector3((from + to) * 0.5f, 0.2f, z), new Vector3(to - from + 0.4f, 0.4f, 0.3f), Palette.DarkMetal);
                // One back for the whole row, the seats marked on it by darker gaps.
                a.Box(new Vector3((from + to) * 0.5f, 0.75f, z - 0.3f), new Vector3(to - from + 0.6f, 0.65f, 0.1f), seat);
                for (var x = from + 0.375f; x < to; x += 0.75f)
                {
                    a.Flat(new Vector3(x, 1.081f, z - 0.3f), new Vector2(0.1f, 0.1f), Color.Lerp(seat, Color.Black, 0.4f));
                }

                a.Block(new Vector3((from + to) * 0.5f, 0.55f, z + 0.05f), new Vector3(to - from + 0.6f, 1.1f, 0.7f));
            }
        }

        a.Finish();
    }
}
