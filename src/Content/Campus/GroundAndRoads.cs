using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The land: grass out to the hills, the walkable ground under the campus and the strip by the
/// sea, the ring road with its markings and the coast road, the campus paths and plaza, the
/// fence, trees, lamps and benches.
/// </summary>
internal static class GroundAndRoads
{
    public static void Build(Transform parent)
    {
        foreach (var _ in Steps(parent))
        {
        }
    }

    /// <summary>The ground in parts (lawns, roads, paths, fence, trees, lamps), for a build spread over frames.</summary>
    public static IEnumerable<object?> Steps(Transform parent)
    {
        var a = new Area("Ground", Vector3.Zero, 0f, parent);

        // Walkable ground under everything north of the beach (the beach slopes on from z −18).
        // The pool's basin is cut out of it, so its sloping floor is the ground there.
        var (bx0, bz0, bx1, bz1) = (PoolBasin.X, PoolBasin.Y, PoolBasin.Z, PoolBasin.W);
        WalkRect(a, WalkMin.X, -18f, WalkMax.X, bz0);
        WalkRect(a, WalkMin.X, bz1, WalkMax.X, WalkMax.Y);
        WalkRect(a, WalkMin.X, bz0, bx0, bz1);
        WalkRect(a, bx1, bz0, WalkMax.X, bz1);
        // Grass to the hills round the campus, a darker lawn inside the fence (the campus reads as
        // one place from above); each leaves open what lies under the other, and the pool.
        HoledLawn(a.Mesh, new Vector4(-900, -18, 900, 900), Fence, 0f, Palette.Grass);
        HoledLawn(a.Mesh, Fence, PoolBasin, 0f, Palette.Laid(Palette.GrassDark, 1));
        yield return null;

        Roads(a);
        yield return null;
        Paths(a);
        yield return null;
        FenceAndGate.Build(a);
        yield return null;
        Trees(a);
        yield return null;
        Lamps(a);
        yield return null;
        a.Finish();
    }

    /// <summary>A flat lawn over <paramref name="lawn"/> with <paramref name="hole"/> left open (x/z minimum and maximum).</summary>
    private static void HoledLawn(MeshBuilder b, Vector4 lawn, Vector4 hole, float y, Color color)
    {
        var (x0, z0, x1, z1) = (lawn.X, lawn.Y, lawn.Z, lawn.W);
        var (bx0, bz0, bx1, bz1) = (hole.X, hole.Y, hole.Z, hole.W);
        void Quad(float qx0, float qz0, float qx1, float qz1) =>
            b.AddQuad(new Vector3(qx0, y, qz0), new Vector3(qx0, y, qz1), new Vector3(qx1, y, qz1), new Vector3(qx1, y, qz0), Vector3.UnitY, color);
        Quad(x0, z0, x1, bz0);
        Quad(x0, bz1, x1, z1);
        Quad(x0, bz0, bx0, bz1);
        Quad(bx1, bz0, x1, bz1);
    }

    private static void WalkRect(Area a, float x0, float z0, float x1, float z1) =>
        a.Walk(new Vector3((x0 + x1) * 0.5f, -0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, 1f, z1 - z0));

    private static void Roads(Area a)
    {
        const float y = -0.001f;
        // Ring road: 8 m wide, centre lines at z 0 and 112 and x ±62; the traffic keeps to the outer lane.
        foreach (var (centre, size, alongX) in CampusLayout.Roads)
        {
            Road(a, new Vector3(centre.X, y, centre.Y), new Vector3(size.X, 0.002f, size.Y), alongX);
        }

        a.Box(new Vector3(0, -0.001f, 117.5f), new Vector3(132, 0.002f, 3), Palette.Laid(Palette.Paving, 3));

        // Pavements on both sides of the south road, flush with it (people walk on them), edged by a kerb line.
        a.Box(new Vector3(0, -0.001f, 6), new Vector3(124, 0.002f, 4), Palette.Laid(Palette.Paving, 3));
        a.Box(new Vector3(0, -0.001f, -5.5f), new Vector3(200, 0.002f, 3), Palette.Laid(Palette.Paving, 3));
        a.Box(new Vector3(0, -0.001f, 4.1f), new Vector3(124, 0.002f, 0.2f), Palette.Laid(Palette.Kerb, 4));
        a.Box(new Vector3(0, -0.001f, -4.1f), new Vector3(200, 0.002f, 0.2f), Palette.Laid(Palette.Kerb, 4));

        // Zebra crossing from the bus stop to the gate.
        for (var i = -3; i <= 3; i++)
        {
            a.Flat(new Vector3(i * 0.9f, 0f, 0), new Vector2(0.5f, 7.6f), Palette.Laid(Palette.RoadLine, 3));
        }
    }

