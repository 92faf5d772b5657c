namespace CampusLife.Desktop;

/// <summary>
/// Cuts a triangle list into pieces that 16-bit indices can address: each piece holds whole
/// triangles, its own vertex list (indices into the source) and its indices into that list.
/// A mesh that fits comes back as one piece in the source's own vertex order.
/// </summary>
internal static class MeshSplit
{
    /// <summary>The most vertices 16-bit indices address.</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// The mesh as meshes 16-bit indices can address, each with the source vertex of each of its
    /// vertices; a mesh that fits comes back as itself (and a null list: its own order).
    /// </summary>
    public static List<(CampusLife.Engine.Mesh Piece, int[]? Vertices)> Pieces(CampusLife.Engine.Mesh source, int maxVertices = MaxVertices)
    {
        if (source.VertexCount <= maxVertices)
        {
            return [(source, null)];
        }

        var pieces = new List<(CampusLife.Engine.Mesh, int[]?)>();
        foreach (var (map, local) in Chunks(source.VertexCount, source.Indices, maxVertices))
        {
            var piece = new CampusLife.Engine.Mesh
            {
                Name = source.Name,
                Vertices = Pick(source.Vertices, map, source.VertexCount),
                Normals = Pick(source.Normals, map, source.VertexCount),
                Colors = Pick(source.Colors, map, source.VertexCount),
                UV = Pick(source.UV, map, source.VertexCount),
                Indices = Array.ConvertAll(local, i => (int)i),
            };
            pieces.Add((piece, map));
        }

        return pieces;
    }

    /// <summary>The values of the mapped vertices; none when the source has no value for every vertex.</summary>
    private static T[] Pick<T>(T[] values, int[] map, int vertexCount)
    {
        if (values.Length != vertexCount)
        {
            return [];
        }

        var picked = new T[map.Length];
        for (var i = 0; i < map.Length; i++)
        {
            picked[i] = values[map[i]];
        }

        return picked;
    }

    public static IEnumerable<(int[] Vertices, ushort[] Indices)> Chunks(int vertexCount, IReadOnlyList<int> indices, int maxVertices)
    {
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (var i = 0; i < vertexCount; i++)
            {
                all[i] = i;
            }

            var local = new ushort[indices.Count];
            for (var i = 0; i < local.Length; i++)
            {
                local[i] = (ushort)indices[i];
            }

            yield return (all, local);
            yield break;
        }

        var remap = new Dictionary<int, int>();
        var vertices = new List<int>();
        var piece = new List<ushort>();
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
            {
                if (!remap.ContainsKey(indices[t + k]))
                {
                    fresh++;
                }
            }

            if (vertices.Count + fresh > maxVertices)
            {
                yield return (vertices.ToArray(), piece.ToArray());
                remap.Clear();
                vertices.Clear();
                piece.Clear();
            }

            for (var k = 0; k < 3; k++)
            {
                var src = indices[t + k];
                if (!remap.TryGetValue(src, out var at))
                {
                    at = vertices.Count;
                    remap[src] = at;
                    vertices.Add(src);
                }

                piece.Add((ushort)at);
            }
        }

        if (piece.Count > 0)
        {
            yield return (vertices.ToArray(), piece.ToArray());
        }
    }
}
