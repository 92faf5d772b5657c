using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The sports ground on the west of the campus: the basketball court with its lines, hoops and
/// a high fence; the open-air swimming pool with lanes, ladders and entry steps; the playground,
/// a red running track with lanes round a football pitch with goals.
/// </summary>
internal static class Sports
{
    // Painted lines lie on the court, the track and the pitch (see Palette.Laid), wide enough to stay whole far off.
    private static readonly Color Line = Palette.Laid(Color.FromHex("#FAFAF5"), 4);
    private const float LineWidth = 0.12f;

    public static void Build(Transform parent)
    {
        var a = new Area("Sports", Vector3.Zero, 0f, parent);
        Court(a);
        SwimmingPool.Build(a);
        Playground(a);
        a.Finish();
    }

    private static void Court(Area a)
    {
        var (x0, z0, x1, z1) = (CourtLot.X, CourtLot.Y, CourtLot.Z, CourtLot.W);
        var c = new Vector3((x0 + x1) * 0.5f, 0, (z0 + z1) * 0.5f);
        a.Box(c + new Vector3(0, -0.001f, 0), new Vector3(x1 - x0, 0.002f, z1 - z0), Palette.Laid(Color.FromHex("#3C8D5A"), 2));
        a.Box(c + new Vector3(0, -0.001f, 0), new Vector3(20f, 0.002f, 12f), Palette.Laid(Color.FromHex("#D2643F"), 3));
        const float y = 0f;
        LineRect(a, c, 20f, 12f, y);
        a.Box(c + new Vector3(0, y, 0), new Vector3(LineWidth, -0.001f, 12f), Line);
        Ring(a.Mesh, c + new Vector3(0, y, 0), 1.8f, LineWidth, 24, 0, 360);
        foreach (var side in new[] { -1f, 1f })
        {
            var end = c + new Vector3(side * 10f, y, 0);
            // The key, the free-throw circle, the three-point arc.
            LineRect(a, end - new Vector3(side * 2.9f, 0, 0), 5.8f, 4.9f, y);
            Ring(a.Mesh, end - new Vector3(side * 5.8f, 0, 0), 1.8f, LineWidth, 16, side > 0 ? 90 : -90, side > 0 ? 270 : 90);
            Ring(a.Mesh, end - new Vector3(side * 1.6f, 0, 0), 6.75f, LineWidth, 24, side > 0 ? 108 : -72, side > 0 ? 252 : 72);

            // Hoop: pole, arm, board, rim.
            var pole = end + new Vector3(side * 1.2f, 0, 0);
            a.Wall(pole + new Vector3(0, 1.6f, 0), new Vector3(0.2f, 3.2f, 0.2f), Palette.Metal);
            a.Box(pole + new Vector3(-side * 0.5f, 3.2f, 0), new Vector3(1.0f, 0.12f, 0.12f), Palette.Metal);
            a.Box(pole + new Vector3(-side * 1.0f, 3.4f, 0), new Vector3(0.06f, 1.05f, 1.8f), Palette.Trim);
            a.Box(pole + new Vector3(-side * 0.97f, 3.3f, 0), new Vector3(0.07f, 0.45f, 0.6f), Palette.Red);
            a.Mesh.AddCylinder(pole + new Vector3(-side * 1.25f, 3.05f, 0), 0.23f, 0.23f, 0.03f, Color.FromHex("#FF6D00"), 12, false);
        }

        // A high wire fence round the court with an opening on the south side.
        var fence = Color.FromHex("#4F8A65");
        Fence(a, new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), fence);
        Fence(a, new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), fence);
        Fence(a, new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), fence);
        Fence(a, new Vector3(x0, 0, z0), new Vector3(c.X - 1.6f, 0, z0), fence);
        Fence(a, new Vector3(c.X + 1.6f, 0, z0), new Vector3(x1, 0, z0), fence);
        Signs.Board(a, "sign.basketball", new Vector3(c.X + 5f, 2.4f, z0 - 0.1f), 180f, 0.6f, Palette.Trim, Color.FromHex("#D2643F"), 0.08f);
    }

    /// <summary>A high see-through fence (posts, rails, a light mesh) that blocks walking.</summary>
    public static void Fence(Area a, Vector3 from, Vector3 to, Color color, float height = 3f)
    {
        var d = to - from;
        var length = d.Length();
        // Rails and block are boxes along the axes, chosen by the longer component, so the two
        // ends must share an x or a z. A diagonal fence would get posts on the diagonal but rails
        // beside it.
        var alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        var mid = (from + to) * 0.5f;
        // Number of gaps between posts, each 3 or a little more: a length of 10 gives 3 gaps and 4
        // posts, 3.33 apart. The minimum of 1 keeps the division by n valid for fences shorter
        // than 3.
        var n = Math.Max(1, (int)(length / 3f));
        for (var i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)n);
            a.Bar(p + new Vector3(0, height * 0.5f, 0), new Vector3(0.1f, height, 0.1f), color);
        }

        foreach (var h in new[] { 0.1f, height * 0.5f, height })
        {
            a.Box(mid + new Vector3(0, h, 0), alongX ? new Vector3(length, 0.06f, 0.06f) : new Vector3(0.06f, 0.06f, length), color);
        }

        // The thin uprights skip both ends, where posts already stand: a length of 10 gives m = 7
        // and six bars. Below a length of 2.8 the loop does not run, so m = 0 never reaches the
        // division.
        var m = (int)(length / 1.4f);
        for (var i = 1; i < m; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)m);
            a.Bar(p + new Vector3(0, height * 0.5f, 0), new Vector3(0.025f, height, 0.025f), Color.Lerp(color, Color.White, 0.3f));
        }

        // One block covers the full length and height, so what stops a walker does not depend on
        // the spacing of posts and bars.
        a.Block(mid + new Vector3(0, height * 0.5f, 0), alongX ? new Vector3(length, height, 0.15f) : new Vector3(0.15f, height, length));
    }

    private static void LineRect(Area a, Vector3 c, float w, float d, float y)
    {
        a.Flat(new Vector3(c.X, y, c.Z - (d * 0.5f)), new Vector2(w, LineWidth), Line);
        a.Flat(new Vector3(c.X, y, c.Z + (d * 0.5f)), new Vector2(w, LineWidth), Line);
        a.Flat(new Vector3(c.X - (w * 0.5f), y, c.Z), new Vector2(LineWidth, d), Line);
        a.Flat(new Vector3(c.X + (w * 0.5f), y, c.Z), new Vector2(LineWidth, d), Line);
    }

    /// <summary>A flat band of a circle between two angles (degrees from +x towards +z), lying on the ground.</summary>
    public static void Ring(MeshBuilder b, Vector3 c, float radius, float width, int segments, float from, float to, Color? color = null)
    {
        var col = color ?? Line;
        for (var i = 0; i < segments; i++)
        {
            // Both angles are worked out from the index instead of being added up, so neighbouring
            // quads share the same edge and the band has no gaps. The radius is the middle of the
            // band, which reaches half the width to either side.
            var t0 = (from + ((to - from) * i / segments)) * Mathf.Deg2Rad;
            var t1 = (from + ((to - from) * (i + 1) / segments)) * Mathf.Deg2Rad;
            Vector3 P(float t, float r) => c + new Vector3(MathF.Cos(t) * r, 0, MathF.Sin(t) * r);
            b.AddQuad(P(t0, radius - (width * 0.5f)), P(t1, radius - (width * 0.5f)), P(t1, radius + (width * 0.5f)), P(t0, radius + (width * 0.5f)), Vector3.UnitY, col);
        }
    }

    private static void Playground(Area a)
    {
        var (x0, z0, x1, z1) = (PlaygroundLot.X, PlaygroundLot.Y, PlaygroundLot.Z, PlaygroundLot.W);
        var cx = (x0 + x1) * 0.5f;
        var outer = (x1 - x0) * 0.5f;
        const float inner = 10.2f;
        var straight = (z1 - z0) - (2 * outer);
        var zs = z0 + outer;
        var zn = zs + straight;
        var track = Palette.Laid(Color.FromHex("#C8503C"), 2);
        var infield = Palette.Laid(Color.FromHex("#5FAE4E"), 2);
        var b = a.Mesh;
        const float y = 0f;

        // Infield grass, then the track as two straights and two bends, with lane lines.
        a.Box(new Vector3(cx, -0.001f, (zs + zn) * 0.5f), new Vector3(inner * 2, 0.002f, straight), infield);
        Ring(b, new Vector3(cx, -0.001f, zs), inner * 0.5f, inner, 20, 180, 360, infield);
        Ring(b, new Vector3(cx, -0.001f, zn), inner * 0.5f, inner, 20, 0, 180, infield);
        foreach (var side in new[] { -1f, 1f })
        {
            a.Box(new Vector3(cx + (side * (inner + outer) * 0.5f), -0.001f, (zs + zn) * 0.5f), new Vector3(outer - inner, 0.002f, straight), track);
        }

        Ring(b, new Vector3(cx, -0.001f, zs), (inner + outer) * 0.5f, outer - inner, 28, 180, 360, track);
        Ring(b, new Vector3(cx, -0.001f, zn), (inner + outer) * 0.5f, outer - inner, 28, 0, 180, track);
        for (var lane = 0; lane <= 4; lane++)
        {
            var r = inner + (lane * (outer - inner) / 4f);
            Ring(b, new Vector3(cx, y, zs), r, LineWidth, 28, 180, 360);
            Ring(b, new Vector3(cx, y, zn), r, LineWidth, 28, 0, 180);
            foreach (var side in new[] { -1f, 1f })
            {
                a.Box(new Vector3(cx + (side * r), y, (zs + zn) * 0.5f), new Vector3(LineWidth, -0.001f, straight), Line);
            }
        }

        // The finish line across the east straight.
        a.Box(new Vector3(cx + ((inner + outer) * 0.5f), y, (zs + zn) * 0.5f), new Vector3(outer - inner, -0.001f, 0.3f), Line);

        // The football pitch: lines, centre circle, penalty boxes, goals.
        var pc = new Vector3(cx, 0, (zs + zn) * 0.5f);
        const float pw = 17f;
        var pd = straight + (2 * 8.5f);
        LineRect(a, pc, pw, pd, y);
        a.Box(pc + new Vector3(0, y, 0), new Vector3(pw, -0.001f, LineWidth), Line);
        Ring(b, pc + new Vector3(0, y, 0), 3f, LineWidth, 24, 0, 360);
        foreach (var side in new[] { -1f, 1f })
        {
            var end = pc + new Vector3(0, 0, side * pd * 0.5f);
            LineRect(a, end - new Vector3(0, 0, side * 2.5f), 9f, 5f, y);
        }

        foreach (var (line, side) in Goals())
        {
            Goal(a, line, side);
        }

        Signs.Board(a, "sign.playground", new Vector3(cx, 3.0f, z0 - 1.2f), 180f, 1.0f, Palette.Trim, Color.FromHex("#2E7D32"), 0.12f);
        a.Wall(new Vector3(cx - 1.6f, 1.3f, z0 - 1.2f), new Vector3(0.15f, 2.6f, 0.15f), Palette.Metal);
        a.Wall(new Vector3(cx + 1.6f, 1.3f, z0 - 1.2f), new Vector3(0.15f, 2.6f, 0.15f), Palette.Metal);

        // Stands along the west side.
        for (var step = 0; step < 2; step++)
        {
            a.Wall(new Vector3(x0 - 0.5f - (step * 0.6f), 0.25f + (step * 0.25f), (zs + zn) * 0.5f), new Vector3(0.6f, 0.5f + (step * 0.5f), straight + 6), step % 2 == 0 ? Color.FromHex("#3F7FBF") : Color.FromHex("#F2C14E"));
        }
    }

    /// <summary>The football goals: the middle of each goal line and the way its net reaches (−1 south, +1 north).</summary>
    public static (Vector3 Line, float Side)[] Goals()
    {
        var (x0, z0, x1, z1) = (PlaygroundLot.X, PlaygroundLot.Y, PlaygroundLot.Z, PlaygroundLot.W);
        var outer = (x1 - x0) * 0.5f;
        var straight = (z1 - z0) - (2 * outer);
        var pc = new Vector3((x0 + x1) * 0.5f, 0, z0 + outer + (straight * 0.5f));
        var pd = straight + (2 * 8.5f);
        return [(pc - new Vector3(0, 0, pd * 0.5f), -1f), (pc + new Vector3(0, 0, pd * 0.5f), 1f)];
    }

    /// <summary>The width and height of a goal's mouth between its posts, and how far back its net reaches.</summary>
    public static readonly Vector3 GoalSize = new(3.6f, 2.0f, 0.9f);

    /// <summary>
    /// A goal: round-cornered white posts and crossbar, a frame back to a ground bar, and a net of
    /// cords 15 cm apart on its back, top and sides (only the posts stop walkers).
    /// </summary>
    private static void Goal(Area a, Vector3 line, float side)
    {
        var white = Palette.Trim;
        var net = Color.FromHex("#E6E9EC");
        var (w, h, d) = (GoalSize.X * 0.5f, GoalSize.Y, GoalSize.Z * side);
        var b = a.Mesh;
        foreach (var dx in new[] { -w, w })
        {
            b.AddCylinder(line + new Vector3(dx, 0, 0), 0.06f, 0.06f, h + 0.06f, white, 8);
            a.Block(line + new Vector3(dx, h * 0.5f, 0), new Vector3(0.12f, h, 0.12f));
            // The frame: a stay from the crossbar's end back and down to the ground bar.
            b.Bar(line + new Vector3(dx, h, 0), line + new Vector3(dx, h * 0.55f, d), 0.04f, white);
            b.Bar(line + new Vector3(dx, h * 0.55f, d), line + new Vector3(dx, 0.02f, d), 0.04f, white);
        }

        b.Matrix = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(line + new Vector3(w + 0.06f, h, 0));
        b.AddCylinder(Vector3.Zero, 0.06f, 0.06f, (2 * w) + 0.12f, white, 8);
        b.Matrix = Matrix4x4.Identity;
        b.Bar(line + new Vector3(-w, 0.02f, d), line + new Vector3(w, 0.02f, d), 0.04f, white);
        b.Bar(line + new Vector3(-w, h * 0.55f, d), line + new Vector3(w, h * 0.55f, d), 0.03f, white);

        // The net: the back hangs from the crossbar's height at the back down to the ground bar,
        // the top runs from the crossbar back, each side closes the triangle under the stay.
        const float gap = 0.15f;
        const float cord = 0.018f;
        Vector3 Back(float x, float y) => line + new Vector3(x, y, d);
        for (var x = -w; x <= w + 0.001f; x += gap)
        {
            b.Bar(line + new Vector3(x, h, 0), Back(x, h * 0.55f), cord, net);
            b.Bar(Back(x, h * 0.55f), Back(x, 0.02f), cord, net);
        }

        for (var y = 0.02f + gap; y < h * 0.55f; y += gap)
        {
            b.Bar(Back(-w, y), Back(w, y), cord, net);
        }

        for (var f = gap / GoalSize.Z; f < 1f; f += gap / GoalSize.Z)
        {
            var z = d * f;
            b.Bar(line + new Vector3(-w, h - ((h * 0.45f) * f), z), line + new Vector3(w, h - ((h * 0.45f) * f), z), cord, net);
        }

        foreach (var dx in new[] { -w, w })
        {
            for (var f = gap / GoalSize.Z; f < 1f; f += gap / GoalSize.Z)
            {
                var z = d * f;
                b.Bar(line + new Vector3(dx, 0.02f, z), line + new Vector3(dx, h - ((h * 0.45f) * f), z), cord, net);
            }

            for (var y = 0.02f + gap; y < h; y += gap)
            {
                var reach = y <= h * 0.55f ? 1f : (h - y) / (h * 0.45f);
                b.Bar(line + new Vector3(dx, y, 0), line + new Vector3(dx, y, d * reach), cord, net);
            }
        }
    }
}
