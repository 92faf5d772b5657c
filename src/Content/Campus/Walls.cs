using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// A hole in a wall, measured along the wall from its start: a door (walk-through, no collider
/// below its top) or a glazed window (drawn with glass and a frame, the wall's collider closed).
/// </summary>
internal readonly record struct Opening(float At, float Width, float Bottom, float Top, bool IsDoor = false)
{
    public static Opening Door(float at, float width = 1.6f, float height = 2.4f) => new(at, width, 0f, height, true);

    /// <summary><paramref name="count"/> windows spread evenly between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static IEnumerable<Opening> Row(float from, float to, int count, float width, float bottom, float top)
    {
        var step = (to - from) / count;
        for (var i = 0; i < count; i++)
        {
            yield return new Opening(from + (step * (i + 0.5f)), width, bottom, top);
        }
    }
}

/// <summary>Walls with doors and windows, and whole shells of simple buildings.</summary>
internal static class Walls
{
    /// <summary>The usual window and door frame: off-white.</summary>
    public static readonly Color Frame = Color.FromHex("#F7F7F2");

    /// <summary>The glass's own colour, under <see cref="CampusMaterials.Glass"/>'s see-through tint.</summary>
    private static readonly Color GlassTint = Color.FromHex("#E4F2FA");

    /// <summary>How wide a window frame's jambs, head and sill are.</summary>
    private const float FrameWidth = 0.08f;

    /// <summary>How high the skirting boards along the foot of a room's walls stand.</summary>
    private const float SkirtingHeight = 0.1f;

    /// <summary>A wall running along x from <paramref name="x0"/> to <paramref name="x1"/>, centred on <paramref name="z"/>.</summary>
    public static void AlongX(this Area a, float x0, float x1, float z, float y0, float height, float thick, Color color, IEnumerable<Opening>? holes = null, Color? frame = null, float skirting = 0f)
        => Build(a, new Vector3(x0, y0, z), Vector3.UnitX, x1 - x0, height, thick, color, holes, frame ?? Frame, skirting);

    /// <summary>A wall running along z from <paramref name="z0"/> to <paramref name="z1"/>, centred on <paramref name="x"/>.</summary>
    public static void AlongZ(this Area a, float z0, float z1, float x, float y0, float height, float thick, Color color, IEnumerable<Opening>? holes = null, Color? frame = null, float skirting = 0f)
        => Build(a, new Vector3(x, y0, z0), Vector3.UnitZ, z1 - z0, height, thick, color, holes, frame ?? Frame, skirting);

