using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Campus.CampusLayout;

namespace CampusLife.Content.Campus;

/// <summary>
/// The three-storey teaching building: a glazed ground floor with the main sliding door, open
/// corridors with railings on the upper floors, four classrooms a floor (desks facing the
/// blackboard on the west wall), an open stair tower at the east end whose switchback flights
/// climb every floor to the walkable roof top with its water tank and solar panels.
/// </summary>
internal static class TeachingBuilding
{
    /// <summary>
    /// Thickness of the outer walls; the corridor wall and the partitions use 0.2 instead.
    /// </summary>
    private const float T = 0.3f;
    private const float Slab = 0.2f;
    /// <summary>
    /// World z of the wall between corridor and classrooms. The stair flights also start and end
    /// here, so the landings line up with the corridor.
    /// </summary>
    private const float CorridorZ = 69f;
    /// <summary>
    /// Wall and Floor are colours in this class; a.Wall and a.Floor are calls on the Area.
    /// </summary>
    private static readonly Color Wall = Color.FromHex("#F2E3C6");
    private static readonly Color Band = Color.FromHex("#C65B4A");
    private static readonly Color Inside = Color.FromHex("#FBF7EE");
    private static readonly Color Floor = Color.FromHex("#D8D2C4");

    public static void Build(Transform parent)
    {
        foreach (var _ in Steps(parent))
        {
        }
    }

    /// <summary>The building a storey at a time (each step a few milliseconds), for a build spread over frames.</summary>
    public static IEnumerable<object?> Steps(Transform parent)
    {
        var a = new Area("TeachingBuilding", Vector3.Zero, 0f, parent);
        var (x0, z0, x1, z1) = (TeachingBuildingLot.X, TeachingBuildingLot.Y, TeachingBuildingLot.Z, TeachingBuildingLot.W);
        for (var k = 0; k < 3; k++)
        {
            BuildStorey(a, k, x0, z0, x1, z1);
            yield return null;
        }

        Roof(a, x0, z0, x1, z1);
        Stairs(a);
        Entrance(a);
        yield return null;
        a.Finish();
    }

    private static void BuildStorey(Area a, int k, float x0, float z0, float x1, float z1)
    {
        var y = k * Storey;
        var h = Storey - Slab;
        if (k > 0)
        {
            a.Floor(new Vector3((x0 + x1) * 0.5f, y - (Slab * 0.5f), (z0 + z1) * 0.5f), new Vector3(x1 - x0, Slab, z1 - z0), Floor);
            a.Box(new Vector3((x0 + x1) * 0.5f, y - (Slab * 0.5f), z0 - 0.05f), new Vector3(x1 - x0 + 0.2f, Slab + 0.3f, 0.1f), Band);
        }
        else
        {
            a.Box(new Vector3((x0 + x1) * 0.5f, -0.001f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, 0.002f, z1 - z0), Palette.Laid(Floor, 3));
        }

        // South face: glazed with the main door on the ground floor, an open corridor with a railing above.
        if (k == 0)
        {
            var holes = new List<Opening> { Opening.Door(18f, 2.4f, 2.5f) };
            holes.AddRange(new[] { 3.5f, 8f, 12.5f, 23.5f, 28f, 32.5f }.Select(at => new Opening(at, 2.6f, 0.8f, 2.6f)));
            a.AlongX(x0, x1, z0 + (T * 0.5f), y, h, T, Wall, holes);
        }
        else
        {
            a.Wall(new Vector3((x0 + x1) * 0.5f, y + 0.55f, z0 + 0.1f), new Vector3(x1 - x0, 1.1f, 0.2f), Wall);
            a.Box(new Vector3((x0 + x1) * 0.5f, y + 1.13f, z0 + 0.1f), new Vector3(x1 - x0 + 0.1f, 0.08f, 0.32f), Palette.Trim);
            for (var x = x0; x <= x1 + 0.01f; x += 4.5f)
            {
                a.Wall(new Vector3(x, y + (h * 0.5f), z0 + 0.2f), new Vector3(0.4f, h, 0.4f), Wall);
            }
        }

        // Corridor wall: a door and two high windows for each classroom.
        var inner = new List<Opening>();
        var classDoor = Doors.First(d => d.Name == "Classroom101Door");
        for (var r = 0; r < 4; r++)
        {
            var rx = r * 9f;
            inner.Add(Opening.Door(rx + 7.8f, classDoor.Width, classDoor.Height));
            inner.Add(new Opening(rx + 2.5f, 1.8f, 1.3f, 2.5f));
            inner.Add(new Opening(rx + 5.2f, 1.8f, 1.3f, 2.5f));
        }

        a.AlongX(x0, x1, CorridorZ, y, h, 0.2f, Inside, inner, skirting: 1f);

        // North face, west and east ends (the east end opens from the corridor into the stair tower).
        a.AlongX(x0, x1, z1 - (T * 0.5f), y, h, T, Wall, Enumerable.Range(0, 4).SelectMany(r => Opening.Row((r * 9f) + 0.5f, (r * 9f) + 8.5f, 3, 1.8f, 0.9f, 2.6f)), skirting: -1f);
        a.AlongZ(z0, z1 - T, x0 + (T * 0.5f), y, h, T, Wall, [new Opening(1.5f, 1.6f, 1.0f, 2.4f), new Opening(7.5f, 2.0f, 0.9f, 2.6f), new Opening(11.5f, 2.0f, 0.9f, 2.6f)], skirting: 1f);
        a.AlongZ(CorridorZ + 0.1f, z1 - T, x1 - (T * 0.5f), y, h, T, Wall, [new Opening(5.5f, 2.0f, 0.9f, 2.6f)], skirting: -1f);
        a.Box(new Vector3((x0 + x1) * 0.5f, y + h - 0.3f, z1 + 0.02f), new Vector3(x1 - x0 + 0.1f, 0.25f, 0.1f), Band);

        for (var r = 0; r < 4; r++)
        {
            var rx = x0 + (r * 9f);
            if (r > 0)
            {
                a.AlongZ(CorridorZ + 0.1f, z1 - T, rx, y, h, 0.2f, Inside, skirting: 1f);
            }

            Classroom(a, rx, y, k, r);
        }
    }

