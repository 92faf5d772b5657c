using System.Numerics;

namespace CampusLife.Engine.Tests.Api;

/// <summary>
/// Every ready-made primitive faces outward (the renderer culls back faces, so an inward
/// triangle is a hole) and has the size it was asked for.
/// </summary>
public sealed class MeshFactoryTests
{
    public static TheoryData<string> Primitives => ["box", "sphere", "cylinder", "plane"];

    private static (Mesh Mesh, Vector3 Size, float Volume) Make(string kind) => kind switch
    {
        "box" => (MeshFactory.Box(new Vector3(2, 3, 4)), new Vector3(2, 3, 4), 24f),
        "sphere" => (MeshFactory.Sphere(1.5f), new Vector3(3), 4f / 3f * MathF.PI * 1.5f * 1.5f * 1.5f),
        "cylinder" => (MeshFactory.Cylinder(0.5f, 2f), new Vector3(1, 2, 1), MathF.PI * 0.25f * 2f),
        "plane" => (MeshFactory.Plane(4f, 6f), new Vector3(4, 0, 6), 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void A_primitive_is_centred_the_asked_size_and_every_triangle_faces_out(string kind)
    {
        var (mesh, size, volume) = Make(kind);

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Near(Vector3.Zero, mesh.Bounds.Center, 1e-3f);

        // The sphere's rings meet its widest circle only at whole segments: a little under the radius across.
        Near(size, mesh.Bounds.Size, kind == "sphere" ? 0.03f : 1e-3f);

        var signedVolume = 0.0;
        var area = Vector3.Zero;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Indices[t * 3], mesh.Indices[(t * 3) + 1], mesh.Indices[(t * 3) + 2]);
            var (pa, pb, pc) = (mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c]);
            var face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // a pole's sliver
            }

            // The winding agrees with the normals the lighting uses...
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"{kind} triangle {t} winds against its normals");
            signedVolume += Vector3.Dot(pa, Vector3.Cross(pb, pc)) / 6.0;
            area += face * 0.5f;
        }

        if (kind == "plane")
        {
            // ...a plane is one flat face, looking up.
            Near(new Vector3(0, 24, 0), area, 1e-3f);
        }
        else
        {
            // ...and a closed solid encloses positive volume (outward winding) close to its true volume.
            Assert.InRange(signedVolume, volume * 0.93, volume * 1.001);
            Near(Vector3.Zero, area, 1e-2f);
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
