using System.Numerics;

namespace CampusLife.Engine.Tests.Api;

/// <summary>Turning by Euler angles about the object's own axes or the world's, and the 2-vector helpers.</summary>
public sealed class TransformAndVectorApiTests : IDisposable
{
    private readonly EngineHost host = new();

    private static readonly float Sin30 = MathF.Sin(MathF.PI / 6f);
    private static readonly float Cos30 = MathF.Cos(MathF.PI / 6f);

    public TransformAndVectorApiTests() => host.MakeCurrent();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, Space, Vector3, Vector3, Vector3> Turns => new()
    {
        // Pitched 30° down, then a quarter yaw: about its own (tilted) up it faces its old right;
        // about the world's up its forward swings round level with the ground, still looking down.
        { "pitched", Space.Self, new Vector3(0, 90, 0), Vector3.UnitX, new Vector3(0, Cos30, Sin30) },
        { "pitched", Space.World, new Vector3(0, 90, 0), new Vector3(Cos30, -Sin30, 0), new Vector3(Sin30, Cos30, 0) },

        // Under a parent turned a quarter to the right: 30° of pitch about its own right (world −Z)
        // tips its forward down; about the world's X axis (its forward) it only rolls.
        { "under a turned parent", Space.Self, new Vector3(30, 0, 0), new Vector3(Cos30, -Sin30, 0), new Vector3(Sin30, Cos30, 0) },
        { "under a turned parent", Space.World, new Vector3(30, 0, 0), Vector3.UnitX, new Vector3(0, Cos30, Sin30) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Rotating_by_euler_angles_turns_about_own_or_world_axes(string setup, Space space, Vector3 euler, Vector3 forward, Vector3 up)
    {
        var t = new SceneObject("Turned").Transform;
        if (setup == "pitched")
        {
            t.EulerAngles = new Vector3(30, 0, 0);
        }
        else
        {
            var parent = new SceneObject("Parent").Transform;
            parent.EulerAngles = new Vector3(0, 90, 0);
            t.SetParent(parent, false);
        }

        var position = t.Position;
        t.Rotate(euler, space);

        Near(forward, t.Forward);
        Near(up, t.Up);
        Near(position, t.Position);
    }

    [Theory]
    // a, b, t → lerp (the factor is clamped to 0–1)
    [InlineData(0f, 0f, 4f, 2f, 0.25f, 1f, 0.5f)]
    [InlineData(0f, 0f, 4f, 2f, 1.5f, 4f, 2f)]
    [InlineData(1f, 1f, 4f, 2f, -3f, 1f, 1f)]
    public void Lerp_of_2_vectors_clamps_its_factor_as_the_3_vector_one_does(float ax, float ay, float bx, float by, float t, float x, float y)
    {
        var (a, b) = (new Vector2(ax, ay), new Vector2(bx, by));
        Assert.Equal(new Vector2(x, y), VectorMath.Lerp(a, b, t));
        var three = VectorMath.Lerp(new Vector3(a, 0), new Vector3(b, 0), t);
        Assert.Equal(new Vector2(x, y), new Vector2(three.X, three.Y));
    }

    [Theory]
    // vector → normalised (zero below a length of 0.00001)
    [InlineData(3f, -4f, 0.6f, -0.8f)]
    [InlineData(0f, 0.002f, 0f, 1f)]
    [InlineData(0.000005f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Normalising_a_2_vector_gives_a_unit_vector_or_zero_when_it_is_too_short(float vx, float vy, float x, float y)
    {
        var n = new Vector2(vx, vy).Normalized();
        Assert.Equal(x, n.X, 5);
        Assert.Equal(y, n.Y, 5);
        var three = new Vector3(vx, vy, 0).Normalized();
        Assert.Equal(new Vector2(three.X, three.Y), n);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
