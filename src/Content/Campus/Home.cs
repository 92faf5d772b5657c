using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The player's home across the road from the school: a cottage with a red tiled roof, a front
/// garden behind a white picket fence, a living room (sofa, television, table), a bedroom with
/// the bed and a tiled bathroom with the bathtub.
/// </summary>
internal static class Home
{
    /// <summary>
    /// Wall height in metres. The ceiling, eaves and ridge derive from it, while window tops and
    /// the sign's height are literals that must stay below it.
    /// </summary>
    private const float H = 3.2f;

    public static void Build(Transform parent)
    {
        var a = new Area("Home", Vector3.Zero, 0f, parent);
        var (x0, z0, x1, z1) = (HomeLot.X, HomeLot.Y, HomeLot.Z, HomeLot.W);
        var wall = Color.FromHex("#FBEBD3");
        var frame = Doors.First(d => d.Name == "HomeDoor");
        var door = frame.Position;
        a.AlongX(x0, x1, z1 - 0.15f, 0, H, 0.3f, wall, [Opening.Door(door.X - x0, frame.Width, frame.Height), new Opening(2.5f, 2.2f, 0.9f, 2.3f), new Opening(9.5f, 2.2f, 0.9f, 2.3f)], skirting: -1f);
        a.AlongX(x0, x1, z0 + 0.15f, 0, H, 0.3f, wall, [new Opening(3f, 1.8f, 1.0f, 2.2f), new Opening(9.5f, 1.0f, 1.5f, 2.3f)], skirting: 1f);
        a.AlongZ(z0 + 0.3f, z1 - 0.3f, x0 + 0.15f, 0, H, 0.3f, wall, [new Opening(3f, 1.6f, 1.0f, 2.2f)], skirting: 1f);
        a.AlongZ(z0 + 0.3f, z1 - 0.3f, x1 - 0.15f, 0, H, 0.3f, wall, [new Opening(6.5f, 1.6f, 1.0f, 2.2f)], skirting: -1f);
        a.Box(new Vector3((x0 + x1) * 0.5f, -0.001f, (z0 + z1) * 0.5f), new Vector3(x1 - x0 - 0.6f, 0.002f, z1 - z0 - 0.6f), Palette.Laid(Color.FromHex("#C79A6B"), 3));

        // Inside: the back rooms behind a wall at z −13, the bedroom west, the bathroom east.
        var inner = Color.FromHex("#FFF6E8");
        a.AlongX(x0 + 0.3f, x1 - 0.3f, -13f, 0, H, 0.15f, inner, [Opening.Door(2.9f, 1.0f, 2.2f), Opening.Door(8.6f, 1.0f, 2.2f)], skirting: 1f);
        a.AlongZ(z0 + 0.3f, -13.1f, -27.5f, 0, H, 0.15f, inner);
        a.Box(new Vector3(-24.75f, -0.001f, -15.5f), new Vector3(5.2f, 0.002f, 4.6f), Palette.Laid(Color.FromHex("#CFE6EE"), 4));
        // Tiles on the bathroom's east wall up to a white border, their joints drawn on them.
        a.Box(new Vector3(-22.4f, 1.3f, -15.5f), new Vector3(0.05f, 2.4f, 4.6f), Color.FromHex("#BFDCE8"));
        a.Box(new Vector3(-22.41f, 2.53f, -15.5f), new Vector3(0.08f, 0.06f, 4.6f), Palette.Trim);
        var joint = Color.FromHex("#A9C8D6");
        for (var y = 0.4f; y < 2.45f; y += 0.3f)
        {
            a.Box(new Vector3(-22.43f, y, -15.5f), new Vector3(0.01f, 0.012f, 4.6f), joint);
        }

        for (var z = -17.5f; z < -13.3f; z += 0.3f)
        {
            a.Box(new Vector3(-22.43f, 1.35f, z), new Vector3(0.01f, 2.3f, 0.012f), joint);
        }
        // The rug stands a little above the floor's top (0.04), so the two never flicker in the depth test.
        a.Box(new Vector3(-31, -0.001f, -15.5f), new Vector3(2.6f, 0.002f, 3.2f), Palette.Laid(Color.FromHex("#E8A0A8"), 5));

        // Living room: sofa, low table, television on its cabinet, a plant.
        Sofa(a, new Vector3(-32.6f, 0f, -10.6f), Color.FromHex("#5C7FB8"));
        var wood = Palette.Wood;
        a.Box(new Vector3(-30.6f, 0.42f, -10.6f), new Vector3(0.9f, 0.04f, 1.4f), wood);
        a.Box(new Vector3(-30.6f, 0.14f, -10.6f), new Vector3(0.8f, 0.02f, 1.3f), Palette.WoodDark);
        foreach (var (x, z) in new[] { (-0.4f, -0.65f), (0.4f, -0.65f), (-0.4f, 0.65f), (0.4f, 0.65f) })
        {
            a.Box(new Vector3(-30.6f + x, 0.2f, -10.6f + z), new Vector3(0.05f, 0.4f, 0.05f), Palette.WoodDark);
        }

        a.Block(new Vector3(-30.6f, 0.22f, -10.6f), new Vector3(0.9f, 0.44f, 1.4f));
        a.Wall(new Vector3(-24.0f, 0.3f, -10.6f), new Vector3(0.5f, 0.6f, 2.0f), Palette.WoodDark);
        foreach (var z in new[] { -0.5f, 0.5f })
        {
            a.Box(new Vector3(-24.26f, 0.3f, -10.6f + z), new Vector3(0.02f, 0.5f, 0.94f), Color.Lerp(Palette.WoodDark, Color.White, 0.12f));
            a.Box(new Vector3(-24.28f, 0.45f, -10.6f + (z * 0.15f)), new Vector3(0.02f, 0.12f, 0.02f), Palette.Metal);
        }

        a.Box(new Vector3(-24.0f, 0.62f, -10.6f), new Vector3(0.3f, 0.04f, 0.5f), Palette.DarkMetal);
        a.Box(new Vector3(-24.0f, 0.78f, -10.6f), new Vector3(0.06f, 0.3f, 0.08f), Palette.DarkMetal);
        a.Box(new Vector3(-23.98f, 1.25f, -10.6f), new Vector3(0.06f, 0.78f, 1.38f), Palette.Ink);
        a.For(CampusMaterials.Glow).AddBox(new Vector3(-24.02f, 1.25f, -10.6f), new Vector3(0.04f, 0.7f, 1.3f), Color.FromHex("#223344"));
        a.Mesh.AddCylinder(new Vector3(-23.2f, 0f, -9.0f), 0.2f, 0.26f, 0.55f, Color.FromHex("#D4815B"), 10);
        a.Block(new Vector3(-23.2f, 0.3f, -9.0f), new Vector3(0.5f, 0.6f, 0.5f));
        a.Mesh.AddSphere(new Vector3(-23.2f, 0.95f, -9.0f), 0.45f, Palette.Leaves, 8, 6);

        // Bedroom extras (the bed itself is a world object): a wardrobe with two doors and a bedside table.
        var press = Color.FromHex("#E9D8C2");
        a.Wall(new Vector3(-33.2f, 1.0f, -16.4f), new Vector3(0.6f, 2.0f, 1.6f), press);
        foreach (var z in new[] { -0.4f, 0.4f })
        {
            a.Box(new Vector3(-32.89f, 1.05f, -16.4f + z), new Vector3(0.02f, 1.8f, 0.76f), Color.Lerp(press, Color.White, 0.35f));
            a.Box(new Vector3(-32.87f, 1.1f, -16.4f + (z * 0.12f)), new Vector3(0.02f, 0.3f, 0.03f), Palette.Metal);
        }

        a.Box(new Vector3(-33.2f, 2.03f, -16.4f), new Vector3(0.66f, 0.06f, 1.66f), Palette.Wood);
        a.Wall(new Vector3(-29.0f, 0.3f, -17.2f), new Vector3(0.5f, 0.56f, 0.5f), Palette.Wood);
        a.Box(new Vector3(-29.0f, 0.59f, -17.2f), new Vector3(0.56f, 0.04f, 0.56f), Palette.WoodDark);
        a.Box(new Vector3(-29.0f, 0.4f, -16.94f), new Vector3(0.4f, 0.16f, 0.02f), Color.Lerp(Palette.Wood, Color.White, 0.2f));
        a.Box(new Vector3(-29.0f, 0.4f, -16.92f), new Vector3(0.08f, 0.02f, 0.02f), Palette.Metal);

        Rooms(a);
        Roof(a, x0, z0, x1, z1);
        Garden(a, x0, z1, x1);
        Signs.Board(a, "sign.home", new Vector3(-28f, 2.78f, z1 + 0.06f), 0f, 0.42f, Palette.Ink, Color.FromHex("#FFE7A8"), 0.06f);
        a.Finish();
    }