    /// <summary>
    /// Builds the wall; with <paramref name="skirting"/> ±1 a skirting board runs along the foot of
    /// its face on that side (+z for a wall along x, +x for one along z), broken at the doors.
    /// </summary>
    private static void Build(Area a, Vector3 start, Vector3 along, float length, float height, float thick, Color color, IEnumerable<Opening>? holes, Color frame, float skirting)
    {
        var list = (holes ?? []).OrderBy(h => h.At).ToList();
        var across = along == Vector3.UnitX ? Vector3.UnitZ : Vector3.UnitX;
        Vector3 Centre(float s0, float s1, float y0, float y1)
        {
            var p = start + (along * ((s0 + s1) * 0.5f));
            p.Y = (y0 + y1) * 0.5f;
            return p;
        }

        Vector3 Size(float s0, float s1, float y0, float y1) => (along * (s1 - s0)) + (across * thick) + new Vector3(0, y1 - y0, 0);
        void Piece(float s0, float s1, float y0, float y1, Color c)
        {
            if (s1 - s0 > 0.001f && y1 - y0 > 0.001f)
            {
                a.Box(Centre(s0, s1, start.Y + y0, start.Y + y1), Size(s0, s1, y0, y1), c);
            }
        }

        void Solid(float s0, float s1, float y0, float y1)
        {
            if (s1 - s0 > 0.001f && y1 - y0 > 0.001f)
            {
                a.Block(Centre(s0, s1, start.Y + y0, start.Y + y1), Size(s0, s1, y0, y1));
            }
        }

        // The wall is cut at every opening. A window keeps the wall below its sill and above its
        // head, gets a frame round the hole (jambs, head, a sill standing out on both faces, a
        // mullion in a wide one) and one pane of see-through glass in the wall's middle plane, so
        // the room behind shows; its collider stays closed.
        var cursor = 0f;
        var solidFrom = 0f;
        var glass = a.For(CampusMaterials.Glass);
        foreach (var h in list)
        {
            var h0 = h.At - (h.Width * 0.5f);
            var h1 = h.At + (h.Width * 0.5f);
            Piece(cursor, h0, 0, height, color);
            Piece(h0, h1, h.Top, height, color);
            if (!h.IsDoor)
            {
                Piece(h0, h1, 0, h.Bottom, color);
                var y0 = start.Y + h.Bottom;
                var y1 = start.Y + h.Top;
                // The frame: a ring on each face and its reveal inside the hole (only the faces one
                // sees: a window is a few dozen of them), the sill a box standing out on both faces.
                var b = a.Mesh;
                var half = (thick * 0.5f) + 0.02f;
                Vector3 P(float s, float y, float d) => start + (along * s) + (Vector3.UnitY * y) + (across * d);
                var (i0, i1) = (h0 + FrameWidth, h1 - FrameWidth);
                var (j0, j1) = (y0 + FrameWidth, y1 - FrameWidth);
                foreach (var side in new[] { -1f, 1f })
                {
                    var d = side * half;
                    var n = across * side;
                    b.AddQuad(P(h0, y0, d), P(i0, y0, d), P(i0, y1, d), P(h0, y1, d), n, frame);
                    b.AddQuad(P(i1, y0, d), P(h1, y0, d), P(h1, y1, d), P(i1, y1, d), n, frame);
                    b.AddQuad(P(i0, j1, d), P(i1, j1, d), P(i1, y1, d), P(i0, y1, d), n, frame);
                    b.AddQuad(P(i0, y0, d), P(i1, y0, d), P(i1, j0, d), P(i0, j0, d), n, frame);
                }

                b.AddQuad(P(i0, j0, -half), P(i0, j1, -half), P(i0, j1, half), P(i0, j0, half), along, frame);
                b.AddQuad(P(i1, j0, -half), P(i1, j1, -half), P(i1, j1, half), P(i1, j0, half), -along, frame);
                b.AddQuad(P(i0, j1, -half), P(i1, j1, -half), P(i1, j1, half), P(i0, j1, half), -Vector3.UnitY, frame);
                b.AddQuad(P(i0, j0, -half), P(i1, j0, -half), P(i1, j0, half), P(i0, j0, half), Vector3.UnitY, frame);
                a.Box(Centre(h0 - 0.05f, h1 + 0.05f, y0 - 0.04f, y0 + 0.02f), Size(h0 - 0.05f, h1 + 0.05f, 0, 0.06f) + (across * 0.12f), frame);
                if (h.Width > 1.3f)
                {
                    var m = h.Width > 2.9f ? 2 : 1;
                    for (var i = 1; i <= m; i++)
                    {
                        var s = h0 + (h.Width * i / (m + 1));
                        a.Bar(Centre(s - 0.03f, s + 0.03f, j0, j1), Size(s - 0.03f, s + 0.03f, 0, j1 - j0) - (across * (thick - 0.1f)), frame);
                    }
                }

                var c = Centre(h0, h1, y0, y1);
                var u = along * (h.Width * 0.5f);
                var v = Vector3.UnitY * ((h.Top - h.Bottom) * 0.5f);
                glass.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, across, GlassTint);
                cursor = h1;
                continue;
            }

            Solid(solidFrom, h0, 0, height);
            Solid(h0, h1, h.Top, height);
            solidFrom = h1;
            a.Box(Centre(h0 - 0.06f, h0, start.Y, start.Y + h.Top + 0.06f), Size(h0 - 0.06f, h0, 0, h.Top + 0.06f) + (across * 0.06f), frame);
            a.Box(Centre(h1, h1 + 0.06f, start.Y, start.Y + h.Top + 0.06f), Size(h1, h1 + 0.06f, 0, h.Top + 0.06f) + (across * 0.06f), frame);
            a.Box(Centre(h0, h1, start.Y + h.Top, start.Y + h.Top + 0.06f), Size(h0, h1, 0, 0.06f) + (across * 0.06f), frame);
            cursor = h1;
        }

