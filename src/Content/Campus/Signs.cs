using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// Chinese signs built as geometry: each character of the bundled font becomes rows of thin
/// quads in front of a board, so the name of a building reads from afar and sits in the world
/// like the wall it hangs on.
/// </summary>
internal static class Signs
{
    private const int Rows = 24;

    /// <summary>
    /// A board with <paramref name="text"/> on it, centred at <paramref name="centre"/>, its face
    /// turned towards <paramref name="faceYaw"/> (0 faces +z, 180 faces −z, the usual front).
    /// </summary>
    public static void Board(Area a, string text, Vector3 centre, float faceYaw, float charHeight, Color ink, Color board, float depth = 0.12f)
    {
        var pad = charHeight * 0.35f;
        var width = Width(text, charHeight) + (2 * pad);
        var height = charHeight + (2 * pad * 0.8f);
        var normal = Normal(faceYaw);
        a.Box(centre, new Vector3(width, height, depth), board, new Vector3(0, faceYaw, 0));
        a.Box(centre - (normal * 0.01f), new Vector3(width + 0.12f, height + 0.12f, depth * 0.8f), Color.Lerp(board, Color.Black, 0.25f), new Vector3(0, faceYaw, 0));
        Text(a.Mesh, text, centre + (normal * ((depth * 0.5f) + 0.012f)), faceYaw, charHeight, ink);
    }

    /// <summary>The text alone, as quads facing <paramref name="faceYaw"/>, centred at <paramref name="centre"/>.</summary>
    public static void Text(MeshBuilder b, string text, Vector3 centre, float faceYaw, float charHeight, Color ink)
    {
        var font = GlyphFont.Default;
        var normal = Normal(faceYaw);
        var right = Vector3.Cross(Vector3.UnitY, -normal);
        var cell = charHeight / Rows;
        var advance = charHeight * 1.08f;
        var left = centre - (right * (Width(text, charHeight) * 0.5f)) + (Vector3.UnitY * (charHeight * 0.5f));
        var x = 0f;
        foreach (var ch in text)
        {
            var w = IsWide(ch) ? advance : advance * 0.55f;
            if (font != null && ch != ' ')
            {
                var shift = IsWide(ch) ? 0f : -charHeight * 0.22f;
                foreach (var (r0, r1, c0, c1) in Rectangles(font.Cells(ch, Rows)))
                {
                    var x0 = x + shift + (c0 * cell);
                    var x1 = x + shift + (c1 * cell);
                    var top = left + (right * x0) - (Vector3.UnitY * (r0 * cell));
                    var bottom = top - (Vector3.UnitY * ((r1 - r0) * cell));
                    var width = right * (x1 - x0);
                    b.AddQuad(bottom, bottom + width, top + width, top, normal, ink);
                }
            }

            x += w;
        }
    }

    /// <summary>The filled cells of a glyph as few rectangles: runs along each row, grown downwards while the next row has the same run (rows r0…r1, columns c0…c1, ends exclusive).</summary>
    private static List<(int R0, int R1, int C0, int C1)> Rectangles(bool[,] grid)
    {
        var done = new List<(int, int, int, int)>();
        var open = new Dictionary<(int, int), int>();
        var rows = grid.GetLength(0);
        var cols = grid.GetLength(1);
        for (var r = 0; r <= rows; r++)
        {
            var runs = new HashSet<(int, int)>();
            for (var c = 0; r < rows && c < cols;)
            {
                if (!grid[r, c])
                {
                    c++;
                    continue;
                }

                var c0 = c;
                while (c < cols && grid[r, c])
                {
                    c++;
                }

                runs.Add((c0, c));
            }

            foreach (var (run, start) in open.ToList())
            {
                if (!runs.Contains(run))
                {
                    done.Add((start, r, run.Item1, run.Item2));
                    open.Remove(run);
                }
            }

            foreach (var run in runs)
            {
                open.TryAdd(run, r);
            }
        }

        return done;
    }

    public static float Width(string text, float charHeight)
    {
        var w = 0f;
        foreach (var ch in text)
        {
            w += IsWide(ch) ? charHeight * 1.08f : charHeight * 0.59f;
        }

        return Math.Max(w - (charHeight * 0.08f), charHeight * 0.5f);
    }

    private static bool IsWide(char ch) => ch >= 0x2E80;

    private static Vector3 Normal(float yaw) => new(MathF.Sin(yaw * Mathf.Deg2Rad), 0, MathF.Cos(yaw * Mathf.Deg2Rad));
}
