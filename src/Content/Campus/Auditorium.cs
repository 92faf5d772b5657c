using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The auditorium: a tall hall with a stage tower rising at its north end and a temple front on
/// the south: a terrace up three steps (from the front and both sides), round columns carrying
/// the porch roof and a pediment with the name. A wide entrance faces the avenue's cross path;
/// inside the floor slopes down from the door to rows of red seats on both sides of the aisles
/// and a raised stage with a red curtain, steps up to it and a banner over it.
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

        // The temple front: a terrace up three steps, the porch roof on round columns, a pediment.
        var stone = Color.FromHex("#DCD6CC");
        const float terrace = 0.3f;
        var (tx0, tx1, tz0) = (cx - 8.5f, cx + 8.5f, z0 - 5f);
        a.Floor(new Vector3(cx, terrace * 0.5f, (tz0 + z0) * 0.5f), new Vector3(tx1 - tx0, terrace, z0 - tz0), stone);
        a.Ramp(new Vector3(cx, 0f, tz0 - 1.2f), new Vector3(cx, terrace, tz0), tx1 - tx0, stone, 3);
        a.Ramp(new Vector3(tx0 - 1.2f, 0f, (tz0 + z0) * 0.5f), new Vector3(tx0, terrace, (tz0 + z0) * 0.5f), z0 - tz0, stone, 3);
        a.Ramp(new Vector3(tx1 + 1.2f, 0f, (tz0 + z0) * 0.5f), new Vector3(tx1, terrace, (tz0 + z0) * 0.5f), z0 - tz0, stone, 3);
        // Inside, the floor slopes from the threshold back down to the hall's.
        a.Ramp(new Vector3(cx, terrace, z0), new Vector3(cx, 0f, z0 + 3f), x1 - x0 - 0.6f, Color.FromHex("#B78D63"));

        a.Box(new Vector3(cx, 6.2f, z0 - 2.2f), new Vector3(16f, 0.4f, 4.6f), Palette.Trim);
        a.Box(new Vector3(cx, 6.75f, z0 - 4.35f), new Vector3(16f, 0.7f, 0.3f), Color.FromHex("#6D5A8C"));
        Pediment(a, new Vector3(cx, 7.1f, z0 - 4.45f), 16.4f, 2.4f, 4.4f, wall, Color.FromHex("#6D5A8C"));
        for (var i = 0; i < 6; i++)
        {
            var x = cx - 7f + (i * 2.8f);
            if (MathF.Abs(x - cx) < 1.8f)
            {
                continue;
            }

            Facades.Column(a, new Vector3(x, terrace, z0 - 4f), 6f - terrace, 0.3f, Palette.Trim);
            a.Block(new Vector3(x, 3.0f, z0 - 4f), new Vector3(0.5f, 6f, 0.5f));
        }

        // Pilasters between the tall side windows, the stage tower over the north end.
        foreach (var x in new[] { x0 - 0.08f, x1 + 0.08f })
        {
            for (var k = 0; k <= 6; k++)
            {
                a.Box(new Vector3(x, H * 0.5f, z0 + 0.3f + (k * (z1 - z0 - 0.6f) / 6f)), new Vector3(0.16f, H, 0.5f), Palette.Trim);
            }
        }

        a.Box(new Vector3(cx, H + 1.9f, z1 - 4.5f), new Vector3(x1 - x0 - 3f, 3.8f, 8.4f), Color.Lerp(wall, Color.Black, 0.04f));
        a.Box(new Vector3(cx, H + 3.9f, z1 - 4.5f), new Vector3(x1 - x0 - 2.6f, 0.3f, 8.8f), Color.FromHex("#6D5A8C"));
        Signs.Board(a, "sign.auditorium", new Vector3(cx, 8.05f, z0 - 4.75f), 180f, 1.5f, Palette.Gold, Color.FromHex("#5B2C83"), 0.2f);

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
                // Folding seats 0.75 m apart on a beam, each with its own cushion and leaning back,
                // an arm standard between two seats and at the ends (few faces each: there are 225).
                var b = a.Mesh;
                var count = (int)MathF.Round((to - from + 0.6f) / 0.75f);
                var left = ((from + to) * 0.5f) - (count * 0.375f);
                b.AddBox(new Vector3((from + to) * 0.5f, 0.16f, z + 0.02f), new Vector3(count * 0.75f, 0.08f, 0.12f), Palette.DarkMetal);
                for (var k = 0; k <= count; k++)
                {
                    var x = left + (k * 0.75f);
                    b.AddBox(new Vector3(x, 0.34f, z - 0.05f), new Vector3(0.07f, 0.68f, 0.5f), Palette.DarkMetal);
                    if (k == count)
                    {
                        break;
                    }

                    var mid = x + 0.375f;
                    b.AddBox(new Vector3(mid, 0.42f, z + 0.02f), new Vector3(0.66f, 0.1f, 0.5f), seat);
                    a.Box(new Vector3(mid, 0.8f, z - 0.27f), new Vector3(0.66f, 0.66f, 0.09f), Color.Lerp(seat, Color.Black, 0.08f), new Vector3(-10f, 0, 0));
                }

                a.Block(new Vector3((from + to) * 0.5f, 0.55f, z + 0.05f), new Vector3(to - from + 0.6f, 1.1f, 0.7f));
            }
        }

        a.Finish();
    }

    /// <summary>A triangular pediment facing −z: its base centred at <paramref name="base"/>, a moulding round it, sloped tops back to the hall.</summary>
    private static void Pediment(Area a, Vector3 @base, float width, float rise, float depth, Color face, Color trim)
    {
        var b = a.Mesh;
        var l = @base - new Vector3(width * 0.5f, 0, 0);
        var r = @base + new Vector3(width * 0.5f, 0, 0);
        var top = @base + new Vector3(0, rise, 0);
        var back = new Vector3(0, 0, depth);
        var i0 = b.AddVertex(l, -Vector3.UnitZ, face);
        var i1 = b.AddVertex(r, -Vector3.UnitZ, face);
        var i2 = b.AddVertex(top, -Vector3.UnitZ, face);
        b.AddTriangle(i0, i1, i2);
        b.AddQuad(l - new Vector3(0.3f, 0.05f, 0.15f), top + new Vector3(0, 0.3f, -0.15f), top + new Vector3(0, 0.3f, 0) + back, l - new Vector3(0.3f, 0.05f, 0) + back, trim);
        b.AddQuad(top + new Vector3(0, 0.3f, -0.15f), r + new Vector3(0.3f, -0.05f, -0.15f), r + new Vector3(0.3f, -0.05f, 0) + back, top + new Vector3(0, 0.3f, 0) + back, trim);
        b.AddBox(@base + new Vector3(0, 0.06f, -0.08f), new Vector3(width, 0.12f, 0.16f), Palette.Trim);
    }
}