    /// <summary>
    /// What makes the rooms differ: the bedroom's blue-grey carpet and pale blue band along its
    /// inner walls, a warm band on the living room's side of the back wall (both broken at the
    /// doors), and the lamps: a pendant over the living room and the bedroom, a flat light in the
    /// bathroom, a standard lamp in the living room's corner and a lamp on the bedside table.
    /// </summary>
    private static void Rooms(Area a)
    {
        // The back wall at z −13 has the bedroom's door at x −30.8 and the bathroom's at −25.1 (1 m wide).
        a.Box(new Vector3(-30.6375f, -0.001f, -15.3875f), new Vector3(6.125f, 0.002f, 4.625f), Palette.Laid(Color.FromHex("#8EA6CE"), 4));
        var blue = Color.FromHex("#CADAE8");
        var warm = Color.FromHex("#EBD3B0");
        const float high = 0.9f;
        foreach (var (from, to) in new[] { (-33.7f, -31.36f), (-30.24f, -27.575f) })
        {
            a.Box(new Vector3((from + to) * 0.5f, high * 0.5f, -13.085f), new Vector3(to - from, high, 0.02f), blue);
        }

        a.Box(new Vector3(-27.585f, high * 0.5f, -15.39f), new Vector3(0.02f, high, 4.61f), blue);
        foreach (var (from, to) in new[] { (-33.7f, -31.36f), (-30.24f, -25.66f), (-24.54f, -22.3f) })
        {
            a.Box(new Vector3((from + to) * 0.5f, high * 0.5f, -12.915f), new Vector3(to - from, high, 0.02f), warm);
        }

        var glow = a.For(CampusMaterials.Glow);
        var light = Color.FromHex("#FFF1D6");
        var b = a.Mesh;
        foreach (var at in new[] { new Vector3(-28.6f, H - 0.04f, -10.6f), new Vector3(-30.6f, H - 0.04f, -15.4f) })
        {
            // A cord and a cone of shade, lit across its open bottom.
            b.AddCylinder(at - new Vector3(0, 0.45f, 0), 0.012f, 0.012f, 0.45f, Palette.Ink, 5, false);
            b.AddCylinder(at - new Vector3(0, 0.7f, 0), 0.3f, 0.1f, 0.25f, Color.FromHex("#F2E2C4"), 12, false);
            glow.AddCylinder(at - new Vector3(0, 0.69f, 0), 0.28f, 0.28f, 0.01f, light, 12);
        }

        glow.AddCylinder(new Vector3(-24.9f, H - 0.08f, -15.5f), 0.28f, 0.28f, 0.04f, light, 14);

        // The standard lamp in the corner behind the sofa's end.
        var lamp = new Vector3(-33.25f, 0f, -12.45f);
        b.AddCylinder(lamp, 0.18f, 0.18f, 0.04f, Palette.Metal, 10);
        b.AddCylinder(lamp, 0.025f, 0.025f, 1.5f, Palette.Metal, 6, false);
        b.AddCylinder(lamp + new Vector3(0, 1.42f, 0), 0.26f, 0.16f, 0.3f, Color.FromHex("#F2E2C4"), 12, false);
        glow.AddCylinder(lamp + new Vector3(0, 1.43f, 0), 0.24f, 0.24f, 0.01f, light, 12);
        a.Block(lamp + new Vector3(0, 0.8f, 0), new Vector3(0.4f, 1.6f, 0.4f));

        // A small lamp on the bedside table (its top at 0.6 m).
        var table = new Vector3(-29.0f, 0.6f, -17.2f);
        b.AddCylinder(table, 0.08f, 0.06f, 0.22f, Color.FromHex("#6B8FB5"), 8);
        b.AddCylinder(table + new Vector3(0, 0.2f, 0), 0.14f, 0.08f, 0.16f, Color.FromHex("#F2E2C4"), 10, false);
        glow.AddCylinder(table + new Vector3(0, 0.21f, 0), 0.13f, 0.13f, 0.01f, light, 10);
    }

