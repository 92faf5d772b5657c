using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// Signs built as geometry: each character of the bundled font becomes rows of thin quads in
/// front of a board, so the name of a building reads from afar and sits in the world like the
/// wall it hangs on. A sign's text is a key of the text table (anything else, a room number, is
/// drawn as it is): the area keeps the signs apart from its merged geometry and builds them
/// again in the player's language when it changes (<see cref="SignSet"/>). A text longer in the
/// other language than in Chinese is drawn smaller, so the board keeps about its size.
/// </summary>
internal static class Signs
{
    private const int Rows = 24;

    // How much wider than the Chinese a sign may grow before its letters are drawn smaller, and how small they may get.
    private const float MostWider = 1.3f;
    private const float SmallestLetters = 0.45f;

    /// <summary>
    /// A board with <paramref name="text"/> on it, centred at <paramref name="centre"/>, its face
    /// turned towards <paramref name="faceYaw"/> (0 faces +z, 180 faces −z, the usual front).
    /// </summary>
    public static void Board(Area a, string text, Vector3 centre, float faceYaw, float charHeight, Color ink, Color board, float depth = 0.12f) =>
        a.Sign(b => BoardInto(b, text, centre, faceYaw, charHeight, ink, board, depth));

    /// <summary>The text alone, as quads facing <paramref name="faceYaw"/>, centred at <paramref name="centre"/>, drawn with <paramref name="material"/> (plain when not given).</summary>
    public static void Text(Area a, string text, Vector3 centre, float faceYaw, float charHeight, Color ink, Material? material = null) =>
        a.Sign(b => TextInto(b, Words(text), centre, faceYaw, Fitted(text, charHeight), ink), material);

    /// <summary>The words of a sign in the player's language.</summary>
    public static string Words(string text) => Texts.Has(text) ? Texts.Get(text) : text;

    /// <summary>The letters' height for the player's language: as given, or smaller when the words are much wider than the Chinese.</summary>
    public static float Fitted(string text, float charHeight)
    {
        if (!Texts.Has(text))
        {
            return charHeight;
        }

        var chinese = Width(Texts.Get(text, Texts.Chinese), charHeight);
        var shown = Width(Words(text), charHeight);
        return shown <= chinese * MostWider ? charHeight : charHeight * MathF.Max(SmallestLetters, chinese * MostWider / shown);
    }

    private static void BoardInto(MeshBuilder b, string text, Vector3 centre, float faceYaw, float charHeight, Color ink, Color board, float depth)
    {
        var words = Words(text);
        var letters = Fitted(text, charHeight);
        var pad = charHeight * 0.35f;
        var width = Width(words, letters) + (2 * pad);
        var height = charHeight + (2 * pad * 0.8f);
        var normal = Normal(faceYaw);
        var turn = Matrix4x4.CreateFromQuaternion(QuaternionMath.Euler(new Vector3(0, faceYaw, 0)));
        b.Matrix = turn * Matrix4x4.CreateTranslation(centre);
        b.AddBox(Vector3.Zero, new Vector3(width, height, depth), board);
        b.Matrix = turn * Matrix4x4.CreateTranslation(centre - (normal * 0.01f));
        b.AddBox(Vector3.Zero, new Vector3(width + 0.12f, height + 0.12f, depth * 0.8f), Color.Lerp(board, Color.Black, 0.25f));
        b.Matrix = Matrix4x4.Identity;
        TextInto(b, words, centre + (normal * ((depth * 0.5f) + 0.012f)), faceYaw, letters, ink);
    }

    private static void TextInto(MeshBuilder b, string text, Vector3 centre, float faceYaw, float charHeight, Color ink)
    {
        var font = GlyphFont.Default;
        var normal = Normal(faceYaw);
        var right = Vector3.Cross(Vector3.UnitY, -normal);
        var cell = charHeight / Rows;
        var left = centre - (right * (Width(text, charHeight) * 0.5f)) + (Vector3.UnitY * (charHeight * 0.5f));
        var x = 0f;
        foreach (var ch in text)
        {
            var w = Advance(ch, charHeight);
            if (font != null && ch != ' ')
            {
                foreach (var (r0, r1, c0, c1) in Rectangles(font.Cells(ch, Rows)))
                {
                    var x0 = x + (c0 * cell);
                    var x1 = x + (c1 * cell);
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
            w += Advance(ch, charHeight);
        }

        return Math.Max(w - (charHeight * 0.08f), charHeight * 0.5f);
    }

    // Chinese characters stand 1.08 heights apart; letters as the font spaces them, a little apart.
    private static float Advance(char ch, float charHeight)
    {
        if (IsWide(ch))
        {
            return charHeight * 1.08f;
        }

        var font = GlyphFont.Default?.Advance(ch) ?? 0f;
        return font > 0f ? charHeight * (font + 0.03f) : charHeight * 0.59f;
    }

    private static bool IsWide(char ch) => ch >= 0x2E80;

    private static Vector3 Normal(float yaw) => new(MathF.Sin(yaw * Mathf.Deg2Rad), 0, MathF.Cos(yaw * Mathf.Deg2Rad));
}
