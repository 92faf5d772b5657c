using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The seaside: a sandy beach that slopes gently under the water (walkable out to where the
/// water is a little over a metre deep, then the sea floor drops away), palms, umbrellas and
/// deckchairs, a lifeguard tower and a wooden pier; the moving sea out to the horizon with the
/// swimming surface "Sea" over it.
/// </summary>
internal static class Seaside
{
    /// <summary>Where the walkable sea floor ends, and how low it is there.</summary>
    public const float FloorEndZ = -72f;

    public const float FloorEndY = -1.5f;

    public static void Build(Transform parent)
    {
        var a = new Area("Seaside", Vector3.Zero, 0f, parent);
        // The beach and the sea floor are one gentle slope, from the strip at z −18 to the drop.
        a.Ramp(new Vector3(0, FloorEndY, FloorEndZ), new Vector3(0, 0, -18f), WalkMax.X - WalkMin.X, Palette.Sand);
        var b = a.Mesh;
        // The same slope on along the coast beyond the walkable part, then the drop into deep water.
        foreach (var (x0, x1) in new[] { (-900f, WalkMin.X), (WalkMax.X, 900f) })
        {
            b.AddQuad(new Vector3(x0, 0, -18), new Vector3(x1, 0, -18), new Vector3(x1, FloorEndY, FloorEndZ), new Vector3(x0, FloorEndY, FloorEndZ), Palette.Sand);
        }

        SeaFloor(b);

        Props(a);
        Pier(a);
        Signs.Board(a, "sign.seaside", new Vector3(-12f, 2.2f, -19.5f), 0f, 0.8f, Palette.Trim, Color.FromHex("#0277BD"), 0.12f);
        a.Wall(new Vector3(-13.4f, 1.0f, -19.5f), new Vector3(0.14f, 2.0f, 0.14f), Palette.WoodDark);
        a.Wall(new Vector3(-10.6f, 1.0f, -19.5f), new Vector3(0.14f, 2.0f, 0.14f), Palette.WoodDark);
        a.Finish();

        // The swimming surface never moves (read once by the physics); its waves are a child's mesh.
        var sea = new SceneObject("Sea") { Tag = "Sea", IsStatic = true };
        sea.Transform.SetParent(parent, false);
        sea.Transform.LocalPosition = new Vector3(0, SeaLevel, 0);
        // The swimming surface starts just on the sand (a ray from under it finds it) and runs out to sea.
        var trigger = sea.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0, 0, -813f);
        trigger.Size = new Vector3(1800f, 0.1f, 1574f);
        trigger.IsTrigger = true;
        var waves = new SceneObject("SeaSurface");
        waves.Transform.SetParent(sea.Transform, false);
        waves.AddComponent<MeshRenderer>().SharedMaterial = CampusMaterials.Sea;
        waves.AddComponent<SeaSurface>();
    }

    /// <summary>
    /// The sea floor beyond the walkable slope: it drops into deep water, its colour going from
    /// the sand's over the drop to deep blue far out, one shade into the next (a colour changing
    /// or of slope at an edge shows through the water as a hard seam).
    /// </summary>
    private static void SeaFloor(MeshBuilder b)
    {
        var rows = new (float Z, float Y, Color Color)[]
        {
            (FloorEndZ, FloorEndY, Palette.Sand),
            (-110f, -5f, Color.Lerp(Palette.Sand, Color.FromHex("#2D6F8F"), 0.45f)),
            (-220f, -9.5f, Color.FromHex("#2D6F8F")),
            (-500f, -11f, Color.FromHex("#1D4F6F")),
            (-1500f, -12f, Color.FromHex("#1D4F6F")),
        };
        for (var i = 0; i + 1 < rows.Length; i++)
        {
            var (z0, y0, c0) = rows[i];
            var (z1, y1, c1) = rows[i + 1];
            // One normal throughout (the beach's): a change of slope lit differently would draw a line across the sea.
            var n = Vector3.Normalize(new Vector3(0, -(FloorEndZ + 18f), FloorEndY));
            var a0 = b.AddVertex(new Vector3(-900, y0, z0), n, c0);
            var a1 = b.AddVertex(new Vector3(900, y0, z0), n, c0);
            var b1 = b.AddVertex(new Vector3(900, y1, z1), n, c1);
            var b0 = b.AddVertex(new Vector3(-900, y1, z1), n, c1);
            b.AddTriangle(a0, a1, b1);
            b.AddTriangle(a0, b1, b0);
        }
    }

    private static void Props(Area a)
    {
        var b = a.Mesh;
        var colors = new[] { "#E53935", "#1E88E5", "#FDD835", "#43A047", "#FB8C00" };
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector3(-26f + (i * 8f), 0, -21.5f - ((i % 2) * 1.5f));
            at.Y = (at.Z + 18f) * (FloorEndY / (FloorEndZ + 18f));
            b.AddCylinder(at, 0.05f, 0.05f, 2.4f, Palette.Trim, 6, false);
            b.AddCylinder(at + new Vector3(0, 2.1f, 0), 1.5f, 0.05f, 0.5f, Color.FromHex(colors[i]), 10);
            a.Post(at + new Vector3(0, 1f, 0), new Vector3(0.3f, 2f, 0.3f));
            foreach (var side in new[] { -0.9f, 0.9f })
            {
                var chair = at + new Vector3(side, 0, 0.4f);
                a.Box(chair + new Vector3(0, 0.22f, 0), new Vector3(0.6f, 0.08f, 1.6f), Color.FromHex(colors[(i + 2) % 5]));
                a.Box(chair + new Vector3(0, 0.45f, 0.75f), new Vector3(0.6f, 0.5f, 0.08f), Color.FromHex(colors[(i + 2) % 5]), new Vector3(30, 0, 0));
            }
        }

        foreach (var (x, z) in new[] { (-34f, -20f), (-18f, -21f), (6f, -20.5f), (22f, -21f), (-44f, -20.5f) })
        {
            Palm(a, new Vector3(x, (z + 18f) * (FloorEndY / (FloorEndZ + 18f)), z));
        }

        // The lifeguard's tower.
        var t = new Vector3(14f, -0.15f, -24f);
        foreach (var (dx, dz) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) })
        {
            a.Box(t + new Vector3(dx, 1.2f, dz), new Vector3(0.12f, 2.4f, 0.12f), Palette.Trim);
        }

        a.Box(t + new Vector3(0, 2.45f, 0), new Vector3(1.9f, 0.12f, 1.9f), Palette.Red);
        a.Box(t + new Vector3(0, 3.6f, 0), new Vector3(2.1f, 0.1f, 2.1f), Palette.Red);
        a.Box(t + new Vector3(0, 2.85f, -0.95f), new Vector3(1.9f, 0.7f, 0.06f), Palette.Trim);
        a.Block(t + new Vector3(0, 1.5f, 0), new Vector3(1.8f, 3f, 1.8f));
    }

    private static void Palm(Area a, Vector3 at)
    {
        var b = a.Mesh;
        for (var i = 0; i < 6; i++)
        {
            b.AddCylinder(at + new Vector3(i * 0.08f, i * 0.7f, 0), 0.22f - (i * 0.02f), 0.2f - (i * 0.02f), 0.72f, Color.FromHex(i % 2 == 0 ? "#9C7A4E" : "#8A6A42"), 6, false);
        }

        var top = at + new Vector3(0.5f, 4.2f, 0);
        for (var k = 0; k < 7; k++)
        {
            var ang = k * MathF.PI * 2f / 7f;
            var dir = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang));
            var side = Vector3.Cross(dir, Vector3.UnitY) * 0.35f;
            var tip = top + (dir * 2.4f) - new Vector3(0, 0.9f, 0);
            var mid = top + (dir * 1.2f) + new Vector3(0, 0.25f, 0);
            b.AddQuad(top, mid + side, tip, mid - side, Color.FromHex("#3E9B4F"));
            b.AddQuad(top, mid - side, tip, mid + side, Color.FromHex("#358A44"));
        }

        a.Block(at + new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3f, 0.4f));
        a.CameraBlock(top - new Vector3(0, 0.3f, 0), 1.1f);
    }

    private static void Pier(Area a)
    {
        var wood = Color.FromHex("#A47148");
        const float x = -36f;
        const float z0 = -22f;
        const float z1 = -60f;
        a.Floor(new Vector3(x, 0.45f, (z0 + z1) * 0.5f), new Vector3(3f, 0.2f, z0 - z1), wood);
        for (var z = z0; z >= z1; z -= 0.6f)
        {
            a.Box(new Vector3(x, 0.56f, z), new Vector3(3f, 0.02f, 0.08f), Palette.WoodDark);
        }

        for (var z = z0 - 2f; z >= z1; z -= 4f)
        {
            foreach (var dx in new[] { -1.45f, 1.45f })
            {
                a.Box(new Vector3(x + dx, -0.5f, z), new Vector3(0.25f, 2.2f, 0.25f), Palette.WoodDark);
                a.Box(new Vector3(x + dx, 0.95f, z), new Vector3(0.1f, 0.8f, 0.1f), Palette.WoodDark);
            }
        }

        a.Block(new Vector3(x - 1.45f, 0.95f, (z0 + z1) * 0.5f), new Vector3(0.1f, 1.0f, z0 - z1));
        a.Block(new Vector3(x + 1.45f, 0.95f, (z0 + z1) * 0.5f), new Vector3(0.1f, 1.0f, z0 - z1));
        a.Block(new Vector3(x, 0.95f, z1), new Vector3(3f, 1.0f, 0.1f));
        a.Box(new Vector3(x - 1.45f, 1.35f, (z0 + z1) * 0.5f), new Vector3(0.08f, 0.08f, z0 - z1), Palette.WoodDark);
        a.Box(new Vector3(x + 1.45f, 1.35f, (z0 + z1) * 0.5f), new Vector3(0.08f, 0.08f, z0 - z1), Palette.WoodDark);
        // Steps down from the pier's landward end to the sand.
        a.Ramp(new Vector3(x, 0.02f, z0 + 2.5f), new Vector3(x, 0.55f, z0), 3f, wood, 3);
    }
}
