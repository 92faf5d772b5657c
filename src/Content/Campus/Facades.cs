using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// The parts that give a building its own face: striped awnings over a shop front, a pitched
/// roof with its gables, round columns with a base and a capital.
/// </summary>
internal static class Facades
{
    /// <summary>A quad seen from both faces (awnings, roof overhangs seen from below).</summary>
    public static void TwoSided(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Color under)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p3 - p0));
        b.AddQuad(p0, p1, p2, p3, n, color);
        b.AddQuad(p0, p1, p2, p3, -n, under);
    }

    /// <summary>
    /// A striped fabric awning along a wall, its top edge from <paramref name="from"/> to
    /// <paramref name="to"/> on the wall's face, sloping <paramref name="depth"/> out along
    /// <paramref name="outward"/> and <paramref name="drop"/> down, with a scalloped valance at
    /// its front edge and thin metal arms back to the wall.
    /// </summary>
    public static void Awning(Area a, Vector3 from, Vector3 to, Vector3 outward, float depth, float drop, Color stripe, Color other, float stripeWidth = 0.6f)
    {
        var b = a.Mesh;
        var run = to - from;
        var length = run.Length();
        var along = run / length;
        var count = Math.Max(1, (int)MathF.Round(length / stripeWidth));
        var step = length / count;
        var front = (outward * depth) - (Vector3.UnitY * drop);
        const float valance = 0.28f;
        for (var i = 0; i < count; i++)
        {
            var c = i % 2 == 0 ? stripe : other;
            var shade = Color.Lerp(c, Color.Black, 0.25f);
            var p0 = from + (along * (step * i));
            var p1 = p0 + (along * step);
            TwoSided(b, p0, p1, p1 + front, p0 + front, c, shade);
            // The valance: a strip hanging from the front edge, its lower edge cut in a scallop.
            var f0 = p0 + front;
            var f1 = p1 + front;
            var down = Vector3.UnitY * valance;
            TwoSided(b, f0, f1, f1 - (down * 0.6f), f0 - (down * 0.6f), c, shade);
            var tip = ((f0 + f1) * 0.5f) - down;
            var n = outward;
            foreach (var side in new[] { 1f, -1f })
            {
                var i0 = b.AddVertex(f0 - (down * 0.6f), n * side, side > 0 ? c : shade);
                var i1 = b.AddVertex(f1 - (down * 0.6f), n * side, side > 0 ? c : shade);
                var i2 = b.AddVertex(tip, n * side, side > 0 ? c : shade);
                b.AddTriangle(i0, i1, i2);
            }
        }

        var arms = Math.Max(2, (int)MathF.Ceiling(length / 3f) + 1);
        for (var i = 0; i < arms; i++)
        {
            var at = from + (along * (length * i / (arms - 1)));
            b.Bar(at - (Vector3.UnitY * (drop + 0.5f)), at + front - (Vector3.UnitY * 0.02f), 0.04f, Palette.DarkMetal);
        }
    }

    /// <summary>
    /// A pitched roof over <paramref name="min"/>…<paramref name="max"/> (x/z on the ground), its
    /// ridge along x, eaves at <paramref name="eaves"/> standing <paramref name="overhang"/> out,
    /// the ridge <paramref name="rise"/> above them, closed at both ends by gables.
    /// </summary>
    public static void GableRoof(Area a, Vector2 min, Vector2 max, float eaves, float rise, float overhang, Color roof, Color gable)
    {
        var b = a.Mesh;
        var midZ = (min.Y + max.Y) * 0.5f;
        var x0 = min.X - overhang;
        var x1 = max.X + overhang;
        var ridge = eaves + rise;
        var under = Color.Lerp(gable, Color.Black, 0.2f);
        TwoSided(b, new Vector3(x0, eaves, min.Y - overhang), new Vector3(x1, eaves, min.Y - overhang), new Vector3(x1, ridge, midZ), new Vector3(x0, ridge, midZ), roof, under);
        TwoSided(b, new Vector3(x1, eaves, max.Y + overhang), new Vector3(x0, eaves, max.Y + overhang), new Vector3(x0, ridge, midZ), new Vector3(x1, ridge, midZ), Color.Lerp(roof, Color.Black, 0.08f), under);
        b.AddBox(new Vector3((x0 + x1) * 0.5f, ridge + 0.05f, midZ), new Vector3(x1 - x0 + 0.1f, 0.14f, 0.3f), Color.Lerp(roof, Color.Black, 0.2f));
        foreach (var x in new[] { min.X - 0.02f, max.X + 0.02f })
        {
            // Each gable fills the triangle between the flat roof and the slopes, seen from outside and from under the eaves.
            var lowZ = min.Y;
            var highZ = max.Y;
            var n = x <= min.X ? -Vector3.UnitX : Vector3.UnitX;
            foreach (var side in new[] { 1f, -1f })
            {
                var i0 = b.AddVertex(new Vector3(x, eaves - 0.25f, lowZ), n * side, gable);
                var i1 = b.AddVertex(new Vector3(x, eaves - 0.25f, highZ), n * side, gable);
                var i2 = b.AddVertex(new Vector3(x, ridge - 0.02f, midZ), n * side, gable);
                b.AddTriangle(i0, i1, i2);
            }
        }
    }

    /// <summary>A round column standing on <paramref name="foot"/>, with a square base and capital.</summary>
    public static void Column(Area a, Vector3 foot, float height, float radius, Color color)
    {
        var b = a.Mesh;
        var plinth = radius * 2.6f;
        b.AddBox(foot + new Vector3(0, 0.12f, 0), new Vector3(plinth, 0.24f, plinth), color);
        b.AddCylinder(foot + new Vector3(0, 0.24f, 0), radius * 1.15f, radius, 0.14f, color, 12, caps: false);
        b.AddCylinder(foot + new Vector3(0, 0.38f, 0), radius, radius * 0.9f, height - 0.86f, color, 12, caps: false);
        b.AddCylinder(foot + new Vector3(0, height - 0.48f, 0), radius * 0.9f, radius * 1.2f, 0.2f, color, 12, caps: false);
        b.AddBox(foot + new Vector3(0, height - 0.14f, 0), new Vector3(plinth, 0.28f, plinth), color);
    }
}