    private static void Road(Area a, Vector3 centre, Vector3 size, bool alongX)
    {
        a.Box(centre, size, Palette.Laid(Palette.Road, 2));
        var length = alongX ? size.X : size.Z;
        var half = (alongX ? size.Z : size.X) * 0.5f - 0.3f;
        for (var s = -length * 0.5f + 2f; s < length * 0.5f - 2f; s += 6f)
        {
            if (alongX && MathF.Abs(centre.X + s) < 4.5f && centre.Z < 10)
            {
                continue;
            }

            var p = alongX ? new Vector3(centre.X + s, 0f, centre.Z) : new Vector3(centre.X, 0f, centre.Z + s);
            a.Flat(p, alongX ? new Vector2(3f, 0.18f) : new Vector2(0.18f, 3f), Palette.Laid(Palette.RoadYellow, 3));
        }

        foreach (var side in new[] { -half, half })
        {
            var p = alongX ? new Vector3(centre.X, 0f, centre.Z + side) : new Vector3(centre.X + side, 0f, centre.Z);
            a.Flat(p, alongX ? new Vector2(size.X, 0.15f) : new Vector2(0.15f, size.Z), Palette.Laid(Palette.RoadLine, 3));
        }
    }

    private static void Paths(Area a)
    {
        // Paths lie flush with the lawn, the plaza on the avenue, its grass on the plaza (see Palette.Laid).
        const float y = -0.001f;
        const float thick = 0.002f;
        var path = Palette.Laid(Palette.Path, 3);
        // The avenue from the gate to the teaching building, the walk before it, and the cross paths
        // west to the court, pool and playground, east to the computer room, canteen and auditorium.
        foreach (var (centre, size) in CampusLayout.Paths)
        {
            a.Box(new Vector3(centre.X, y, centre.Y), new Vector3(size.X, thick, size.Y), path);
        }

        // The plaza round the flagpole.
        var p = a.Mesh;
        var plaza = CampusLayout.Plaza;
        p.AddDisc(new Vector3(plaza.Centre.X, 0f, plaza.Centre.Y), plaza.Radius, Vector3.UnitY, Palette.Laid(Palette.Paving, 4), 40);
        p.AddDisc(new Vector3(plaza.Centre.X, 0f, plaza.Centre.Y), 3.2f, Vector3.UnitY, Palette.Laid(Palette.GrassDark, 5), 24);

        // Flagpole with the flag.
        a.Mesh.AddCylinder(new Vector3(0, 0, 40), 0.09f, 0.06f, 12f, Palette.Metal, 8);
        a.Box(new Vector3(0.95f, 11.2f, 40), new Vector3(1.8f, 1.2f, 0.04f), Palette.Red);
        a.Mesh.AddCylinder(new Vector3(0, 0, 40), 1.2f, 1.2f, 0.35f, Palette.Kerb, 20);
        a.Block(new Vector3(0, 0.5f, 40), new Vector3(2.2f, 1f, 2.2f));

        // Strip by the sea: paving in front of the home, the shop and the park.
        a.Box(new Vector3(-1, -0.001f, -12), new Vector3(124, 0.002f, 12), Palette.Laid(Palette.Paving, 2));
    }

