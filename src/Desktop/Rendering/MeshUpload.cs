/*
 * Turns engine meshes into GPU meshes by filling raylib's own arrays and uploading them. ToRaylib
 * makes one mesh with 16-bit indices; ToRaylibPieces first has MeshSplit cut up a larger one.
 */
using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>Copies an engine mesh into raylib's buffers and uploads it to the GPU.</summary>
internal static class MeshUpload
{
    /// <summary>
    /// The caller owns the result and must unload it. Pass dynamic when the buffers will be
    /// rewritten later, as SkinnedDraw does.
    /// </summary>
    public static RMesh ToRaylib(CampusLife.Engine.Mesh source, bool dynamic = false)
    {
        var mesh = new RMesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < source.VertexCount; i++)
        {
            verts[i] = source.Vertices[i];
            // Missing normals, colours and texture coordinates are filled in per vertex, so a
            // short array keeps the values it has.
            normals[i] = source.Normals.Length > i ? source.Normals[i] : Vector3.UnitY;
            var c = source.Colors.Length > i ? source.Colors[i] : CampusLife.Engine.Color.White;
            colors[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
            uvs[i] = source.UV.Length > i ? source.UV[i] : Vector2.Zero;
        }

        for (var i = 0; i < source.Indices.Length; i++)
        {
            // The cast would wrap 65536 to 0, so bigger meshes have to come through
            // ToRaylibPieces.
            indices[i] = (ushort)source.Indices[i];
        }

        // Passed by ref because the upload writes the GPU buffer ids into the struct.
        Raylib_cs.Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    /// <summary>The mesh as one GPU mesh, or as several when it has more vertices than 16-bit indices reach.</summary>
    public static RMesh[] ToRaylibPieces(CampusLife.Engine.Mesh source, bool dynamic = false) =>
        [.. MeshSplit.Pieces(source).Select(p => ToRaylib(p.Piece, dynamic))];
}
