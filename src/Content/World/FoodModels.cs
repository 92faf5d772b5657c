/*
 * Builds one small mesh for each bag item name and keeps it for reuse. For checks the cache under
 * a lock and calls Build only when the name is new, so pickups of one food share a Mesh. Build
 * picks the shapes by name, and some foods start with Plate, whose thickness sets the height at
 * which they rest.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>Small models of the foods that can be picked up, one per bag item name, standing on y 0.</summary>
internal static class FoodModels
{
    private static readonly Dictionary<string, Mesh> Cache = [];

    public static Mesh For(string bagItemName)
    {
        // Building inside the lock means each name is built once, even when several threads ask
        // together.
        lock (Cache)
        {
            if (!Cache.TryGetValue(bagItemName, out var mesh))
            {
                mesh = Build(bagItemName);
                Cache[bagItemName] = mesh;
            }

            return mesh;
        }
    }

    private static Mesh Build(string name)
    {
        var b = new MeshBuilder();
        var plate = ModelKit.Hex("#FFFFFF");
        // Names are matched exactly; a new food needs its own case here or it gets the plain ball
        // of the default.
        switch (name)
        {
            case "CherryItem":
                Plate(b, plate);
                // The centre at 0.04 less the radius of 0.028 is 0.012, the plate's top, so the
                // cherry just touches it.
                b.AddSphere(new Vector3(-0.03f, 0.04f, 0), 0.028f, ModelKit.Hex("#C81E2B"), 8, 6);
                b.AddSphere(new Vector3(0.03f, 0.04f, 0.01f), 0.028f, ModelKit.Hex("#D92B36"), 8, 6);
                b.Bar(new Vector3(-0.03f, 0.06f, 0), new Vector3(0, 0.11f, 0), 0.006f, ModelKit.Hex("#4E7A2C"));
                b.Bar(new Vector3(0.03f, 0.06f, 0.01f), new Vector3(0, 0.11f, 0), 0.006f, ModelKit.Hex("#4E7A2C"));
                break;
            case "GrapeItem":
                Plate(b, plate);
                for (var i = 0; i < 7; i++)
                {
                    var row = i < 3 ? 0 : i < 5 ? 1 : 2;
                    // The top three grapes sit at x -0.03, 0 and 0.03; the next two, at -0.015 and
                    // 0.015, fall between them, 0.025 lower.
                    var x = (i < 3 ? i - 1 : i < 5 ? i - 3.5f : 0) * 0.03f;
                    b.AddSphere(new Vector3(x, 0.1f - (row * 0.025f), 0), 0.018f, ModelKit.Hex("#6B3FA0"), 6, 4);
                }

                break;
            case "PeachItem":
                Plate(b, plate);
                b.AddSphere(new Vector3(0, 0.05f, 0), 0.045f, ModelKit.Hex("#F7A58A"), 10, 7);
                b.AddEllipsoid(new Vector3(0.02f, 0.1f, 0), new Vector3(0.02f, 0.006f, 0.01f), ModelKit.Hex("#5D9B3A"), 6, 3);
                break;
            case "BlueBerryItem":
                b.AddCylinder(Vector3.Zero, 0.05f, 0.06f, 0.05f, ModelKit.Hex("#F0E2C0"), 10);
                for (var i = 0; i < 6; i++)
                {
                    // Six steps of 60 degrees on a ring of radius 0.03 put neighbours 0.03 apart,
                    // just over a berry's 0.028 width, so they do not overlap.
                    var a = i * MathF.Tau / 6f;
                    b.AddSphere(new Vector3(MathF.Sin(a) * 0.03f, 0.055f, MathF.Cos(a) * 0.03f), 0.014f, ModelKit.Hex("#3B4FA8"), 6, 4);
                }

                break;
            case "CookieItem":
                b.AddCylinder(Vector3.Zero, 0.05f, 0.05f, 0.015f, ModelKit.Hex("#C98A4B"), 12);
                b.AddCylinder(new Vector3(0, 0.015f, 0), 0.05f, 0.05f, 0.015f, ModelKit.Hex("#B57638"), 12);
                // The upper cookie ends at 0.03, so chips centred at 0.032 are partly sunk and
                // stand out by 0.01.
                b.AddSphere(new Vector3(0.015f, 0.032f, 0.01f), 0.008f, ModelKit.Hex("#4A2C17"), 5, 3);
                b.AddSphere(new Vector3(-0.02f, 0.032f, -0.01f), 0.008f, ModelKit.Hex("#4A2C17"), 5, 3);
                break;
            case "BiscuitItem":
                b.Span(new Vector3(-0.06f, 0, -0.035f), new Vector3(0.06f, 0.02f, 0.035f), ModelKit.Hex("#E9C27A"));
                b.Span(new Vector3(-0.055f, 0.02f, -0.03f), new Vector3(0.055f, 0.035f, 0.03f), ModelKit.Hex("#DDAE5E"));
                break;
            case "LollipopItem":
                b.Bar(Vector3.Zero, new Vector3(0, 0.1f, 0), 0.008f, plate);
                b.AddCylinder(new Vector3(0, 0.1f, -0.008f), 0.04f, 0.04f, 0.016f, ModelKit.Hex("#FF6FA8"), 12);
                break;
            case "ChocolateItem":
                b.Span(new Vector3(-0.06f, 0, -0.03f), new Vector3(0.06f, 0.015f, 0.03f), ModelKit.Hex("#5A3520"));
                // The wrapper is 0.001 larger than the bar at the top and long sides, so those
                // faces do not coincide and flicker.
                b.Span(new Vector3(-0.06f, 0.0f, -0.031f), new Vector3(0.0f, 0.016f, 0.031f), ModelKit.Hex("#C0392B"));
                break;
            default:
                // An unknown name still gives a visible model: a ball of radius 0.05 centred at
                // 0.05, resting on y 0. It is cached under that name like the others.
                b.AddSphere(new Vector3(0, 0.05f, 0), 0.05f, ModelKit.Hex("#9BD35A"), 10, 7);
                break;
        }

        return b.ToMesh(name);
    }

    /// <summary>
    /// The plate is 0.012 thick from y 0; changing that means moving the foods that stand on it.
    /// </summary>
    private static void Plate(MeshBuilder b, Color color) => b.AddCylinder(Vector3.Zero, 0.07f, 0.08f, 0.012f, color, 14);
}
