/*
 * Draws the campus boundary into an Area that the caller supplies and, unlike a self-contained
 * building, leaves open for the caller to finish. Build walks the rectangle in Fence and hands
 * each straight run to Railing, splitting the low-z side in two so that Gate can fill the space
 * between. Build and Gate must agree on GateHalf and on that low-z line, because the railings stop
 * just where the gate posts begin.
 */
using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>The campus fence of railings on a low wall, and the school gate: a red arch with the school's name in gold, and the guard house.</summary>
internal static class FenceAndGate
{
    /// <summary>
    /// Half the clear width of the gateway: the posts stand 1.2 wide around x = ±5.6, so their
    /// inner faces are at ±5 and their outer faces at ±6.2, where Build ends the railings.
    /// </summary>
    private const float GateHalf = 5f;

    public static void Build(Area a)
    {
        var (x0, z0, x1, z1) = (Fence.X, Fence.Y, Fence.Z, Fence.W);
        Railing(a, new Vector3(x0, 0, z0), new Vector3(-GateHalf - 1.2f, 0, z0));
        Railing(a, new Vector3(GateHalf + 1.2f, 0, z0), new Vector3(x1, 0, z0));
        Railing(a, new Vector3(x0, 0, z1), new Vector3(x1, 0, z1));
        Railing(a, new Vector3(x0, 0, z0), new Vector3(x0, 0, z1));
        Railing(a, new Vector3(x1, 0, z0), new Vector3(x1, 0, z1));
        Gate(a);
    }

    /// <summary>
    /// Runs must follow the x or z axis, since the rails and wall are unrotated boxes sized along
    /// the longer extent. Build passes the lower coordinate as from, which keeps length positive.
    /// </summary>
    private static void Railing(Area a, Vector3 from, Vector3 to)
    {
        var alongX = MathF.Abs(to.X - from.X) > MathF.Abs(to.Z - from.Z);
        var length = alongX ? to.X - from.X : to.Z - from.Z;
        var mid = (from + to) * 0.5f;
        var size = alongX ? new Vector3(length, 0.5f, 0.35f) : new Vector3(0.35f, 0.5f, length);
        a.Box(mid + new Vector3(0, 0.25f, 0), size, Palette.Brick);
        a.Box(mid + new Vector3(0, 0.52f, 0), size with { Y = 0.05f } + (alongX ? new Vector3(0, 0, 0.08f) : new Vector3(0.08f, 0, 0)), Palette.Kerb);
        a.Box(mid + new Vector3(0, 1.55f, 0), alongX ? new Vector3(length, 0.06f, 0.06f) : new Vector3(0.06f, 0.06f, length), Palette.DarkMetal);
        a.Box(mid + new Vector3(0, 0.95f, 0), alongX ? new Vector3(length, 0.05f, 0.05f) : new Vector3(0.05f, 0.05f, length), Palette.DarkMetal);
        // Rounding down stretches the spacing to fit the run: 10 long gives n = 8 and posts 1.25
        // apart, with brick ones at i = 0 and 5. A run needs at least 1.2 of length, because s
        // divides by n.
        var n = (int)(MathF.Abs(length) / 1.2f);
        for (var i = 0; i <= n; i++)
        {
            var s = i / (float)n;
            var p = Vector3.Lerp(from, to, s);
            if (i % 5 == 0)
            {
                a.Bar(p + new Vector3(0, 0.9f, 0), new Vector3(0.4f, 1.8f, 0.4f), Palette.Brick);
                a.Box(p + new Vector3(0, 1.83f, 0), new Vector3(0.5f, 0.08f, 0.5f), Palette.Kerb);
            }
            else
            {
                a.Bar(p + new Vector3(0, 1.1f, 0), new Vector3(0.04f, 1.1f, 0.04f), Palette.DarkMetal);
            }
        }

        a.Block(mid + new Vector3(0, 0.9f, 0), alongX ? new Vector3(MathF.Abs(length), 1.8f, 0.4f) : new Vector3(0.4f, 1.8f, MathF.Abs(length)));
    }

    private static void Gate(Area a)
    {
        // The rectangle is packed as low x, low z, high x, high z, so its Y is a z coordinate.
        var z = Fence.Y;
        var red = Color.FromHex("#B83A30");
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (GateHalf + 0.6f);
            a.Wall(new Vector3(x, 3.2f, z), new Vector3(1.2f, 6.4f, 1.2f), red);
            a.Box(new Vector3(x, 0.2f, z), new Vector3(1.5f, 0.4f, 1.5f), Palette.Kerb);
            a.Box(new Vector3(x, 6.5f, z), new Vector3(1.4f, 0.2f, 1.4f), Palette.Gold);
        }

        // The lintel with the school's name, readable from the road and from the campus.
        a.Box(new Vector3(0, 7.2f, z), new Vector3((GateHalf * 2) + 3.4f, 1.6f, 1.0f), red);
        a.Box(new Vector3(0, 8.1f, z), new Vector3((GateHalf * 2) + 4f, 0.25f, 1.3f), Palette.Gold);
        a.Box(new Vector3(0, 6.35f, z), new Vector3((GateHalf * 2) + 3.6f, 0.12f, 1.1f), Palette.Gold);
        // The lintel is 1.0 deep, so 0.52 from its middle puts the letters 0.02 clear of each
        // face.
        Signs.Text(a, "sign.school", new Vector3(0, 7.2f, z - 0.52f), 180f, 1.05f, Palette.Gold);
        Signs.Text(a, "sign.school", new Vector3(0, 7.2f, z + 0.52f), 0f, 1.05f, Palette.Gold);

        // The guard house inside the gate, to the east.
        var gx = GateHalf + 3.6f;
        a.Shell(new Vector2(gx, z + 0.6f), new Vector2(gx + 3.6f, z + 3.6f), 2.8f, Palette.WhiteWall, Palette.Red, Palette.Tile,
            west: [Opening.Door(1.5f, 1.2f, 2.1f)], south: [new Opening(1.8f, 2.0f, 1.0f, 2.2f)]);
        Signs.Board(a, "sign.guard", new Vector3(gx + 1.8f, 2.45f, z + 0.48f), 180f, 0.32f, Palette.Trim, Palette.SignRed, 0.06f);

        // A stone with the school's motto by the avenue.
        a.Wall(new Vector3(-8.5f, 0.7f, z + 4.5f), new Vector3(4.2f, 1.4f, 1.0f), Color.FromHex("#BDB6A8"));
        Signs.Text(a, "sign.gate.motto", new Vector3(-8.5f, 0.75f, z + 3.98f), 180f, 0.55f, Palette.SignRed);
    }
}
