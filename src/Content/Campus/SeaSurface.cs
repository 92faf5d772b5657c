using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// The sea's surface: a see-through sheet from the shore to the horizon whose part near the
/// beach rolls in gentle waves (two crossing swells, moved every frame on game time); farther
/// out the sheet is flat and the fog takes it to the sky.
/// </summary>
public sealed class SeaSurface : Component
{
    private const float Near = 150f;
    private const float NearEnd = -122f;
    private Mesh? mesh;
    private Vector3[] rest = [];
    private bool[] moves = [];

    /// <summary>Wave height, metres from the still level.</summary>
    public float Amplitude { get; set; } = 0.07f;

    /// <summary>The surface's height offset at a world x/z right now (0 away from the beach).</summary>
    public float HeightAt(float x, float z) => MathF.Abs(x) <= Near && z >= NearEnd && z <= 0 ? Wave(x, z, Time.Elapsed) : 0f;

    protected override void Awake()
    {
        var xs = new List<float> { -1500, -600, -300, -170 };
        for (var x = -Near; x <= Near + 0.01f; x += 10f)
        {
            xs.Add(x);
        }

        xs.AddRange([170, 300, 600, 1500]);
        var zs = new List<float>();
        for (var z = -26f; z >= NearEnd - 0.01f; z -= 4f)
        {
            zs.Add(z);
        }

        zs.AddRange([-170, -300, -600, -1500]);
        var b = new MeshBuilder();
        var index = new int[zs.Count, xs.Count];
        for (var j = 0; j < zs.Count; j++)
        {
            for (var i = 0; i < xs.Count; i++)
            {
                index[j, i] = b.AddVertex(new Vector3(xs[i], 0, zs[j]), Vector3.UnitY, Color.White);
            }
        }

        for (var j = 0; j + 1 < zs.Count; j++)
        {
            for (var i = 0; i + 1 < xs.Count; i++)
            {
                b.AddTriangle(index[j, i], index[j, i + 1], index[j + 1, i + 1]);
                b.AddTriangle(index[j, i], index[j + 1, i + 1], index[j + 1, i]);
            }
        }

        mesh = b.ToMesh("SeaSurface");
        rest = [.. mesh.Vertices];
        moves = [.. rest.Select(v => MathF.Abs(v.X) <= Near && v.Z >= NearEnd)];
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Mesh = mesh;
        }
    }

    protected override void Update()
    {
        if (mesh == null)
        {
            return;
        }

        var t = Time.Elapsed;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (var i = 0; i < v.Length; i++)
        {
            if (!moves[i])
            {
                continue;
            }

            var p = rest[i];
            v[i] = p with { Y = Wave(p.X, p.Z, t) };
            var (dx, dz) = Slope(p.X, p.Z, t);
            n[i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        }

        mesh.MarkChanged();
    }

    private float Wave(float x, float z, float t) =>
        Amplitude * ((MathF.Sin((z * 0.35f) + (t * 1.3f)) * 0.7f) + (MathF.Sin((x * 0.21f) + (z * 0.12f) - (t * 0.9f)) * 0.3f));

    private (float Dx, float Dz) Slope(float x, float z, float t)
    {
        var a = MathF.Cos((z * 0.35f) + (t * 1.3f)) * 0.7f;
        var c = MathF.Cos((x * 0.21f) + (z * 0.12f) - (t * 0.9f)) * 0.3f;
        return (Amplitude * c * 0.21f, Amplitude * ((a * 0.35f) + (c * 0.12f)));
    }
}