    private static void Roof(Area a, float x0, float z0, float x1, float z1)
    {
        var tile = Color.FromHex("#C2453A");
        var b = a.Mesh;
        var midZ = (z0 + z1) * 0.5f;
        const float o = 0.6f;
        var ridge = H + 2.2f;
        b.AddQuad(new Vector3(x0 - o, H, z1 + o), new Vector3(x1 + o, H, z1 + o), new Vector3(x1 + o, ridge, midZ), new Vector3(x0 - o, ridge, midZ), tile);
        // This slope starts from x1 rather than x0, so that its corners turn the same way round as
        // the front slope's when seen from outside.
        b.AddQuad(new Vector3(x1 + o, H, z0 - o), new Vector3(x0 - o, H, z0 - o), new Vector3(x0 - o, ridge, midZ), new Vector3(x1 + o, ridge, midZ), Color.Lerp(tile, Color.Black, 0.08f));
        var gable = Color.FromHex("#F1DCC0");
        foreach (var x in new[] { x0, x1 })
        {
            var p0 = new Vector3(x, H, z0);
            var p1 = new Vector3(x, H, z1);
            var top = new Vector3(x, ridge, midZ);
            // The exact float comparison holds because x is an unchanged copy of x0 or x1.
            var n = new Vector3(x == x0 ? -1 : 1, 0, 0);
            var i0 = b.AddVertex(p0, n, gable);
            var i1 = b.AddVertex(p1, n, gable);
            var i2 = b.AddVertex(top, n, gable);
            b.AddTriangle(i0, i1, i2);
        }

        a.Box(new Vector3((x0 + x1) * 0.5f, H - 0.02f, midZ), new Vector3(x1 - x0 - 0.6f, 0.04f, z1 - z0 - 0.6f), Color.FromHex("#FFFDF8"));
        b.AddBox(new Vector3(x0 + 2.5f, ridge + 0.2f, midZ - 1.5f), new Vector3(0.7f, 1.6f, 0.7f), Palette.Brick);
        // A flat slab from 3.2 to 3.6 m over the whole lot; it does not follow the tiles up to the
        // ridge at 5.4 m.
        a.Block(new Vector3((x0 + x1) * 0.5f, H + 0.2f, midZ), new Vector3(x1 - x0, 0.4f, z1 - z0));
    }

