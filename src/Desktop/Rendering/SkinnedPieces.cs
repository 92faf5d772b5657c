using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Desktop;

/// <summary>
/// A skinned mesh deformed on the CPU, in pieces that 16-bit indices can address (one piece, the
/// mesh itself, when it fits): <see cref="Deform"/> writes each piece's world-space positions
/// and normals, ready to be sent to its buffer.
/// </summary>
internal sealed class SkinnedPieces
{
    private readonly List<(CampusLife.Engine.Mesh Piece, int[]? Vertices)> pieces;
    private readonly Vector3[][] positions;
    private readonly Vector3[][] normals;
    private Vector3[] wholePositions = [];
    private Vector3[] wholeNormals = [];

    public SkinnedPieces(CampusLife.Engine.Mesh source)
    {
        Source = source;
        pieces = MeshSplit.Pieces(source);
        positions = new Vector3[pieces.Count][];
        normals = new Vector3[pieces.Count][];
        for (var i = 0; i < pieces.Count; i++)
        {
            positions[i] = new Vector3[pieces[i].Piece.VertexCount];
            normals[i] = new Vector3[pieces[i].Piece.VertexCount];
        }
    }

    public CampusLife.Engine.Mesh Source { get; }

    public int Count => pieces.Count;

    /// <summary>The mesh of piece <paramref name="i"/> (its triangles index its own vertices).</summary>
    public CampusLife.Engine.Mesh Piece(int i) => pieces[i].Piece;

    /// <summary>Piece <paramref name="i"/>'s deformed positions (world space) after <see cref="Deform"/>.</summary>
    public Vector3[] Positions(int i) => positions[i];

    public Vector3[] Normals(int i) => normals[i];

    /// <summary>Deforms the mesh with the renderer's bones into every piece; false when there is nothing to draw.</summary>
    public bool Deform(SkinnedMeshRenderer renderer)
    {
        if (pieces.Count == 1)
        {
            return renderer.Skin(Source, positions[0], normals[0]) > 0;
        }

        if (wholePositions.Length != Source.VertexCount)
        {
            wholePositions = new Vector3[Source.VertexCount];
            wholeNormals = new Vector3[Source.VertexCount];
        }

        if (renderer.Skin(Source, wholePositions, wholeNormals) == 0)
        {
            return false;
        }

        for (var p = 0; p < pieces.Count; p++)
        {
            var map = pieces[p].Vertices!;
            var pos = positions[p];
            var nrm = normals[p];
            for (var i = 0; i < map.Length; i++)
            {
                pos[i] = wholePositions[map[i]];
                nrm[i] = wholeNormals[map[i]];
            }
        }

        return true;
    }
}