    private static void Classroom(Area a, float rx, float y, int k, int r)
    {
        var number = $"{k + 1}0{r + 1}";
        var wallX = rx + (r == 0 ? T : 0.1f);
        a.Box(new Vector3(wallX + 0.03f, y + 1.55f, 74.5f), new Vector3(0.05f, 1.3f, 4.6f), Palette.Blackboard);
        a.Box(new Vector3(wallX + 0.06f, y + 0.86f, 74.5f), new Vector3(0.12f, 0.05f, 4.8f), Palette.Wood);
        if (k == 0)
        {
            Signs.Text(a, r % 2 == 0 ? "sign.class.motto1" : "sign.class.motto2", new Vector3(wallX + 0.07f, y + 1.6f, 74.5f), 90f, 0.5f, Color.FromHex("#F4F4EC"));
        }

        Finish(a, rx, y, k, r);

        // Teacher's desk, then three rows of desks facing the blackboard.
        TeachersDesk(a, new Vector3(rx + 1.6f, y, 74.5f));
        var withChairs = k == 0 && r < 2;
        foreach (var dx in new[] { 3.0f, 5.0f, 7.0f })
        {
            foreach (var z in new[] { 72f, 75f, 78f })
            {
                Desk(a, new Vector3(rx + dx, y, z));
                if (!withChairs)
                {
                    StaticChair(a, new Vector3(rx + dx + 0.55f, y, z));
                }
            }
        }

        // The room's number over its door, facing the corridor.
        Signs.Board(a, number, new Vector3(rx + 7.8f, y + 2.65f, CorridorZ - 0.13f), 180f, 0.22f, Palette.Trim, Color.FromHex("#3B6EA8"), 0.05f);
    }