    private static void Trees(Area a)
    {
        var spots = new List<Vector3>();
        for (var z = 14f; z <= 58f; z += 8f)
        {
            spots.Add(new Vector3(-5.5f, 0, z));
            spots.Add(new Vector3(5.5f, 0, z));
        }

        for (var x = -52f; x <= 52f; x += 9f)
        {
            spots.Add(new Vector3(x, 0, 103.5f));
            if (MathF.Abs(x) > 8 && x is < 7f or > 23f)
            {
                spots.Add(new Vector3(x, 0, 10.5f));
            }
        }

        for (var z = 16f; z <= 100f; z += 10f)
        {
            spots.Add(new Vector3(-57f, 0, z));
            spots.Add(new Vector3(57f, 0, z));
        }

        // Outside the ring road: a loose wood towards the hills.
        var rng = new Random(7);
        var near = spots.Count;
        for (var i = 0; i < 50; i++)
        {
            var x = (float)((rng.NextDouble() * 240) - 120);
            var z = (float)((rng.NextDouble() * 90) + 122);
            spots.Add(new Vector3(x, 0, z));
        }

        for (var i = 0; i < 24; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var x = side * (float)(70 + (rng.NextDouble() * 8));
            var z = (float)((rng.NextDouble() * 120) + 8);
            spots.Add(new Vector3(x, 0, z));
        }

        // No tree grows inside a building, court or park.
        Vector4[] lots = [TeachingBuildingLot, StairTowerLot, AuditoriumLot, CanteenLot, ComputerRoomLot, HomeLot, ShopLot, CourtLot, PoolLot, PlaygroundLot, ParkLot];
        spots.RemoveAll(s => Array.Exists(lots, l => s.X > l.X - 1.5f && s.X < l.Z + 1.5f && s.Z > l.Y - 1.5f && s.Z < l.W + 1.5f));
        var n = 0;
        foreach (var s in spots)
        {
            var scale = 0.85f + (0.35f * (float)rng.NextDouble());
            var leaves = Color.Lerp(Palette.Leaves, Palette.LeavesLight, (float)rng.NextDouble() * 0.6f);
            var pine = n % 3 == 0;
            Tree(a.Mesh, s, scale, leaves, pine, n++ >= near);
            if (MathF.Abs(s.X) < 68 && s.Z < 118)
            {
                a.Block(s + new Vector3(0, 1f, 0), new Vector3(0.5f, 2f, 0.5f));

                // The leaves stop the camera, not the people walking under them.
                a.CameraBlock(s + new Vector3(0, (pine ? 2.3f : 2.5f) * scale, 0), (pine ? 1.0f : 1.2f) * scale);
            }
        }
    }

    /// <summary>A low-poly tree (the sun shadow under it is the renderer's); <paramref name="far"/> ones (seen only from afar) are plainer.</summary>
    public static void Tree(MeshBuilder b, Vector3 at, float scale, Color leaves, bool pine, bool far = false)
    {
        b.AddCylinder(at, 0.2f * scale, 0.15f * scale, 1.6f * scale, Palette.Trunk, far ? 4 : 6, false);
        if (pine)
        {
            b.AddCylinder(at + new Vector3(0, 1.2f * scale, 0), 1.4f * scale, 0.05f, 2.4f * scale, Color.Lerp(leaves, Color.Black, 0.15f), 7);
            if (!far)
            {
                b.AddCylinder(at + new Vector3(0, 2.4f * scale, 0), 1.05f * scale, 0.05f, 2.0f * scale, leaves, 7, false);
            }

            return;
        }

        b.AddEllipsoid(at + new Vector3(0, 2.45f * scale, 0), new Vector3(1.25f, 1.45f, 1.25f) * scale, leaves, far ? 6 : 7, far ? 4 : 5);
    }

    private static void Lamps(Area a)
    {
        var glow = a.For(CampusMaterials.Glow);
        for (var z = 18f; z <= 58f; z += 8f)
        {
            foreach (var x in new[] { -3.6f, 3.6f })
            {
                a.Mesh.AddCylinder(new Vector3(x, 0, z), 0.07f, 0.05f, 3.6f, Palette.DarkMetal, 6, false);
                glow.AddSphere(new Vector3(x, 3.7f, z), 0.22f, Color.FromHex("#FFF3C4"), 6, 4);
                a.Post(new Vector3(x, 1.8f, z), new Vector3(0.4f, 3.6f, 0.4f));
                a.CameraBlock(new Vector3(x, 3.7f, z), 0.3f);
            }
        }

        // Street lamps along the south road, arms over the carriageway.
        for (var x = -58f; x <= 58f; x += 14.5f)
        {
            if (MathF.Abs(x) < 8f)
            {
                continue;
            }

            a.Mesh.AddCylinder(new Vector3(x, 0, 4.7f), 0.09f, 0.07f, 6f, Palette.DarkMetal, 6, false);
            a.Box(new Vector3(x, 6f, 3.9f), new Vector3(0.08f, 0.08f, 1.6f), Palette.DarkMetal);
            glow.AddBox(new Vector3(x, 5.92f, 3.2f), new Vector3(0.3f, 0.1f, 0.6f), Color.FromHex("#FFF3C4"));
            a.Post(new Vector3(x, 1.5f, 4.7f), new Vector3(0.3f, 3f, 0.3f));
            a.CameraBlock(new Vector3(x, 4.5f, 4.7f), new Vector3(0.3f, 3f, 0.3f));
            a.CameraBlock(new Vector3(x, 5.95f, 3.6f), new Vector3(0.4f, 0.3f, 2.3f));
        }

        // The notice board by the plaza and the bicycle shed by the court.
        NoticeBoard(a, new Vector3(9.5f, 0, 31f));
        BikeShed(a, new Vector3(-17f, 0, 19.5f));

        // Benches along the avenue, facing it.
        foreach (var z in new[] { 22f, 30f, 50f })
        {
            foreach (var (x, yaw) in new[] { (-4.4f, 90f), (4.4f, 270f) })
            {
                Bench(a, new Vector3(x, 0, z), yaw);
            }
        }
    }

