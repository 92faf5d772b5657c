using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// What closes the view: a ring of green hills behind the campus that fade into blue-grey with
/// distance, two islands out at sea, and the scene's sky and fog, so that no edge of the world
/// shows against the sky.
/// </summary>
internal static class Horizon
{
    public static void Build(Transform parent, Scene scene)
    {
        var s = scene.RenderSettings;
        s.SkyTop = Color.FromHex("#4F8FE0");
        s.SkyHorizon = Color.FromHex("#CFE4F5");
        s.FogColor = Color.FromHex("#CFE4F5");
        s.Fog = true;
        s.FogStart = 90f;
        s.FogEnd = 560f;
        // A bright sky light, so walls turned from the sun still read in their colours.
        s.SkyAmbient = Color.FromHex("#F2F6FF");
        s.GroundAmbient = Color.FromHex("#C9BFAE");
        // Sun shadows over the campus, the strip by the sea and the park (the ferris wheel is the tallest).
        s.ShadowArea = Bounds.FromMinMax(new Vector3(CampusLayout.WalkMin.X, -1.5f, -32f), new Vector3(CampusLayout.WalkMax.X, 24f, CampusLayout.WalkMax.Y + 4f));

        var a = new Area("Horizon", Vector3.Zero, 0f, parent);
        var b = a.Mesh;
        var rng = new Random(11);
        for (var i = 0; i < 34; i++)
        {
            // From the west round the north to the east, behind the campus.
            var ang = (-80f + (i * 160f / 33f) + (float)((rng.NextDouble() - 0.5) * 5)) * Mathf.Deg2Rad;
            var dist = 330f + (float)(rng.NextDouble() * 130);
            var at = new Vector3(MathF.Sin(ang) * dist, -2f, 60f + (MathF.Cos(ang) * dist));
            var radius = 60f + (float)(rng.NextDouble() * 50);
            var height = 24f + (float)(rng.NextDouble() * 40);
            var near = Color.FromHex("#5E9E58");
            var far = Color.FromHex("#7FA3A8");
            Hill(b, at, radius, height, Color.Lerp(near, far, (dist - 330f) / 130f));
        }

        // Flat-bottomed clouds drifting high over the land and the sea.
        for (var i = 0; i < 14; i++)
        {
            var ang = (float)(rng.NextDouble() * Math.PI * 2);
            var dist = 140f + (float)(rng.NextDouble() * 260);
            var c = new Vector3(MathF.Sin(ang) * dist, 75f + (float)(rng.NextDouble() * 40), 40f + (MathF.Cos(ang) * dist));
            for (var k = 0; k < 4; k++)
            {
                var r = 9f + (float)(rng.NextDouble() * 8);
                var at = c + new Vector3((k - 1.5f) * 11f, (float)(rng.NextDouble() * 3), (float)((rng.NextDouble() - 0.5) * 10));
                b.AddEllipsoid(at, new Vector3(r * 1.4f, r * 0.55f, r), k % 2 == 0 ? Color.White : Color.FromHex("#F1F5FA"), 6, 4);
            }
        }

        Hill(b, new Vector3(-260f, -8f, -520f), 90f, 38f, Color.FromHex("#6C9C6A"));
        Hill(b, new Vector3(340f, -8f, -640f), 120f, 46f, Color.FromHex("#7AA07A"));
        a.Finish();
    }

    /// <summary>A rounded low-poly hill: a wide skirt, a shoulder and a soft top.</summary>
    private static void Hill(MeshBuilder b, Vector3 at, float radius, float height, Color color)
    {
        b.AddCylinder(at, radius, radius * 0.62f, height * 0.45f, color, 12, false);
        b.AddCylinder(at + new Vector3(0, height * 0.45f, 0), radius * 0.62f, radius * 0.2f, height * 0.45f, Color.Lerp(color, Color.White, 0.05f), 12, false);
        b.AddCylinder(at + new Vector3(0, height * 0.9f, 0), radius * 0.2f, 0.01f, height * 0.1f, Color.Lerp(color, Color.White, 0.08f), 12, false);
    }
}
