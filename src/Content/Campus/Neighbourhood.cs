using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Campus;

/// <summary>
/// The town round the school, seen across the ring road and from the roof top: blocks of flats
/// in pastel colours with bands of windows and red roofs to the east and west, and striped
/// fields towards the hills in the north. Scenery only: nobody walks there.
/// </summary>
internal static class Neighbourhood
{
    private static readonly string[] Walls = ["#F3D9B1", "#E8C4C4", "#CFE0C3", "#D4DDEA", "#F1E3C8", "#E2D4EE"];

    public static void Build(Transform parent)
    {
        var a = new Area("Neighbourhood", Vector3.Zero, 0f, parent);
        var rng = new Random(5);
        var n = 0;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var row = 0; row < 3; row++)
            {
                for (var col = 0; col < 3; col++)
                {
                    var x = side * (86f + (col * 22f));
                    var z = 12f + (row * 34f) + (col % 2 * 8f);
                    var storeys = 4 + rng.Next(4);
                    Block(a, new Vector3(x, 0, z), new Vector3(14f, storeys * 3f, 10f), Color.FromHex(Walls[n++ % Walls.Length]));
                }
            }
        }

        // Side streets from the ring road between the rows of blocks.
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var z in new[] { 33f, 67f })
            {
                a.Flat(new Vector3(side * 106f, 0.02f, z), new Vector2(80f, 6f), Palette.Road);
                a.Flat(new Vector3(side * 106f, 0.03f, z), new Vector2(80f, 0.15f), Palette.RoadYellow);
            }
        }

        // Fields in strips between the wood and the hills.
        var crops = new[] { "#A8C66C", "#C9D98A", "#8DB85A", "#D8C878" };
        for (var i = 0; i < 12; i++)
        {
            a.Flat(new Vector3(-150f + (i * 26f), 0.02f, 250f), new Vector2(24f, 70f), Color.FromHex(crops[i % crops.Length]));
        }

        a.Finish();
    }

    private static void Block(Area a, Vector3 at, Vector3 size, Color wall)
    {
        var b = a.Mesh;
        b.AddBox(at + new Vector3(0, size.Y * 0.5f, 0), size, wall);
        b.AddBox(at + new Vector3(0, size.Y + 0.3f, 0), new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f), Color.FromHex("#B9544A"));
        var glass = Color.FromHex("#7FAFD3");
        var floors = (int)(size.Y / 3f);
        for (var f = 0; f < floors; f++)
        {
            // A band of windows round each floor (the blocks are only ever seen from afar).
            var y = at.Y + (f * 3f) + 1.1f;
            Window(b, new Vector3(at.X, y, at.Z - (size.Z * 0.5f) - 0.02f), -Vector3.UnitZ, size.X - 1.6f, glass);
            Window(b, new Vector3(at.X, y, at.Z + (size.Z * 0.5f) + 0.02f), Vector3.UnitZ, size.X - 1.6f, glass);
            Window(b, new Vector3(at.X - (size.X * 0.5f) - 0.02f, y, at.Z), -Vector3.UnitX, size.Z - 1.6f, glass);
            Window(b, new Vector3(at.X + (size.X * 0.5f) + 0.02f, y, at.Z), Vector3.UnitX, size.Z - 1.6f, glass);
        }
    }

    private static void Window(MeshBuilder b, Vector3 c, Vector3 normal, float width, Color color)
    {
        var side = Vector3.Cross(Vector3.UnitY, normal) * (width * 0.5f);
        var up = Vector3.UnitY * 0.75f;
        b.AddQuad(c - side - up, c + side - up, c + side + up, c - side + up, normal, color);
    }
}
