using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>
/// The contact shading baked into the unmoving chunks: upright faces that stand on a floor are
/// marked with the floor's height and a band to darken; floors, floating things and faces that
/// look out over nothing are not.
/// </summary>
public sealed class ContactShadeTests
{
    /// <summary>
    /// A 10 m floor at 0.2 m (its own mesh, as a floor often is) and, in a second mesh: a tall
    /// wall standing on it, a low box on it, a post sunk into it, a shelf floating over it, and a
    /// wall on the floor's east edge whose outer face looks out over nothing.
    /// </summary>
    [Fact]
    public void Faces_standing_on_a_floor_are_marked_and_nothing_else()
    {
        var floor = new MeshBuilder();
        floor.AddQuad(new Vector3(-5, 0.2f, -5), new Vector3(-5, 0.2f, 5), new Vector3(5, 0.2f, 5), new Vector3(5, 0.2f, -5), Vector3.UnitY, Color.White);
        var things = new MeshBuilder();
        things.AddBox(new Vector3(-2, 1.7f, 0), new Vector3(2, 3, 0.2f), Color.White);       // wall, 0.2–3.2
        things.AddBox(new Vector3(1, 0.35f, 2), new Vector3(0.5f, 0.3f, 0.5f), Color.White); // box, 0.2–0.5
        things.AddBox(new Vector3(2, 0.6f, -2), new Vector3(0.2f, 1f, 0.2f), Color.White);   // post, 0.1–1.1
        things.AddBox(new Vector3(-1, 1.5f, 3), new Vector3(1, 0.4f, 0.3f), Color.White);    // shelf, 1.3–1.7
        things.AddBox(new Vector3(4.95f, 1.2f, -3), new Vector3(0.2f, 2f, 1f), Color.White);  // edge wall, 0.2–2.2, its outer face past the floor
        var meshes = new[] { floor.ToMesh(), things.ToMesh() };

        var strips = ContactShade.Bake(meshes);

        Assert.All(meshes[0].UV, uv => Assert.Equal(Vector2.Zero, uv));

        // The shade on the floor: the floor casts none; each strip starts dark at a foot on the
        // floor's top and ends clear on the floor, never past its edge or under the shelf.
        Assert.Null(strips[0]);
        var shade = strips[1]!;
        var dark = shade.Colors.Count(c => c.R < 0.9f);
        // One strip (two dark corners) per standing side with a foot of 25 cm or more: the wall's
        // two long sides, the low box's four, the edge wall's inner face (the post and the
        // walls' 20 cm ends are too narrow, and would draw a star round a trunk).
        Assert.Equal(2 * 7, dark);
        for (var i = 0; i < shade.VertexCount; i++)
        {
            var p = shade.Vertices[i];
            Assert.Equal(0.2f, p.Y, 3);
            Assert.True(MathF.Abs(p.X) <= 5f && MathF.Abs(p.Z) <= 5f, $"a strip corner past the floor's edge at {p}");
            Assert.False(p.Z > 2.5f && p.X < -0.4f, $"a strip corner under the floating shelf at {p}");
        }
        var (v, n, uvs) = (meshes[1].Vertices, meshes[1].Normals, meshes[1].UV);
        for (var i = 0; i < v.Length; i++)
        {
            var upright = MathF.Abs(n[i].Y) < 0.5f;
            Vector2 expected;
            if (!upright)
            {
                expected = Vector2.Zero;
            }
            else if (v[i].Y is > 1.2f and < 1.8f && v[i].Z > 2.5f)
            {
                expected = Vector2.Zero; // the shelf floats
            }
            else if (v[i].X > 4.8f && n[i].X > 0.5f)
            {
                expected = Vector2.Zero; // the edge wall's outer face: no floor in front of it
            }
            else if (v[i].X > 1.5f && v[i].Z < -1.5f && v[i].X < 2.5f)
            {
                expected = new Vector2(0.2f, ContactShade.Band); // the post: from the floor it is sunk into
            }
            else if (v[i].Z > 1.5f && v[i].X > 0.5f)
            {
                expected = new Vector2(0.2f, 0.3f * 0.6f); // the low box: most of its height
            }
            else
            {
                expected = new Vector2(0.2f, ContactShade.Band); // the walls' faces over the floor
            }

            Assert.True(Vector2.Distance(expected, uvs[i]) < 1e-4f, $"vertex {i} at {v[i]} facing {n[i]}: {uvs[i]}, expected {expected}");
        }
    }

    [Fact]
    public void A_face_on_a_floor_too_far_below_is_left_alone()
    {
        // A box whose foot is 0.3 m over the floor (a table top's apron, say) and one 0.3 m under it (far sunk).
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5), Vector3.UnitY, Color.White);
        b.AddBox(new Vector3(0, 0.8f, 0), new Vector3(1, 1, 1), Color.White);
        b.AddBox(new Vector3(3, 0.2f, 3), new Vector3(1, 1, 1), Color.White);
        var mesh = b.ToMesh();

        ContactShade.Bake([mesh]);

        Assert.All(mesh.UV, uv => Assert.Equal(Vector2.Zero, uv));
    }
}