    private static void Garden(Area a, float x0, float z1, float x1)
    {
        var picket = Color.FromHex("#FFFFFF");
        var fz = z1 + 3.2f;
        var door = Doors.First(d => d.Name == "HomeDoor").Position;
        for (var x = x0 - 0.5f; x <= x1 + 0.5f; x += 0.35f)
        {
            if (MathF.Abs(x - door.X) < 0.9f)
            {
                continue;
            }

            a.Bar(new Vector3(x, 0.5f, fz), new Vector3(0.08f, 1.0f, 0.05f), picket);
        }

        a.Box(new Vector3(((x0 - 0.5f) + (door.X - 0.9f)) * 0.5f, 0.7f, fz), new Vector3(door.X - 0.9f - (x0 - 0.5f), 0.06f, 0.06f), picket);
        a.Box(new Vector3(((x1 + 0.5f) + (door.X + 0.9f)) * 0.5f, 0.7f, fz), new Vector3(x1 + 0.5f - (door.X + 0.9f), 0.06f, 0.06f), picket);
        a.Block(new Vector3(((x0 - 0.5f) + (door.X - 0.9f)) * 0.5f, 0.5f, fz), new Vector3(door.X - 0.9f - (x0 - 0.5f), 1f, 0.2f));
        a.Block(new Vector3(((x1 + 0.5f) + (door.X + 0.9f)) * 0.5f, 0.5f, fz), new Vector3(x1 + 0.5f - (door.X + 0.9f), 1f, 0.2f));
        a.Flat(new Vector3((x0 + x1) * 0.5f, 0f, z1 + 1.6f), new Vector2(x1 - x0 + 1f, 3.2f), Palette.Laid(Palette.Grass, 3));
        a.Box(new Vector3(door.X, -0.001f, z1 + 1.6f), new Vector3(1.4f, 0.002f, 3.2f), Palette.Laid(Palette.Path, 4));
        foreach (var (x, c) in new[] { (-32.5f, "#F06292"), (-31f, "#FFD54F"), (-24.5f, "#BA68C8"), (-23f, "#FF8A65") })
        {
            // Against the wall, so no pocket of ground is left behind them.
            a.Box(new Vector3(x, 0.15f, z1 + 0.75f), new Vector3(1.2f, 0.3f, 1.5f), Color.FromHex("#7A5A3C"));
            a.Mesh.AddSphere(new Vector3(x, 0.5f, z1 + 0.75f), 0.45f, Color.FromHex(c), 7, 5);
            a.Block(new Vector3(x, 0.4f, z1 + 0.75f), new Vector3(1.2f, 0.8f, 1.5f));
        }
    }

