using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// Sliding and swinging doors for the buildings. Both stand in a wall that runs along the local
/// x axis after <c>yaw</c>, with <c>position</c> at the middle of the doorway on the floor. The
/// leaves carry colliders for the characters' rays but are not static, so the doorway stays
/// walkable on the navigation mesh; the frame is decoration without a collider (the wall around
/// the opening is the building's).
/// </summary>
public static class WorldDoors
{
    private static readonly Color Metal = ModelKit.Hex("#7D8791");
    private static readonly Color Wood = ModelKit.Hex("#A8673A");
    private static readonly Color WoodDark = ModelKit.Hex("#7A4526");
    private static readonly Color Brass = ModelKit.Hex("#E2B955");

    /// <summary>
    /// A sliding glass door: two leaves parting to the sides (<paramref name="isDouble"/>) or one
    /// leaf sliding towards +x. Leaves are named "<paramref name="name"/>_X_L" and "_X_R" (or
    /// "_X"), tagged "AutoDoor", and slide their own width into the wall. Returns the frame
    /// object; its children are the leaves.
    /// </summary>
    public static SceneObject AutoDoor(Transform parent, string name, Vector3 position, float yaw, float width = 2f, float height = 2.4f, bool isDouble = true)
    {
        var frame = ModelKit.Child(parent, name, position, yaw);
        ModelKit.Draw(frame, FrameMesh(width, height, Metal, 0.1f, [-1f, 1f], jambs: false));
        frame.IsStatic = true;
        var leafWidth = isDouble ? width / 2f : width;
        var mesh = SlidingLeafMesh(leafWidth, height - 0.05f);
        var pane = GlassPaneMesh(leafWidth, height - 0.05f);
        if (isDouble)
        {
            // A leaf named "_L" slides towards +x and "_R" towards -x, so the leaf on the +x side is "_L".
            var plus = Leaf(frame.Transform, name + "_X_L", new Vector3(leafWidth / 2f, 0, 0), mesh, pane, DoorType.Two);
            var minus = Leaf(frame.Transform, name + "_X_R", new Vector3(-leafWidth / 2f, 0, 0), mesh, pane, DoorType.Two);
            plus.GetComponent<AutoDoorComponent>()!.AdjoinDoor = minus;
            minus.GetComponent<AutoDoorComponent>()!.AdjoinDoor = plus;
        }
        else
        {
            Leaf(frame.Transform, name + "_X", Vector3.Zero, mesh, pane, DoorType.OnePlus);
        }

        return frame;
    }

    /// <summary>
    /// A swinging wooden door hinged at the doorway's -x side, opening by <paramref name="openAngle"/>
    /// degrees towards -z (pass a negative angle to open towards +z). The leaf is named
    /// "<paramref name="name"/>_Leaf" and tagged "RotDoor". Returns the frame object.
    /// </summary>
    public static SceneObject RotDoor(Transform parent, string name, Vector3 position, float yaw, float width = 1f, float height = 2.1f, float openAngle = 100f)
    {
        var frame = ModelKit.Child(parent, name, position, yaw);
        ModelKit.Draw(frame, FrameMesh(width, height, WoodDark, 0.08f, [openAngle >= 0f ? 1f : -1f], jambs: true));
        frame.IsStatic = true;
        var leaf = ModelKit.Child(frame.Transform, name + "_Leaf", new Vector3(-width / 2f, 0, 0));
        leaf.Tag = "RotDoor";
        var leafWidth = width - 0.04f;
        ModelKit.Draw(leaf, SwingingLeafMesh(leafWidth, height - 0.03f));
        ModelKit.Box(leaf, new Vector3(leafWidth / 2f, (height - 0.03f) / 2f, 0), new Vector3(leafWidth, height - 0.03f, 0.05f));
        var door = leaf.AddComponent<RotDoorComponent>();
        door.CloseValue = Vector3.Zero;
        door.OpenValue = new Vector3(0, openAngle, 0);
        return frame;
    }

    private static SceneObject Leaf(Transform frame, string name, Vector3 local, Mesh mesh, Mesh pane, DoorType type)
    {
        var leaf = ModelKit.Child(frame, name, local);
        leaf.Tag = "AutoDoor";
        ModelKit.Draw(leaf, mesh);
        var glass = ModelKit.Child(leaf.Transform, "Glass", Vector3.Zero);
        glass.AddComponent<MeshRenderer>().SharedMaterial = GlassMaterial;
        glass.GetComponent<MeshRenderer>()!.Mesh = pane;
        var b = mesh.Bounds;
        ModelKit.Box(leaf, b.Center, b.Size);
        var door = leaf.AddComponent<AutoDoorComponent>();
        door.AutoDirType = AutoDirType.X;
        door.DoorType = type;
        return leaf;
    }