        Piece(cursor, length, 0, height, color);
        Solid(solidFrom, length, 0, height);
        if (skirting != 0f)
        {
            var board = Color.Lerp(color, Color.FromHex("#5A4636"), 0.55f);
            var from = 0f;
            foreach (var d in list.Where(h => h.IsDoor).Append(new Opening(length + 0.06f, 0f, 0f, 0f, true)))
            {
                var to = MathF.Min(d.At - (d.Width * 0.5f) - 0.06f, length);
                if (to - from > 0.01f)
                {
                    a.Box(Centre(from, to, start.Y, start.Y + SkirtingHeight) + (across * (skirting * ((thick * 0.5f) + 0.012f))), (along * (to - from)) + (across * 0.024f) + new Vector3(0, SkirtingHeight, 0), board);
                }

                from = d.At + (d.Width * 0.5f) + 0.06f;
            }
        }
    }

    /// <summary>
    /// The walls, walkable floor and flat roof (with a parapet) of a one-storey building filling
    /// <paramref name="min"/>…<paramref name="max"/> on the ground; openings per side (south is
    /// the low-z face, west the low-x face), measured from the side's low end.
    /// </summary>
    public static void Shell(this Area a, Vector2 min, Vector2 max, float height, Color wall, Color roof, Color floor,
        IEnumerable<Opening>? south = null, IEnumerable<Opening>? north = null, IEnumerable<Opening>? west = null, IEnumerable<Opening>? east = null, Color? frame = null, bool parapet = true)
    {
        const float t = 0.3f;
        a.AlongX(min.X, max.X, min.Y + (t * 0.5f), 0, height, t, wall, south, frame, 1f);
        a.AlongX(min.X, max.X, max.Y - (t * 0.5f), 0, height, t, wall, north, frame, -1f);
        a.AlongZ(min.Y + t, max.Y - t, min.X + (t * 0.5f), 0, height, t, wall, west, frame, 1f);
        a.AlongZ(min.Y + t, max.Y - t, max.X - (t * 0.5f), 0, height, t, wall, east, frame, -1f);
        var c = (min + max) * 0.5f;
        var s = max - min;
        a.Floor(new Vector3(c.X, -0.001f, c.Y), new Vector3(s.X - (2 * t), 0.002f, s.Y - (2 * t)), Palette.Laid(floor, 3));
        a.Box(new Vector3(c.X, height + 0.1f, c.Y), new Vector3(s.X + 0.4f, 0.2f, s.Y + 0.4f), roof);
        a.Box(new Vector3(c.X, height - 0.05f, c.Y), new Vector3(s.X - (2 * t), 0.1f, s.Y - (2 * t)), Color.FromHex("#FBFAF6"));

        // Ceiling lights: a grid of glowing panels about 4 m apart, their frames just under the ceiling.
        var nx = Math.Max(1, (int)MathF.Round((s.X - (2 * t)) / 4f));
        var nz = Math.Max(1, (int)MathF.Round((s.Y - (2 * t)) / 4f));
        var glow = a.For(CampusMaterials.Glow);
        for (var i = 0; i < nx; i++)
        {
            for (var k = 0; k < nz; k++)
            {
                var at = new Vector3(min.X + t + ((s.X - (2 * t)) * (i + 0.5f) / nx), height - 0.12f, min.Y + t + ((s.Y - (2 * t)) * (k + 0.5f) / nz));
                a.Box(at + new Vector3(0, 0.005f, 0), new Vector3(1.3f, 0.03f, 0.7f), Palette.Metal);
                glow.AddBox(at - new Vector3(0, 0.015f, 0), new Vector3(1.2f, 0.02f, 0.6f), Color.FromHex("#FFF4DC"));
            }
        }
        if (parapet)
        {
            a.Box(new Vector3(c.X, height + 0.45f, min.Y - 0.1f), new Vector3(s.X + 0.4f, 0.5f, 0.2f), Color.Lerp(roof, Color.White, 0.3f));
            a.Box(new Vector3(c.X, height + 0.45f, max.Y + 0.1f), new Vector3(s.X + 0.4f, 0.5f, 0.2f), Color.Lerp(roof, Color.White, 0.3f));
            a.Box(new Vector3(min.X - 0.1f, height + 0.45f, c.Y), new Vector3(0.2f, 0.5f, s.Y), Color.Lerp(roof, Color.White, 0.3f));
            a.Box(new Vector3(max.X + 0.1f, height + 0.45f, c.Y), new Vector3(0.2f, 0.5f, s.Y), Color.Lerp(roof, Color.White, 0.3f));
        }

        a.Block(new Vector3(c.X, height + 0.1f, c.Y), new Vector3(s.X, 0.2f, s.Y));
    }
}