    /// <summary>
    /// Each classroom its own floor and a painted band along the foot of its solid walls (the
    /// blackboard wall, the back wall, the windows' wall below the sills), in a few tones that
    /// change from room to room, and four ceiling lights.
    /// </summary>
    private static void Finish(Area a, float rx, float y, int k, int r)
    {
        var floors = new[] { "#C8B89E", "#B9C2AE", "#C6B3A4", "#B5BEC6" };
        var dados = new[] { "#CFE0CC", "#CDDAE8", "#E6D5BD", "#DCCFDF" };
        var tone = (r + k) % 4;
        var west = rx + (r == 0 ? T : 0.1f);
        var east = rx + 9f - (r == 3 ? T : 0.1f);
        const float south = CorridorZ + 0.1f;
        const float north = 80f - T;
        var cx = (west + east) * 0.5f;
        var cz = (south + north) * 0.5f;
        a.Box(new Vector3(cx, y - 0.001f, cz), new Vector3(east - west, 0.002f, north - south), Palette.Laid(Color.FromHex(floors[tone]), 4));
        var dado = Color.FromHex(dados[tone]);
        const float high = 0.8f;
        a.Box(new Vector3(west + 0.01f, y + (high * 0.5f), cz), new Vector3(0.02f, high, north - south), dado);
        a.Box(new Vector3(east - 0.01f, y + (high * 0.5f), cz), new Vector3(0.02f, high, north - south), dado);
        a.Box(new Vector3(cx, y + (high * 0.5f), north - 0.01f), new Vector3(east - west - 0.04f, high, 0.02f), dado);

        var ceiling = y + Storey - Slab;
        var glow = a.For(CampusMaterials.Glow);
        foreach (var fx in new[] { 0.3f, 0.7f })
        {
            foreach (var fz in new[] { 0.3f, 0.7f })
            {
                var at = new Vector3(west + ((east - west) * fx), ceiling - 0.1f, south + ((north - south) * fz));
                a.Box(at + new Vector3(0, 0.04f, 0), new Vector3(0.7f, 0.06f, 1.3f), Palette.Metal);
                glow.AddBox(at, new Vector3(0.6f, 0.02f, 1.2f), Color.FromHex("#FFF4DC"));
            }
        }
    }

    /// <summary>
    /// A pupil's desk (its long side along z, the pupil on the +x side facing the blackboard): a
    /// wooden top on a steel frame with four legs and a book tray under the top.
    /// </summary>
    private static void Desk(Area a, Vector3 at)
    {
        var b = a.Mesh;
        b.AddBox(at + new Vector3(0, 0.75f, 0), new Vector3(0.6f, 0.04f, 1.1f), Palette.Wood);
        b.AddBox(at + new Vector3(0, 0.7f, 0), new Vector3(0.56f, 0.06f, 1.06f), Palette.Metal);
        b.AddBox(at + new Vector3(-0.02f, 0.6f, 0), new Vector3(0.44f, 0.02f, 1.0f), Palette.DarkMetal);
        foreach (var (x, z) in new[] { (-0.26f, -0.51f), (0.26f, -0.51f), (-0.26f, 0.51f), (0.26f, 0.51f) })
        {
            // Legs are seen only from the sides: no ends.
            a.Bar(at + new Vector3(x, 0.335f, z), new Vector3(0.035f, 0.67f, 0.035f), Palette.Metal);
        }

        a.Block(at + new Vector3(0, 0.4f, 0), new Vector3(0.6f, 0.8f, 1.1f));
    }

