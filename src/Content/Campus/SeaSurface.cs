using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// The sea's surface: a see-through sheet from the shore to the horizon whose part near the
/// beach rolls in gentle waves (two crossing swells, moved every frame on game time); farther
/// out the sheet is flat and the fog takes it to the sky. The swell dies down towards the
/// water's edge, so the line where the water meets the sand stays put (a wave of 7 cm on a
/// beach that falls 3 cm a metre would move it 2.5 m to and fro), and towards the edges of the
/// rolling part, so it meets the flat sheet without a step. Shallow water is clear and deep
/// water nearly opaque: the sheet lets the sand through near the shore and hides the sea floor
/// far out.
/// </summary>
public sealed class SeaSurface : Component
{
    private const float Near = 150f;
    private const float NearEnd = -122f;

    /// <summary>Where the still water meets the beach's slope (the sand falls 1.5 m over 54 m from z −18).</summary>
    private const float ShoreZ = -18f - (0.3f * 54f / 1.5f);
    private Mesh? mesh;
    private Vector3[] rest = [];
    private float[] swell = [];

    /// <summary>Wave height, metres from the still level.</summary>
    public float Amplitude { get; set; } = 0.07f;

    /// <summary>The surface's height offset at a world x/z right now (0 away from the beach).</summary>
    public float HeightAt(float x, float z) => Wave(x, z, Time.Elapsed) * Swell(x, z);

    /// <summary>How much of the swell a point gets: none at the water's edge and at the rims of the rolling part, all of it between.</summary>
    public static float Swell(float x, float z) =>
        Smooth(ShoreZ - 1f, ShoreZ - 17f, z) * Smooth(NearEnd, NearEnd + 36f, z) * Smooth(Near, Near - 40f, MathF.Abs(x));

    /// <summary>The sheet's opacity at a distance from the shore (times the water material's): clearer over the shallows.</summary>
    public static float Opacity(float z) => 0.38f + (0.58f * Smooth(ShoreZ, ShoreZ - 60f, z));

    private static float Smooth(float from, float to, float v)
    {
        var t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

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
                // Below 0.96, so the alpha is never read as a laid surface's layer.
                index[j, i] = b.AddVertex(new Vector3(xs[i], 0, zs[j]), Vector3.UnitY, Color.White.WithAlpha(Opacity(zs[j])));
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
        swell = [.. rest.Select(v => Swell(v.X, v.Z))];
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
            var s = swell[i];
            if (s <= 0f)
            {
                continue;
            }

            var p = rest[i];
            v[i] = p with { Y = Wave(p.X, p.Z, t) * s };
            var (dx, dz) = Slope(p.X, p.Z, t);
            n[i] = Vector3.Normalize(new Vector3(-dx * s, 1f, -dz * s));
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