    private static void NoticeBoard(Area a, Vector3 at)
    {
        // Faces the avenue (west).
        a.Wall(at + new Vector3(0, 1.3f, 0), new Vector3(0.2f, 1.6f, 4.2f), Color.FromHex("#2F6E4E"));
        a.Box(at + new Vector3(0, 2.25f, 0), new Vector3(0.8f, 0.12f, 4.6f), Palette.Red);
        foreach (var dz in new[] { -2.05f, 2.05f })
        {
            a.Box(at + new Vector3(0, 1.1f, dz), new Vector3(0.14f, 2.2f, 0.14f), Palette.DarkMetal);
        }

        var posters = new[] { "#FFF8E1", "#E3F2FD", "#FCE4EC", "#E8F5E9", "#FFFDE7" };
        for (var i = 0; i < 5; i++)
        {
            a.Box(at + new Vector3(-0.11f, 1.2f + (i % 2 * 0.2f), -1.6f + (i * 0.8f)), new Vector3(0.02f, 0.9f, 0.6f), Color.FromHex(posters[i]));
        }

        Signs.Text(a, "sign.notices", at + new Vector3(-0.12f, 1.92f, 0), 270f, 0.3f, Palette.Trim);
    }

    private static void BikeShed(Area a, Vector3 at)
    {
        a.Box(at + new Vector3(0, 2.3f, 0), new Vector3(6.4f, 0.1f, 2.6f), Color.FromHex("#3F7FBF"), new Vector3(-6, 0, 0));
        foreach (var dx in new[] { -3f, 3f })
        {
            foreach (var dz in new[] { -1.1f, 1.1f })
            {
                a.Bar(at + new Vector3(dx, 1.1f + (dz * 0.1f), dz), new Vector3(0.1f, 2.2f + (dz * 0.2f), 0.1f), Palette.DarkMetal);
            }
        }

        var frames = new[] { "#E53935", "#1E88E5", "#43A047", "#FDD835", "#8E24AA", "#FB8C00" };
        for (var i = 0; i < 6; i++)
        {
            var p = at + new Vector3(-2.5f + i, 0, 0);
            a.Mesh.AddCylinder(p + new Vector3(0, 0.35f, -0.55f), 0.33f, 0.33f, 0.04f, Palette.Ink, 10, false);
            a.Mesh.AddCylinder(p + new Vector3(0, 0.35f, 0.55f), 0.33f, 0.33f, 0.04f, Palette.Ink, 10, false);
            a.Box(p + new Vector3(0, 0.55f, 0), new Vector3(0.05f, 0.06f, 1.0f), Color.FromHex(frames[i]));
            a.Box(p + new Vector3(0, 0.75f, -0.35f), new Vector3(0.05f, 0.4f, 0.05f), Color.FromHex(frames[i]));
            a.Box(p + new Vector3(0, 0.95f, 0.45f), new Vector3(0.4f, 0.04f, 0.04f), Palette.Ink);
        }

        a.Block(at + new Vector3(0, 0.6f, 0), new Vector3(6.2f, 1.2f, 2.4f));
        Signs.Text(a, "sign.bikes", at + new Vector3(0, 2.05f, -1.32f), 180f, 0.3f, Palette.Trim);
    }

    public static void Bench(Area a, Vector3 at, float yaw)
    {
        var b = a.Mesh;
        b.Matrix = Matrix4x4.CreateRotationY(yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(at);
        b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.45f), Palette.Wood);
        b.AddBox(new Vector3(0, 0.75f, -0.22f), new Vector3(1.8f, 0.4f, 0.06f), Palette.Wood);
        b.AddBox(new Vector3(-0.8f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.4f), Palette.DarkMetal);
        b.AddBox(new Vector3(0.8f, 0.22f, 0), new Vector3(0.08f, 0.45f, 0.4f), Palette.DarkMetal);
        b.Matrix = Matrix4x4.Identity;
        a.Block(at + new Vector3(0, 0.5f, 0), yaw % 180 == 0 ? new Vector3(1.8f, 1f, 0.5f) : new Vector3(0.5f, 1f, 1.8f));
    }
}
