/*
 * Checks small parts of the engine against values worked out by hand: transforms, vector and
 * rotation maths, mouse buttons, events, tweens, tags, layers, materials, log sinks and mesh
 * normals. A fresh host is made before each test and disposed after it, because scene objects and
 * the static Input work on the current host. Vectors that come out of rotations or other float
 * maths go through Near, which allows a small error, while tween ends are compared exactly.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Core;

/// <summary>Smaller members of the engine API that the game does not call yet, each with what it promises.</summary>
public sealed class EngineApiTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void Directions_ignore_position_and_scale_vectors_keep_scale_and_siblings_reorder()
    {
        var t = new SceneObject("t").Transform;
        // A position off the origin, a quarter turn and an uneven scale make directions, vectors
        // and points come out differently, so mixing them up would show.
        t.Position = new Vector3(5, 1, -3);
        t.EulerAngles = new Vector3(0, 90, 0);
        t.LocalScale = new Vector3(2, 1, 1);

        // The 90 degree turn about Y takes +Z to +X. The result stays one unit long although the X
        // scale is 2.
        Near(Vector3.UnitX, t.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, t.InverseTransformDirection(Vector3.UnitX));
        // A vector is scaled first and then turned, so unit X acts like the direction (2, 0, 0).
        Near(t.TransformDirection(new Vector3(2, 0, 0)), t.TransformVector(Vector3.UnitX));
        // A point also gets the position added; taking that away leaves the vector.
        Near(t.TransformPoint(Vector3.UnitX) - t.Position, t.TransformVector(Vector3.UnitX));

        var parent = new SceneObject("p").Transform;
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject($"k{i}").Transform).ToArray();
        foreach (var k in kids)
        {
            k.SetParent(parent, false);
        }

        // From k0 k1 k2 the order becomes k2 k0 k1, then k2 k1 k0. Index -5 counts as 0, which
        // gives k1 k2 k0.
        kids[2].SetAsFirstSibling();
        kids[0].SetAsLastSibling();
        kids[1].SetSiblingIndex(-5);
        Assert.Equal(["k1", "k2", "k0"], Enumerable.Range(0, 3).Select(i => parent.GetChild(i).SceneObject.Name));
    }

    [Fact]
    public void Ray_points_plane_projection_and_turning_towards_a_rotation()
    {
        Near(new Vector3(1, 2, 9), new Ray(new Vector3(1, 2, 3), Vector3.UnitZ).GetPoint(6));
        // The normal has length 2, so the projection must divide by its squared length: 7 × 2 / 4
        // × 2 = 7 is taken off Y, which leaves 0.
        Near(new Vector3(3, 0, -1), VectorMath.ProjectOnPlane(new Vector3(3, 7, -1), new Vector3(0, 2, 0)));
        // A zero normal describes no plane, and the vector comes back unchanged.
        Near(new Vector3(3, 7, -1), VectorMath.ProjectOnPlane(new Vector3(3, 7, -1), Vector3.Zero));

        var from = Quaternion.Identity;
        var to = QuaternionMath.Euler(0, 90, 0);
        // The rotations are 90 degrees apart. A limit of 30 goes 30 of the way, a limit of 120
        // stops at the target without passing it, and equal rotations stay put.
        Assert.Equal(30f, QuaternionMath.Angle(from, QuaternionMath.RotateTowards(from, to, 30f)), 0.01f);
        Assert.Equal(0f, QuaternionMath.Angle(to, QuaternionMath.RotateTowards(from, to, 120f)), 0.01f);
        Assert.Equal(0f, QuaternionMath.Angle(to, QuaternionMath.RotateTowards(to, to, 5f)), 0.01f);
    }

    [Fact]
    public void Mouse_buttons_are_down_while_held_and_pressed_and_released_for_one_frame_each()
    {
        var seen = new List<string>();
        // Sets the button, runs one frame and records the three answers for button 1. The static
        // Input must agree with the host's own input, and button 0 must stay up.
        void Frame(bool held)
        {
            host.Input.SetMouseButton(1, held);
            host.Step(Dt);
            seen.Add($"{(Input.GetMouseButton(1) ? "held" : "-")} {(Input.GetMouseButtonDown(1) ? "down" : "-")} {(Input.GetMouseButtonUp(1) ? "up" : "-")}");
            Assert.Equal(Input.GetMouseButton(1), host.Input.GetMouseButton(1));
            Assert.Equal(Input.GetMouseButtonDown(1), host.Input.GetMouseButtonDown(1));
            Assert.Equal(Input.GetMouseButtonUp(1), host.Input.GetMouseButtonUp(1));
            Assert.False(Input.GetMouseButton(0));
        }

        // Covers press, hold, release and rest, so a down or up that lasted two frames would show
        // in the recorded text.
        foreach (var held in new[] { true, true, false, false })
        {
            Frame(held);
        }

        Assert.Equal(["held down -", "held - -", "- - up", "- - -"], seen);
    }

    [Fact]
    public void Listeners_removed_or_cleared_stop_being_called_and_are_counted()
    {
        var calls = new List<string>();
        var plain = new UiEvent();
        Action a = () => calls.Add("a");
        // The lambda below captures b to remove itself, and C# wants a captured local assigned
        // first, hence the null.
        Action b = null!;
        b = () =>
        {
            calls.Add("b");
            plain.RemoveListener(b); // removing itself while called: the rest of this call still runs
        };
        plain.AddListener(b);
        plain.AddListener(a);
        Assert.Equal(2, plain.ListenerCount);
        plain.Invoke();
        plain.Invoke();
        // The first call runs b and then a; b has left by the second call, which runs only a.
        Assert.Equal(["b", "a", "a"], calls);
        Assert.Equal(1, plain.ListenerCount);
        plain.RemoveAllListeners();
        plain.Invoke();
        Assert.Equal(0, plain.ListenerCount);
        Assert.Equal(3, calls.Count);

        var typed = new UiEvent<int>();
        var sum = 0;
        Action<int> add = v => sum += v;
        typed.AddListener(add);
        // No variable holds this listener, so here only RemoveAllListeners takes it off.
        typed.AddListener(v => sum += 10 * v);
        typed.Invoke(1);
        typed.RemoveListener(add);
        typed.Invoke(2);
        Assert.Equal(1, typed.ListenerCount);
        typed.RemoveAllListeners();
        typed.Invoke(3);
        Assert.Equal(0, typed.ListenerCount);
        // The first call adds 1 + 10 = 11, the second 10 × 2 = 20, and the third finds no
        // listener.
        Assert.Equal(11 + 20, sum);
    }

    [Fact]
    public void Scale_height_colour_and_value_tweens_end_exactly_on_their_targets()
    {
        var o = SceneObject.CreateUI("o");
        o.Transform.LocalPosition = new Vector3(4, 1, 2);
        var image = o.AddComponent<Image>();
        image.Color = Color.Black;
        var values = new List<float>();
        o.Transform.DOScale(new Vector3(2, 3, 4), 0.5f);
        o.Transform.DOLocalMoveY(6f, 0.5f);
        image.DOColor(new Color(1f, 0.5f, 0.25f, 0.5f), 0.5f);
        image.DOValue(10f, 20f, 0.5f, values.Add);
        // Fifteen frames are 0.25 s, half of each tween. The bounds are wide so that the check
        // does not depend on the exact easing.
        host.StepFrames(15, Dt);
        Assert.InRange(o.Transform.LocalPosition.Y, 1.5f, 5.5f);
        Assert.InRange(values[^1], 11f, 19f);

        // With these frames 35 have run, about 0.58 s, which is past the 0.5 s length.
        host.StepFrames(20, Dt);
        Assert.Equal(new Vector3(2, 3, 4), o.Transform.LocalScale);
        // X and Z keep their starting 4 and 2, as the tween moves Y alone.
        Assert.Equal(new Vector3(4, 6, 2), o.Transform.LocalPosition);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), image.Color);
        Assert.Equal(20f, values[^1]);
        // Sorting changes nothing, so the value did not step back on its way to 20.
        Assert.Equal(values.Order(), values);
    }

    [Fact]
    public void Components_tags_masks_materials_and_log_sinks()
    {
        var o = new SceneObject("o") { Tag = "Chair" };
        var cam = o.AddComponent<Camera>();
        Assert.True(o.TryGetComponent<Camera>(out var found));
        Assert.Same(cam, found);
        Assert.False(o.TryGetComponent<Light>(out _));
        Assert.True(o.CompareTag("Chair"));
        // Tags are compared with case.
        Assert.False(o.CompareTag("chair"));

        Layers.Register(8, "Human");
        // A name that belongs to no layer adds no bit and does not throw.
        Assert.Equal((1 << 8) | (1 << Layers.IgnoreRaycast), Layers.GetMask("Human", "Ignore Raycast", "NoSuchLayer"));
        Assert.Equal(0, Layers.GetMask());

        var m = new Material("Paint", Color.White) { Glossiness = 0.7f, Emission = new Color(0.1f, 0, 0) };
        var copy = m.Clone();
        copy.Color = Color.Black;
        Assert.Equal(Color.White, m.Color);
        // Colour is left out because the copy was repainted above; the rest must have come across.
        Assert.Equal((m.Name, m.Glossiness, m.Emission, m.Shader), (copy.Name, copy.Glossiness, copy.Emission, copy.Shader));

        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        Log.Info("kept");
        // Log is shared by the whole process, so a sink left on it would go on receiving lines
        // from other tests.
        Log.RemoveSink(sink);
        Log.Info("after removal");
        Assert.Equal(["kept"], sink.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Recalculated_normals_face_out_of_each_triangle_and_are_shared_at_corners()
    {
        // Two triangles of a floor (wound to face up) and one of a wall facing -Z, sharing no corners.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), new(5, 0, 0), new(5, 1, 0), new(6, 0, 0)],
            Indices = [0, 1, 2, 0, 2, 3, 4, 5, 6],
        };
        // The normal follows the winding: for corners 0, 1, 2 the edges (0, 0, 1) and (1, 0, 1)
        // have the cross product (0, 1, 0), which points up.
        mesh.RecalculateNormals();
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        // Corners 0 and 2 belong to both floor triangles, so their summed normals must be brought
        // back to length 1.
        foreach (var i in new[] { 0, 1, 2, 3 })
        {
            Near(Vector3.UnitY, mesh.Normals[i]);
        }

        Near(-Vector3.UnitZ, mesh.Normals[4]);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
