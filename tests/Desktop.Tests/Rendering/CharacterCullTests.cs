using System.Numerics;

namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>
/// Which of a character's triangles are handed to the rasteriser: only those that certainly draw
/// nothing are dropped (facing away, outside the picture, between pixel centres), the rest keep
/// their order. A 100 × 100 picture; the projection divides by z, so a vertex at z 1 lands at its
/// x and y and one at z −1 is behind the camera. Positions are given in pixels (y up).
/// </summary>
public sealed class CharacterCullTests
{
    private const int Size = 100;

    /// <summary>Clip x, y, z as given, w = z (row vectors).</summary>
    private static readonly Matrix4x4 DivideByZ = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 1, 0, 0, 0, 0);

    /// <summary>Slot 0 leaves a vertex where it is; slot 1 moves it 150 pixels to the left.</summary>
    private static readonly Vector4[] Columns =
    [
        new(1, 0, 0, 0), new(0, 1, 0, 0), new(0, 0, 1, 0),
        new(1, 0, 0, -3f), new(0, 1, 0, 0), new(0, 0, 1, 0),
    ];

    public static TheoryData<string, float[], bool, bool> Triangles => new()
    {
        // What, the three corners (x, y in pixels, z), pixel centres decide, kept.
        { "facing the camera (clockwise on screen)", [20, 20, 1, 50, 80, 1, 80, 20, 1], true, true },
        { "facing away", [20, 20, 1, 80, 20, 1, 50, 80, 1], true, false },
        { "facing away, a vertex behind the camera", [20, 20, 1, 80, 20, 1, 50, 80, -1], true, true },
        { "a sliver facing away by less than rounding can turn", [10, 10.5f, 1, 90, 10.5f, 1, 50, 10.5004f, 1], true, true },
        { "wholly right of the picture", [120, 20, 1, 150, 80, 1, 180, 20, 1], true, false },
        { "wholly below the picture", [20, -60, 1, 50, -20, 1, 80, -60, 1], true, false },
        { "partly in the picture", [-40, 20, 1, 50, 80, 1, 80, 20, 1], true, true },
        { "smaller than a pixel, between centres", [10.6f, 20.6f, 1, 10.75f, 20.9f, 1, 10.9f, 20.6f, 1], true, false },
        { "smaller than a pixel, over a centre", [10.4f, 20.4f, 1, 10.55f, 20.7f, 1, 10.7f, 20.4f, 1], true, true },
        { "a centre within rounding of its box", [10.5f, 20.2f, 1, 10.55f, 20.49f, 1, 10.62f, 20.2f, 1], true, true },
        { "between centres, coverage not at centres alone (multisampling)", [10.6f, 20.6f, 1, 10.75f, 20.9f, 1, 10.9f, 20.6f, 1], false, true },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void A_triangle_is_dropped_only_when_it_cannot_show(string what, float[] corners, bool pixelCentres, bool kept)
    {
        var positions = new Vector3[3];
        for (var i = 0; i < 3; i++)
        {
            positions[i] = Ndc(corners[i * 3], corners[(i * 3) + 1], corners[(i * 3) + 2]);
        }

        var into = new ushort[3];
        var n = CharacterCull.Cull(positions, [0, 0, 0], [0, 1, 2], Columns, DivideByZ, Size, Size, pixelCentres, into);
        Assert.True(kept == (n == 3), $"{what}: {(n == 3 ? "kept" : "dropped")}");
    }

    [Fact]
    public void The_kept_triangles_keep_their_order_and_vertices_follow_their_bone_slot()
    {
        Vector3[] positions =
        [
            Ndc(20, 20, 1), Ndc(50, 80, 1), Ndc(80, 20, 1),

            // Right of the picture in the bind pose; slot 1 brings them 150 pixels left, into it.
            Ndc(170, 20, 1), Ndc(200, 80, 1), Ndc(230, 20, 1),
        ];
        int[] slots = [0, 0, 0, 1, 1, 1];
        ushort[] indices =
        [
            3, 4, 5,   // moved into the picture: kept
            0, 2, 1,   // facing away: dropped
            0, 1, 2,   // kept
            5, 4, 3,   // moved in but facing away: dropped
            1, 2, 0,   // the first one again from another corner: kept
        ];

        var into = new ushort[indices.Length];
        var n = CharacterCull.Cull(positions, slots, indices, Columns, DivideByZ, Size, Size, pixelCentres: true, into);
        Assert.Equal([3, 4, 5, 0, 1, 2, 1, 2, 0], into[..n]);

        // Without the bone, the first triangle stays off the picture.
        n = CharacterCull.Cull(positions, [0, 0, 0, 0, 0, 0], indices, Columns, DivideByZ, Size, Size, pixelCentres: true, into);
        Assert.Equal([0, 1, 2, 1, 2, 0], into[..n]);
    }

    /// <summary>The vertex that lands at pixel (<paramref name="x"/>, <paramref name="y"/>) at depth <paramref name="z"/>.</summary>
    private static Vector3 Ndc(float x, float y, float z) => new(((x / (Size / 2f)) - 1f) * z, ((y / (Size / 2f)) - 1f) * z, z);
}
