using System.Numerics;
using System.Runtime.CompilerServices;

namespace CampusLife.Desktop;

/// <summary>
/// Contact shading of the unmoving geometry, baked when the chunks are merged: every upright
/// face (a wall, a cupboard's side, a table leg, a trunk) whose foot stands on a surface facing
/// up (a floor, the lawn, a path) is marked with the height of that surface and how tall a band
/// above it darkens, in its vertices' second coordinates (UV). The lit shader darkens such a face
/// from the contact line up through the band (a third darker at the floor, nothing at the
/// band's top), worked out per pixel from the height, so a 3 m wall made of two triangles still
/// gets a soft dark foot a few decimetres tall without any extra vertices. Faces that float
/// (a shelf, a sign) and the floors themselves stay as they are.
/// </summary>
internal static class ContactShade
{
    /// <summary>The band's height on a tall face, metres; a short face gets at most 60 % of its height.</summary>
    public const float Band = 0.5f;

    /// <summary>How far above a face's lowest point the surface under it may lie (a box sunk into the ground, a path laid round a post).</summary>
    private const float Sunk = 0.25f;

    private const float Cell = 4f;

    /// <summary>How far the shade on the floor reaches out from a foot, as a share of the face's band.</summary>
    private const float StripShare = 0.7f;

    /// <summary>The shortest foot that casts a shade on the floor, metres.</summary>
    private const float MinStripEdge = 0.25f;

    /// <summary>How dark the shade on the floor is at the foot (the floor's colour is multiplied by it).</summary>
    public const float StripDark = 0.7f;

    /// <summary>False with CAMPUSLIFE_CONTACT_SHADE=0 (for comparing pictures).</summary>
    public static bool Enabled { get; } = Environment.GetEnvironmentVariable("CAMPUSLIFE_CONTACT_SHADE") != "0";

