namespace CampusLife.Desktop.Tests;

/// <summary>Meshes too big for 16-bit indices are cut into pieces, never dropped.</summary>
[Collection(InProcess.Name)]
public sealed class MeshSplitTests
{
    [Theory]
    [InlineData(300, 1000)]      // fits: one piece, the source's own order
    [InlineData(70_002, 65535)]  // 23,334 separate triangles: two pieces
    [InlineData(3_000, 100)]     // a strip sharing vertices: many pieces
    public void Every_triangle_survives_in_pieces_that_16_bit_indices_address(int vertexCount, int max)
    {
        var indices = new List<int>();
        var shared = vertexCount == 3_000;
        for (var t = 0; shared ? t + 2 < vertexCount : t * 3 + 2 < vertexCount; t++)
        {
            indices.AddRange(shared ? [t, t + 1, t + 2] : [t * 3, (t * 3) + 1, (t * 3) + 2]);
        }

        var pieces = MeshSplit.Chunks(vertexCount, indices, max).ToList();
        var rebuilt = new List<int>();
        foreach (var (vertices, local) in pieces)
        {
            Assert.InRange(vertices.Length, 3, max);
            Assert.Equal(vertices.Length, vertices.Distinct().Count());
            rebuilt.AddRange(local.Select(i => vertices[i]));
        }

        Assert.Equal(indices, rebuilt);
        if (vertexCount <= max)
        {
            Assert.Single(pieces);
            Assert.Equal(Enumerable.Range(0, vertexCount), pieces[0].Vertices);
        }
    }
}