    /// <summary>A three-seater sofa against the west wall, facing +x: a base on short feet, seat cushions, a back and two arms.</summary>
    private static void Sofa(Area a, Vector3 at, Color cloth)
    {
        var dark = Color.Lerp(cloth, Color.Black, 0.15f);
        var b = a.Mesh;
        b.AddBox(at + new Vector3(0, 0.22f, 0), new Vector3(0.9f, 0.26f, 2.6f), dark);
        for (var k = -1; k <= 1; k++)
        {
            b.AddBox(at + new Vector3(0.06f, 0.42f, k * 0.74f), new Vector3(0.72f, 0.14f, 0.72f), cloth);
            b.AddBox(at + new Vector3(-0.3f, 0.72f, k * 0.74f), new Vector3(0.2f, 0.5f, 0.7f), cloth);
        }

        foreach (var z in new[] { -1.2f, 1.2f })
        {
            b.AddBox(at + new Vector3(0, 0.5f, z), new Vector3(0.9f, 0.3f, 0.2f), dark);
            foreach (var x in new[] { -0.38f, 0.38f })
            {
                b.AddBox(at + new Vector3(x, 0.045f, z), new Vector3(0.06f, 0.09f, 0.06f), Palette.WoodDark);
            }
        }

        b.AddBox(at + new Vector3(-0.4f, 0.55f, 0), new Vector3(0.1f, 0.8f, 2.6f), dark);
        a.Block(at + new Vector3(0, 0.4f, 0), new Vector3(0.9f, 0.8f, 2.6f));
    }
}