    /// <summary>The teacher's desk: a wide top over a modesty panel, a pedestal of three drawers with handles at one end.</summary>
    private static void TeachersDesk(Area a, Vector3 at)
    {
        var b = a.Mesh;
        var wood = Palette.WoodDark;
        var face = Color.Lerp(wood, Color.White, 0.12f);
        b.AddBox(at + new Vector3(0, 0.86f, 0), new Vector3(0.75f, 0.05f, 1.65f), wood);
        b.AddBox(at + new Vector3(-0.3f, 0.43f, 0), new Vector3(0.04f, 0.76f, 1.56f), face);
        foreach (var z in new[] { -0.78f, 0.78f })
        {
            b.AddBox(at + new Vector3(0, 0.42f, z), new Vector3(0.68f, 0.84f, 0.05f), wood);
        }

        b.AddBox(at + new Vector3(0.02f, 0.42f, 0.52f), new Vector3(0.64f, 0.84f, 0.48f), face);
        for (var k = 0; k < 3; k++)
        {
            var y = 0.16f + (k * 0.26f);
            b.AddBox(at + new Vector3(0.345f, y, 0.52f), new Vector3(0.01f, 0.22f, 0.44f), wood);
            b.AddBox(at + new Vector3(0.355f, y + 0.05f, 0.52f), new Vector3(0.02f, 0.02f, 0.14f), Palette.Metal);
        }

        a.Block(at + new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.9f, 1.6f));
    }

    /// <summary>A chair that is only furniture (the seats people use are the interactive ones): the campus chair's own model.</summary>
    public static void StaticChair(Area a, Vector3 at)
    {
        var o = a.Child("ClassChair", at, 270f);
        o.IsStatic = true;
        ModelKit.Draw(o, WorldFurniture.ChairModel);
    }

    private static void Roof(Area a, float x0, float z0, float x1, float z1)
    {
        var y = RoofTop;
        a.Floor(new Vector3((x0 + x1) * 0.5f, y - (Slab * 0.5f), (z0 + z1) * 0.5f), new Vector3(x1 - x0, Slab, z1 - z0), Color.FromHex("#B9B4AA"));
        a.Box(new Vector3((x0 + x1) * 0.5f, y - (Slab * 0.5f), z0 - 0.05f), new Vector3(x1 - x0 + 0.2f, Slab + 0.3f, 0.1f), Band);
        const float ph = 1.1f;
        a.Wall(new Vector3((x0 + x1) * 0.5f, y + (ph * 0.5f), z0 + 0.1f), new Vector3(x1 - x0, ph, 0.2f), Wall);
        a.Wall(new Vector3((x0 + x1) * 0.5f, y + (ph * 0.5f), z1 - 0.1f), new Vector3(x1 - x0, ph, 0.2f), Wall);
        a.Wall(new Vector3(x0 + 0.1f, y + (ph * 0.5f), (z0 + z1) * 0.5f), new Vector3(0.2f, ph, z1 - z0), Wall);
        a.Wall(new Vector3(x1 - 0.1f, y + (ph * 0.5f), (CorridorZ + z1) * 0.5f), new Vector3(0.2f, ph, z1 - CorridorZ), Wall);

        // Joints of the roof's paving, a rail along the parapet, the name over the stairs.
        for (var x = x0 + 2f; x < x1; x += 2f)
        {
            a.Flat(new Vector3(x, y + 0.004f, (z0 + z1) * 0.5f), new Vector2(0.05f, z1 - z0 - 0.4f), Color.FromHex("#A9A399"));
        }

        for (var z = z0 + 2f; z < z1; z += 2f)
        {
            a.Flat(new Vector3((x0 + x1) * 0.5f, y + 0.004f, z), new Vector2(x1 - x0 - 0.4f, 0.05f), Color.FromHex("#A9A399"));
        }

        a.Box(new Vector3((x0 + x1) * 0.5f, y + 1.35f, z1 - 0.1f), new Vector3(x1 - x0, 0.06f, 0.06f), Palette.Metal);
        a.Box(new Vector3(x0 + 0.1f, y + 1.35f, (z0 + z1) * 0.5f), new Vector3(0.06f, 0.06f, z1 - z0), Palette.Metal);
        for (var x = x0 + 0.1f; x <= x1; x += 3f)
        {
            a.Bar(new Vector3(x, y + 1.22f, z1 - 0.1f), new Vector3(0.05f, 0.26f, 0.05f), Palette.Metal);
        }

        Signs.Board(a, "sign.rooftop", new Vector3(StairTowerLot.Z - 0.12f, y + 2.3f, 72f), 270f, 0.7f, Palette.Trim, Color.FromHex("#2E7D32"), 0.08f);

        // Water tank on legs, solar panels, a vent: things to walk round on the roof top.
        a.Mesh.AddCylinder(new Vector3(-12, y + 0.9f, 76), 1.3f, 1.3f, 2.2f, Palette.Trim, 16);
        a.Box(new Vector3(-12, y + 0.45f, 76), new Vector3(2.2f, 0.9f, 2.2f), Palette.DarkMetal);
        a.Block(new Vector3(-12, y + 1.5f, 76), new Vector3(2.8f, 3f, 2.8f));
        for (var i = 0; i < 4; i++)
        {
            a.Box(new Vector3(4 + (i * 3f), y + 0.7f, 77), new Vector3(2.6f, 0.06f, 1.6f), Color.FromHex("#27466E"), new Vector3(-25, 0, 0));
            a.Box(new Vector3(4 + (i * 3f), y + 0.35f, 77), new Vector3(0.1f, 0.7f, 0.1f), Palette.Metal);
        }

        a.Block(new Vector3(8.5f, y + 0.6f, 77), new Vector3(12f, 1.2f, 2f));

        // The building's name high on the south parapet.
        Signs.Board(a, "sign.teaching", new Vector3(0, y + 1.9f, z0 + 0.05f), 180f, 1.5f, Palette.Trim, Palette.SignRed, 0.2f);
        a.Box(new Vector3(-2.6f, y + 1.1f, z0 + 0.2f), new Vector3(0.12f, 1.0f, 0.12f), Palette.DarkMetal);
        a.Box(new Vector3(2.6f, y + 1.1f, z0 + 0.2f), new Vector3(0.12f, 1.0f, 0.12f), Palette.DarkMetal);
    }

    private static void Stairs(Area a)
    {
        var (x0, z0, x1, z1) = (StairTowerLot.X, StairTowerLot.Y, StairTowerLot.Z, StairTowerLot.W);
        // Splits the tower into a west lane going up to the half landing and an east lane going on
        // to the next floor.
        var mid = (x0 + x1) * 0.5f;
        const float north = 74f;
        var stone = Color.FromHex("#CFC8BA");
        for (var k = 0; k < 3; k++)
        {
            var y = k * Storey;
            var half = y + (Storey * 0.5f);
            // Up along the west lane to the half landing, then back along the east lane to the next floor.
            a.Ramp(new Vector3((x0 + mid) * 0.5f, y, CorridorZ), new Vector3((x0 + mid) * 0.5f, half, north), mid - x0 - 0.25f, stone, 10);
            // Begins at the height and z where the first flight ended, with the half landing
            // joining the two. The width is less than the lane's, which keeps the flight clear of
            // the dividing wall's 0.1 on this side.
            a.Ramp(new Vector3((mid + x1) * 0.5f, half, north), new Vector3((mid + x1) * 0.5f, y + Storey, CorridorZ), x1 - mid - 0.45f, stone, 10);
            a.Floor(new Vector3((x0 + x1) * 0.5f, half - (Slab * 0.5f), (north + z1) * 0.5f), new Vector3(x1 - x0, Slab, z1 - north), stone);
            // Landing level with the next floor, reaching from the tower's south edge to the foot
            // of the next flight. For k = 2 it is the way out onto the roof.
            a.Floor(new Vector3((x0 + x1) * 0.5f, y + Storey - (Slab * 0.5f), (z0 + CorridorZ) * 0.5f), new Vector3(x1 - x0, Slab, CorridorZ - z0), stone);
            // The top landing is left out here because its barrier is added after the loop, at
            // RoofTop.
            if (k < 2)
            {
                a.Wall(new Vector3((x0 + x1) * 0.5f, y + Storey + 0.55f, z0 + 0.1f), new Vector3(x1 - x0, 1.1f, 0.2f), Wall);
            }
        }

        // The wall between the two lanes, the tower's outer walls with tall windows.
        a.Wall(new Vector3(mid, (RoofTop + 1.1f) * 0.5f, (CorridorZ + north) * 0.5f), new Vector3(0.2f, RoofTop + 1.1f, north - CorridorZ), Inside);
        // The outer walls rise 1.1 above the roof, the same height as the parapet.
        var tall = RoofTop + 1.1f;
        // The wall stands just outside the lot, so its thickness takes nothing from the stairs.
        // Its one opening runs from 1.2 to 9.5 across the floors, so tall must stay above 9.5.
        a.AlongZ(z0, z1, x1 + (T * 0.5f), 0, tall, T, Wall, [new Opening(4.5f, 1.4f, 1.2f, 9.5f)]);
        a.AlongX(x0, x1 + T, z1 + (T * 0.5f), 0, tall, T, Wall, [new Opening(3f, 1.6f, 1.2f, 9.5f)]);
        a.Wall(new Vector3((x0 + x1) * 0.5f, RoofTop + 0.55f, z0 + 0.1f), new Vector3(x1 - x0, 1.1f, 0.2f), Wall);
        // Covers only the half landing side, from z = 74 on, so the last flight comes out under
        // the open sky. The top half landing lies half a storey below the roof, which leaves
        // Storey / 2 + 1.1 of headroom.
        a.Box(new Vector3((x0 + x1 + T) * 0.5f, tall + 0.1f, (north + z1 + T) * 0.5f), new Vector3(x1 - x0 + T, 0.2f, z1 - north + T), Band);
    }

    private static void Entrance(Area a)
    {
        // Only z follows the lot. The canopy, posts and step are centred on x = 0, which matches
        // the main door, 18 from x0, only while x0 is -18.
        var z = TeachingBuildingLot.Y;
        a.Box(new Vector3(0, 3.0f, z - 1.3f), new Vector3(6f, 0.25f, 2.8f), Palette.Trim);
        a.Wall(new Vector3(-2.7f, 1.45f, z - 2.5f), new Vector3(0.3f, 2.9f, 0.3f), Palette.Trim);
        a.Wall(new Vector3(2.7f, 1.45f, z - 2.5f), new Vector3(0.3f, 2.9f, 0.3f), Palette.Trim);
        a.Floor(new Vector3(0, 0.06f, z - 1.5f), new Vector3(6f, 0.12f, 3f), Palette.Paving);
    }
}