    /// <summary>
    /// Writes the contact marks into the meshes' UV (world-space meshes; a vertex not on an
    /// upright face that stands on something gets (0, 0)). Reads only the meshes, so any thread
    /// may run it.
    /// </summary>
    /// <returns>
    /// For each mesh, the shade its faces cast on the floor in front of them (null for none): a
    /// strip along each foot that stands on a floor, darkest at the wall and clear at its outer
    /// edge, drawn multiplied over the floor (see <see cref="StaticBatcher"/>). Only where the
    /// floor runs on under the whole strip.
    /// </returns>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CampusLife.Engine.Mesh?[] Bake(IReadOnlyList<CampusLife.Engine.Mesh> meshes)
    {
        var strips = new CampusLife.Engine.Mesh?[meshes.Count];
        if (!Enabled)
        {
            foreach (var mesh in meshes)
            {
                mesh.UV = new Vector2[mesh.VertexCount];
            }

            return strips;
        }

        // Where the feet of the upright faces are, by cell of the ground: only there are the
        // surfaces facing up looked for.
        var feet = new List<Foot>();
        var cells = new HashSet<(int, int)>();
        for (var m = 0; m < meshes.Count; m++)
        {
            var v = meshes[m].Vertices;
            var idx = meshes[m].Indices;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                var (a, b, c) = (v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
                var n = Vector3.Cross(b - a, c - a);
                var len = n.Length();
                if (len < 1e-8f || MathF.Abs(n.Y) > 0.3f * len)
                {
                    continue;
                }

                var low = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
                var high = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
                if (high - low < 0.02f)
                {
                    continue;
                }

                // Under the middle of the face, a few centimetres out in front of it (the middle, not
                // the lowest corner: both triangles of a wall's quad then ask about the same floor).
                var across = Vector3.Normalize(new Vector3(n.X, 0, n.Z));
                var at = ((a + b + c) / 3f) + (across * 0.06f);
                var band = MathF.Min(Band, (high - low) * 0.6f);
                // The edge the face stands on, when two of its corners are the lowest.
                var (e0, e1, lowCount) = (Vector3.Zero, Vector3.Zero, 0);
                foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
                {
                    if (p.Y <= low + 0.01f)
                    {
                        (e0, e1) = lowCount == 0 ? (p, e1) : (e0, p);
                        lowCount++;
                    }
                }

                // (The facets of a thin cylinder would each cast a sliver: a star round a lamp's foot.)
                var edge = lowCount == 2 && Vector3.DistanceSquared(e0, e1) >= MinStripEdge * MinStripEdge;
                feet.Add(new Foot(m, t, at, low, band, edge, e0, e1, across));
                cells.Add(CellOf(at.X, at.Z));
                if (edge)
                {
                    var reach = across * (band * StripShare);
                    cells.Add(CellOf(e0.X + reach.X, e0.Z + reach.Z));
                    cells.Add(CellOf(e1.X + reach.X, e1.Z + reach.Z));
                }
            }
        }

        // The surfaces facing up, filed under the cells that have a foot to ask about.
        var floors = new Dictionary<(int, int), List<(Vector3 A, Vector3 B, Vector3 C)>>();
        if (cells.Count > 0)
        {
            var (minX, minZ, maxX, maxZ) = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
            foreach (var (x, z) in cells)
            {
                (minX, minZ, maxX, maxZ) = (Math.Min(minX, x), Math.Min(minZ, z), Math.Max(maxX, x), Math.Max(maxZ, z));
            }

            foreach (var mesh in meshes)
            {
                var v = mesh.Vertices;
                var idx = mesh.Indices;
                for (var t = 0; t + 2 < idx.Length; t += 3)
                {
                    var (a, b, c) = (v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
                    var n = Vector3.Cross(b - a, c - a);
                    if (n.Y <= 0.7f * n.Length())
                    {
                        continue;
                    }

                    var (x0, z0) = CellOf(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
                    var (x1, z1) = CellOf(MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
                    (x0, z0, x1, z1) = (Math.Max(x0, minX), Math.Max(z0, minZ), Math.Min(x1, maxX), Math.Min(z1, maxZ));
                    if (x1 < x0 || z1 < z0)
                    {
                        continue;
                    }

                    // A wide triangle (the lawn, the sea floor) is filed under the asking cells it covers, not every cell it spans.
                    if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > cells.Count)
                    {
                        foreach (var (x, z) in cells)
                        {
                            if (x >= x0 && x <= x1 && z >= z0 && z <= z1)
                            {
                                File(floors, (x, z), (a, b, c));
                            }
                        }

                        continue;
                    }

                    for (var x = x0; x <= x1; x++)
                    {
                        for (var z = z0; z <= z1; z++)
                        {
                            if (cells.Contains((x, z)))
                            {
                                File(floors, (x, z), (a, b, c));
                            }
                        }
                    }
                }
            }
        }

        var uvs = new Vector2[meshes.Count][];
        var builders = new CampusLife.Engine.MeshBuilder?[meshes.Count];
        for (var m = 0; m < meshes.Count; m++)
        {
            uvs[m] = new Vector2[meshes[m].VertexCount];
        }

        foreach (var f in feet)
        {
            if (!floors.TryGetValue(CellOf(f.At.X, f.At.Z), out var list) || Surface(list, f.At, f.Low) is not { } ground)
            {
                continue;
            }

            var mark = new Vector2(ground, f.Band);
            var idx = meshes[f.Mesh].Indices;
            var uv = uvs[f.Mesh];
            uv[idx[f.Triangle]] = mark;
            uv[idx[f.Triangle + 1]] = mark;
            uv[idx[f.Triangle + 2]] = mark;
            if (f.HasEdge)
            {
                Strip(floors, f, ground, ref builders[f.Mesh]);
            }
        }

        for (var m = 0; m < meshes.Count; m++)
        {
            strips[m] = builders[m]?.ToMesh("ContactStrips");
        }

        // A triangle marked only at some corners (its neighbour in the same quad was marked, it
        // was not) takes the mark at all three, so the band is the same across the whole face.
        foreach (var f in feet)
        {
            var idx = meshes[f.Mesh].Indices;
            var uv = uvs[f.Mesh];
            var (i0, i1, i2) = (idx[f.Triangle], idx[f.Triangle + 1], idx[f.Triangle + 2]);
            var mark = uv[i0].Y > 0 ? uv[i0] : uv[i1].Y > 0 ? uv[i1] : uv[i2];
            if (mark.Y > 0)
            {
                uv[i0] = uv[i1] = uv[i2] = mark;
            }
        }

        for (var m = 0; m < meshes.Count; m++)
        {
            meshes[m].UV = uvs[m];
        }

        return strips;
    }

    /// <summary>The shade on the floor in front of a foot's edge, when the floor runs on under both of its outer corners.</summary>
    private static void Strip(Dictionary<(int, int), List<(Vector3 A, Vector3 B, Vector3 C)>> floors, Foot f, float ground, ref CampusLife.Engine.MeshBuilder? into)
    {
        var reach = f.Across * (f.Band * StripShare);
        var (i0, i1) = (f.E0 with { Y = ground }, f.E1 with { Y = ground });
        var (o0, o1) = (i0 + reach, i1 + reach);
        if (!FloorAt(floors, o0, ground) || !FloorAt(floors, o1, ground))
        {
            return;
        }

        // The outer edge flares out at 45° at both ends, so at the corner of a box the strips of
        // its two sides meet on the diagonal instead of leaving a notch (inside a room's corner
        // the flare runs under the other wall, out of sight).
        var along = Vector3.Normalize(i1 - i0) * reach.Length();
        (o0, o1) = (o0 - along, o1 + along);
        into ??= new CampusLife.Engine.MeshBuilder();
        var dark = new CampusLife.Engine.Color(StripDark, StripDark, StripDark, 1f);
        var a = into.AddVertex(i0, Vector3.UnitY, dark);
        var b = into.AddVertex(i1, Vector3.UnitY, dark);
        var c = into.AddVertex(o1, Vector3.UnitY, CampusLife.Engine.Color.White);
        var d = into.AddVertex(o0, Vector3.UnitY, CampusLife.Engine.Color.White);
        into.AddTriangle(a, b, c);
        into.AddTriangle(a, c, d);
    }

    private static bool FloorAt(Dictionary<(int, int), List<(Vector3 A, Vector3 B, Vector3 C)>> floors, Vector3 at, float ground)
    {
        if (!floors.TryGetValue(CellOf(at.X, at.Z), out var list))
        {
            return false;
        }

        foreach (var (a, b, c) in list)
        {
            if (HeightIn(a, b, c, at.X, at.Z) is { } y && MathF.Abs(y - ground) <= 0.03f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The height of the highest surface facing up under <paramref name="at"/> within reach of a face whose lowest point is at <paramref name="low"/>, if any.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float? Surface(List<(Vector3 A, Vector3 B, Vector3 C)> floors, Vector3 at, float low)
    {
        float? best = null;
        foreach (var (a, b, c) in floors)
        {
            if (HeightIn(a, b, c, at.X, at.Z) is { } y && y >= low - 0.03f && y <= low + Sunk && (best == null || y > best))
            {
                best = y;
            }
        }

        return best;
    }

    /// <summary>The triangle's height over (x, z), or null when the point is not over it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float? HeightIn(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        var d = ((b.Z - c.Z) * (a.X - c.X)) + ((c.X - b.X) * (a.Z - c.Z));
        if (MathF.Abs(d) < 1e-9f)
        {
            return null;
        }

        var u = (((b.Z - c.Z) * (x - c.X)) + ((c.X - b.X) * (z - c.Z))) / d;
        var w = (((c.Z - a.Z) * (x - c.X)) + ((a.X - c.X) * (z - c.Z))) / d;
        var s = 1f - u - w;
        const float e = -1e-4f;
        return u >= e && w >= e && s >= e ? (u * a.Y) + (w * b.Y) + (s * c.Y) : null;
    }

    private static void File(Dictionary<(int, int), List<(Vector3 A, Vector3 B, Vector3 C)>> floors, (int, int) cell, (Vector3, Vector3, Vector3) triangle)
    {
        if (!floors.TryGetValue(cell, out var list))
        {
            floors[cell] = list = [];
        }

        list.Add(triangle);
    }

    private static (int, int) CellOf(float x, float z) => ((int)MathF.Floor(x / Cell), (int)MathF.Floor(z / Cell));

    private readonly record struct Foot(int Mesh, int Triangle, Vector3 At, float Low, float Band, bool HasEdge, Vector3 E0, Vector3 E1, Vector3 Across);
}