    /// <summary>Clear, glossy glass for the sliding leaves (drawn see-through).</summary>
    private static readonly Material GlassMaterial = new("DoorGlass", ModelKit.Hex("#CDEBF7").WithAlpha(0.42f)) { Glossiness = 0.85f };

    private static Mesh GlassPaneMesh(float w, float h)
    {
        var b = new MeshBuilder();
        const float rim = 0.05f;
        b.Span(new Vector3((-w / 2f) + rim, rim * 2f, -0.01f), new Vector3((w / 2f) - rim, h - rim, 0.01f), Color.White);
        return b.ToMesh("DoorGlass");
    }

    /// <summary>A thin metal rim round the glass, centred on x, standing on y 0, with a handle bar.</summary>
    private static Mesh SlidingLeafMesh(float w, float h)
    {
        var b = new MeshBuilder();
        const float rim = 0.05f;
        const float t = 0.05f;
        b.Span(new Vector3(-w / 2f, 0, -t / 2f), new Vector3(w / 2f, rim * 2f, t / 2f), Metal);
        b.Span(new Vector3(-w / 2f, h - rim, -t / 2f), new Vector3(w / 2f, h, t / 2f), Metal);
        b.Span(new Vector3(-w / 2f, 0, -t / 2f), new Vector3((-w / 2f) + rim, h, t / 2f), Metal);
        b.Span(new Vector3((w / 2f) - rim, 0, -t / 2f), new Vector3(w / 2f, h, t / 2f), Metal);
        b.Span(new Vector3(-w / 2f, 1.0f, -t / 2f - 0.01f), new Vector3(w / 2f, 1.06f, t / 2f + 0.01f), ModelKit.Hex("#C9D1D8"));
        return b.ToMesh("SlidingLeaf");
    }

    /// <summary>A panelled wooden leaf from x 0 (hinge) to x w, with a brass knob on both faces.</summary>
    private static Mesh SwingingLeafMesh(float w, float h)
    {
        var b = new MeshBuilder();
        const float t = 0.05f;
        b.Span(new Vector3(0, 0, -t / 2f), new Vector3(w, h, t / 2f), Wood);
        foreach (var side in new[] { -1f, 1f })
        {
            var z = side * ((t / 2f) + 0.006f);
            b.AddBox(new Vector3(w / 2f, h * 0.72f, z), new Vector3(w * 0.62f, h * 0.34f, 0.012f), WoodDark);
            b.AddBox(new Vector3(w / 2f, h * 0.3f, z), new Vector3(w * 0.62f, h * 0.34f, 0.012f), WoodDark);
            b.AddSphere(new Vector3(w - 0.09f, 1.0f, side * 0.06f), 0.035f, Brass, 8, 5);
        }

        return b.ToMesh("SwingingLeaf");
    }

    /// <summary>
    /// Two posts and a lintel around an opening of the given width and height, with stops: thin
    /// strips just beyond the shut leaf's faces on the <paramref name="stopSides"/> (±1 along z),
    /// under the lintel and, with <paramref name="jambs"/>, down both posts, so the leaf's edges
    /// close against them and no light shows round a shut door. A swinging leaf has its stops on
    /// the side it does not open to; a sliding one only under the lintel, clear of its track.
    /// </summary>
    private static Mesh FrameMesh(float w, float h, Color color, float bar, float[] stopSides, bool jambs)
    {
        var b = new MeshBuilder();
        const float depth = 0.24f;
        const float stop = 0.07f;
        b.Span(new Vector3((-w / 2f) - bar, 0, -depth / 2f), new Vector3(-w / 2f, h + bar, depth / 2f), color);
        b.Span(new Vector3(w / 2f, 0, -depth / 2f), new Vector3((w / 2f) + bar, h + bar, depth / 2f), color);
        b.Span(new Vector3(-w / 2f, h, -depth / 2f), new Vector3(w / 2f, h + bar, depth / 2f), color);
        foreach (var side in stopSides)
        {
            var z0 = side * 0.03f;
            var z1 = side * 0.05f;
            b.Span(new Vector3(-w / 2f, h - stop, MathF.Min(z0, z1)), new Vector3(w / 2f, h, MathF.Max(z0, z1)), color);
            if (jambs)
            {
                b.Span(new Vector3(-w / 2f, 0, MathF.Min(z0, z1)), new Vector3((-w / 2f) + 0.05f, h - stop, MathF.Max(z0, z1)), color);
                b.Span(new Vector3((w / 2f) - 0.05f, 0, MathF.Min(z0, z1)), new Vector3(w / 2f, h - stop, MathF.Max(z0, z1)), color);
            }
        }

        return b.ToMesh("DoorFrame");
    }
}
