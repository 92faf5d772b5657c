using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// Makes a lighter copy of a mesh for drawing far away by vertex clustering: vertices that fall
/// in the same cube of <c>cell</c> metres (and follow the same bone) become one, at their mean
/// position, with their mean colour and normal; triangles that collapse are dropped. Bones,
/// bind poses and bone names are kept, so the copy skins exactly like the original.
/// </summary>
public static class MeshSimplifier
{
    public static Mesh Cluster(Mesh source, float cell)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cell);
        var n = source.VertexCount;
        var skinned = source.BoneIndices.Length == n;
        var clusterOf = new int[n];
        var byKey = new Dictionary<(int Bone, int X, int Y, int Z), int>();
        var sumPos = new List<Vector3>();
        var sumNormal = new List<Vector3>();
        var sumColor = new List<Vector4>();
        var counts = new List<int>();
        var bones = new List<int>();
        for (var i = 0; i < n; i++)
        {
            var p = source.Vertices[i];
            var bone = skinned ? source.BoneIndices[i] : 0;
            var key = (bone, (int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
            if (!byKey.TryGetValue(key, out var c))
            {
                c = sumPos.Count;
                byKey[key] = c;
                sumPos.Add(Vector3.Zero);
                sumNormal.Add(Vector3.Zero);
                sumColor.Add(Vector4.Zero);
                counts.Add(0);
                bones.Add(bone);
            }

            clusterOf[i] = c;
            sumPos[c] += p;
            sumNormal[c] += source.Normals.Length > i ? source.Normals[i] : Vector3.UnitY;
            var col = source.Colors.Length > i ? source.Colors[i] : Color.White;
            sumColor[c] += new Vector4(col.R, col.G, col.B, col.A);
            counts[c]++;
        }

        var indices = new List<int>(source.Indices.Length);
        for (var t = 0; t + 2 < source.Indices.Length; t += 3)
        {
            var a = clusterOf[source.Indices[t]];
            var b = clusterOf[source.Indices[t + 1]];
            var c = clusterOf[source.Indices[t + 2]];
            if (a != b && b != c && a != c)
            {
                indices.Add(a);
                indices.Add(b);
                indices.Add(c);
            }
        }

        var m = sumPos.Count;
        var verts = new Vector3[m];
        var normals = new Vector3[m];
        var colors = new Color[m];
        for (var c = 0; c < m; c++)
        {
            verts[c] = sumPos[c] / counts[c];
            normals[c] = sumNormal[c].LengthSquared() > 1e-12f ? Vector3.Normalize(sumNormal[c]) : Vector3.UnitY;
            var s = sumColor[c] / counts[c];
            colors[c] = new Color(s.X, s.Y, s.Z, s.W);
        }

        var result = new Mesh
        {
            Name = source.Name + " (far)",
            Vertices = verts,
            Normals = normals,
            Colors = source.Colors.Length == n ? colors : [],
            Indices = [.. indices],
            BoneIndices = skinned ? [.. bones] : [],
            BindPoses = source.BindPoses,
            BoneNames = source.BoneNames,
        };
        result.RecalculateBounds();
        return result;
    }
}
