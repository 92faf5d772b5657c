/*
 * Models the room from boxes, cylinders and spheres and hangs each piece under the given parent.
 * Boxes that belong together are merged in one MeshBuilder, with their colours in the mesh, and
 * become one object through WorldKit.Solid. Floor, walls and window use room coordinates and are
 * placed at zero; the wardrobe, mirror, bench and plants are modelled around their own origin with
 * the base at height 0 and then moved. The side towards negative z has no wall. Window, mirror and
 * lamps replace the shared material that Solid assigns.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>
/// The start scene's set: a bright dressing room with a round stage in the middle, a wardrobe,
/// a tall mirror, a window onto the campus, plants and ceiling lamps. The stage's top is at
/// <see cref="StageTop"/>; the preview character stands on it at the origin.
/// </summary>
internal static class DressingRoom
{
    /// <summary>
    /// Must match the stage cylinder in Build: its centre at 0.11 plus half its height of 0.14
    /// gives 0.18. StartSceneBuilder sets the preview character at this height, so moving or
    /// resizing the stage alone would leave the feet floating or sunk.
    /// </summary>
    public const float StageTop = 0.18f;

    public static void Build(Transform parent)
    {
        var wood = Color.FromHex("#C8956A");
        var woodDark = Color.FromHex("#A0704C");
        var wall = Color.FromHex("#F3E3D3");
        var wallLow = Color.FromHex("#E6C9B0");
        var trim = Color.FromHex("#FFFFFF");

        var floor = new MeshBuilder();
        // Twelve planks run side by side from x = -6 to 6. Each is 0.98 wide on a step of 1, which
        // leaves a 0.02 seam, and the centre at -0.05 with a thickness of 0.1 puts the top at
        // height 0.
        for (var i = -6; i < 6; i++)
        {
            // The remainder of a negative odd number is -1 in C#, so comparing with 0 keeps the
            // colours alternating on both sides of the middle.
            var c = i % 2 == 0 ? wood : Color.Lerp(wood, woodDark, 0.35f);
            floor.AddBox(new Vector3((i * 1f) + 0.5f, -0.05f, 2f), new Vector3(0.98f, 0.1f, 12f), c);
        }

        WorldKit.Solid("Floor", floor.ToMesh("Floor"), Vector3.Zero, parent);

        var walls = new MeshBuilder();
        // The back wall's inner face is at z = 4. The lower panel's front is at 3.955 and the
        // trim's at 3.91, so each layer stands in front of the last and no two faces share a
        // plane.
        walls.AddBox(new Vector3(0, 2.5f, 4.1f), new Vector3(12, 5, 0.2f), wall);
        walls.AddBox(new Vector3(0, 0.6f, 3.98f), new Vector3(12, 1.2f, 0.05f), wallLow);
        walls.AddBox(new Vector3(0, 1.22f, 3.95f), new Vector3(12, 0.06f, 0.08f), trim);
        walls.AddBox(new Vector3(-6.1f, 2.5f, 0), new Vector3(0.2f, 5, 12), wall);
        walls.AddBox(new Vector3(6.1f, 2.5f, 0), new Vector3(0.2f, 5, 12), wall);
        walls.AddBox(new Vector3(0, 5.05f, 0), new Vector3(12.4f, 0.1f, 12.4f), Color.FromHex("#FBF6F0"));
        WorldKit.Solid("Walls", walls.ToMesh("Walls"), Vector3.Zero, parent);

        // A window onto a sunny lawn, glowing a little so it reads as daylight.
        var window = new MeshBuilder();
        // Depth decides what is seen: the sky's front is at z = 3.965, the lawn's at 3.95 and the
        // crossbars' at 3.91. The lawn covers heights 1.5 to 2.4 of a pane that spans 1.5 to 3.7.
        window.AddBox(new Vector3(2.6f, 2.6f, 3.99f), new Vector3(3.2f, 2.2f, 0.05f), Color.FromHex("#9ED4F5"));
        window.AddBox(new Vector3(2.6f, 1.95f, 3.97f), new Vector3(3.2f, 0.9f, 0.04f), Color.FromHex("#8FD18A"));
        window.AddBox(new Vector3(2.6f, 2.6f, 3.95f), new Vector3(0.08f, 2.2f, 0.08f), trim);
        window.AddBox(new Vector3(2.6f, 2.6f, 3.95f), new Vector3(3.2f, 0.08f, 0.08f), trim);
        window.AddBox(new Vector3(2.6f, 3.72f, 3.95f), new Vector3(3.4f, 0.1f, 0.1f), trim);
        window.AddBox(new Vector3(2.6f, 1.48f, 3.92f), new Vector3(3.5f, 0.1f, 0.16f), trim);
        var windowObj = WorldKit.Solid("Window", window.ToMesh("Window"), Vector3.Zero, parent);
        // Assigns a new material instead of editing the current one, because Solid hands out one
        // white material to many objects and an emission set on it would make them all glow.
        windowObj.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("WindowGlow", Color.White) { Emission = Color.FromHex("#2A3A44") };

        // Round stage with a warm rim.
        WorldKit.Solid("Stage", MeshFactory.Cylinder(1.1f, 0.14f, Color.FromHex("#FFF7EC"), 48), new Vector3(0, 0.11f, 0), parent);
        WorldKit.Solid("StageRim", MeshFactory.Cylinder(1.18f, 0.08f, Color.FromHex("#FF8A3D"), 48), new Vector3(0, 0.04f, 0), parent);
        var rug = MeshFactory.Cylinder(2.2f, 0.01f, Color.FromHex("#F5B7B1"), 48);
        WorldKit.Solid("Rug", rug, new Vector3(0, 0.005f, 0.2f), parent);

        // Wardrobe with hanging clothes on the left.
        var wardrobe = new MeshBuilder();
        wardrobe.AddBox(new Vector3(0, 1.2f, 0), new Vector3(2.4f, 2.4f, 0.9f), Color.FromHex("#FFFFFF"));
        wardrobe.AddBox(new Vector3(0, 1.25f, -0.35f), new Vector3(2.2f, 2.1f, 0.3f), Color.FromHex("#E9DDD1"));
        wardrobe.AddBox(new Vector3(0, 2.1f, -0.3f), new Vector3(2.1f, 0.04f, 0.04f), Color.FromHex("#B0B0B0"));
        var hangers = new[] { "#FF8A80", "#80CBC4", "#FFD180", "#B39DDB", "#90CAF9", "#F48FB1" };
        for (var i = 0; i < hangers.Length; i++)
        {
            wardrobe.AddBox(new Vector3(-0.85f + (i * 0.34f), 1.65f, -0.3f), new Vector3(0.28f, 0.85f, 0.12f), Color.FromHex(hangers[i]));
        }

        wardrobe.AddBox(new Vector3(0, 0.25f, -0.44f), new Vector3(2.2f, 0.4f, 0.04f), Color.FromHex("#F7F0E8"));
        WorldKit.Solid("Wardrobe", wardrobe.ToMesh("Wardrobe"), new Vector3(-4.2f, 0, 3.2f), parent);

        // A tall mirror leaning by the wall.
        var mirror = new MeshBuilder();
        mirror.AddBox(new Vector3(0, 1.05f, 0), new Vector3(0.9f, 2.1f, 0.08f), Color.FromHex("#E0B06A"));
        // The glass front lies at z = -0.06 and the frame's at -0.04, so the glass stands 0.02
        // proud on the room side and is not buried in the frame.
        mirror.AddBox(new Vector3(0, 1.05f, -0.05f), new Vector3(0.75f, 1.95f, 0.02f), Color.FromHex("#D6EEF8"));
        var mirrorObj = WorldKit.Solid("Mirror", mirror.ToMesh("Mirror"), new Vector3(-1.9f, 0, 3.6f), parent);
        // The turn is about the mesh origin, the middle of the bottom edge, so the mirror tilts
        // while its foot stays in place.
        mirrorObj.Transform.EulerAngles = new Vector3(-8, 10, 0);
        mirrorObj.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Mirror", Color.White) { Glossiness = 0.9f };

        foreach (var (x, z) in new[] { (4.8f, 3.2f), (-5.2f, 0.8f), (5.1f, -0.5f) })
        {
            WorldKit.Solid("Plant", PlantMesh(), new Vector3(x, 0, z), parent);
        }

        for (var i = 0; i < 3; i++)
        {
            // Lamps hang at x = -3, 0 and 3. The centre at 4.96 plus half the height of 0.08
            // reaches 5, the underside of the ceiling.
            var lamp = WorldKit.Solid("Lamp", MeshFactory.Cylinder(0.32f, 0.08f, Color.White, 24), new Vector3(-3 + (i * 3), 4.96f, 1.2f), parent);
            lamp.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("LampGlow", Color.FromHex("#FFF6DC")) { Unlit = true };
        }

        // A low bench and a stack of shoe boxes beside the stage.
        var bench = new MeshBuilder();
        bench.AddBox(new Vector3(0, 0.42f, 0), new Vector3(1.6f, 0.1f, 0.5f), Color.FromHex("#F06292"));
        bench.AddBox(new Vector3(-0.7f, 0.2f, 0), new Vector3(0.08f, 0.4f, 0.4f), Color.FromHex("#FFFFFF"));
        bench.AddBox(new Vector3(0.7f, 0.2f, 0), new Vector3(0.08f, 0.4f, 0.4f), Color.FromHex("#FFFFFF"));
        // The boxes rest on one another: the seat's top is at 0.47, the first box spans 0.47 to
        // 0.69 and the second 0.69 to 0.89.
        bench.AddBox(new Vector3(0.2f, 0.58f, 0), new Vector3(0.5f, 0.22f, 0.36f), Color.FromHex("#4DB6AC"));
        bench.AddBox(new Vector3(0.25f, 0.79f, 0), new Vector3(0.42f, 0.2f, 0.32f), Color.FromHex("#FFB74D"));
        WorldKit.Solid("Bench", bench.ToMesh("Bench"), new Vector3(2.9f, 0, 1.6f), parent).Transform.EulerAngles = new Vector3(0, -25, 0);
    }

    private static Mesh PlantMesh()
    {
        // The pot is 0.5 high and the lower sphere's bottom is 0.95 - 0.45 = 0.5, so the foliage
        // meets the rim. The upper sphere starts at 1.05, inside the lower one, which joins the
        // two.
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.22f, 0.3f, 0.5f, Color.FromHex("#D4815B"), 16);
        b.AddSphere(new Vector3(0, 0.95f, 0), 0.45f, Color.FromHex("#4CAF50"), 12, 8);
        b.AddSphere(new Vector3(0.15f, 1.35f, 0.05f), 0.3f, Color.FromHex("#66BB6A"), 10, 6);
        return b.ToMesh("Plant");
    }
}
