using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// Things characters use: chairs (with a desk and a computer screen for the computer room),
/// school desks, beds, bathtubs, the shop counter and canteen tables with food to pick up. Each
/// faces +z after <c>yaw</c> (a seated character looks along +z) and stands on the floor at
/// <c>position</c>.
/// </summary>
/// <remarks>
/// The main character finds beds, bathtubs and the shop counter with a ray pointing up from
/// 0.5 m above the floor just ahead of its feet, and a ray that starts inside a collider does
/// not see it, so each of those carries a tagged trigger box a little larger than the object,
/// starting just above that point; the solid part is a separate untagged obstacle for the
/// navigation mesh. Chairs are found by a ray at seat height.
/// </remarks>
public static class WorldFurniture
{
    private static readonly Color Steel = ModelKit.Hex("#9AA3AD");
    private static readonly Color SeatBlue = ModelKit.Hex("#3F6FB5");
    private static readonly Color Wood = ModelKit.Hex("#C89B6A");
    private static readonly Color WoodDark = ModelKit.Hex("#8C5E3C");
    private static readonly Color Black = ModelKit.Hex("#262A30");
    private static readonly Color Screen = ModelKit.Hex("#5FB7E8");
    private static readonly Color Sheet = ModelKit.Hex("#F4F1EA");
    private static readonly Color Quilt = ModelKit.Hex("#E98A8A");
    private static readonly Color Porcelain = ModelKit.Hex("#F5F7FA");
    private static readonly Color Water = ModelKit.Hex("#8FD0EE");
    private static readonly Color Chrome = ModelKit.Hex("#C7CED6");

    /// <summary>Bottom of the tagged boxes of beds, bathtubs and the counter: just above where the main character's up ray starts (0.5 above its feet).</summary>
    public const float SenseBottom = 0.55f;

    /// <summary>Height of those boxes (the up ray is 1.5 long).</summary>
    public const float SenseHeight = 0.9f;

    /// <summary>The height of a chair's seat.</summary>
    public const float SeatHeight = 0.46f;

    private static Mesh? chairMesh;
    private static Mesh? officeChairMesh;
    private static Mesh? computerDeskMesh;
    private static Mesh? schoolDeskMesh;

    /// <summary>
    /// A chair tagged "Chair" with a <see cref="ChairComponent"/> and a child "Pos" (on the floor
    /// under the seat, facing +z: where a seated character stands). With
    /// <paramref name="withComputer"/> it is an office chair with <c>IsHaveComputer</c> set and a
    /// desk with a screen and keyboard 0.55 m in front of it (a sibling named "ComputerDesk").
    /// </summary>
    public static SceneObject Chair(Transform parent, Vector3 position, float yaw, bool withComputer = false, string name = "Chair")
    {
        var chair = ModelKit.Child(parent, name, position, yaw, isStatic: true);
        chair.Tag = "Chair";
        ModelKit.Draw(chair, withComputer ? OfficeChairModel : ChairModel);
        ModelKit.Box(chair, new Vector3(0, 0.45f, 0), new Vector3(0.48f, 0.9f, 0.48f), trigger: true);
        chair.AddComponent<ChairComponent>().IsHaveComputer = withComputer;
        ModelKit.Child(chair.Transform, "Pos", Vector3.Zero);
        if (withComputer)
        {
            var desk = ModelKit.Child(parent, "ComputerDesk", ModelKit.Local(position, yaw, new Vector3(0, 0, 0.55f)), yaw, isStatic: true);
            ModelKit.Draw(desk, ComputerDeskModel);
            ModelKit.Box(desk, new Vector3(0, 0.38f, 0.12f), new Vector3(1.1f, 0.76f, 0.3f));
        }

        return chair;
    }

    /// <summary>The classroom chair's model, shared by every chair at a school desk, used or not.</summary>
    internal static Mesh ChairModel => chairMesh ??= ChairMesh();

    /// <summary>The office chair's model, shared by every computer chair and the computer room's unused ones.</summary>
    internal static Mesh OfficeChairModel => officeChairMesh ??= OfficeChairMesh();

    /// <summary>The computer desk's model (desk, screen, keyboard, mouse), shared by every one.</summary>
    internal static Mesh ComputerDeskModel => computerDeskMesh ??= ComputerDeskMesh();

    /// <summary>A school desk for a classroom (1.1 × 0.55 m, a solid obstacle); put a chair 0.45 m behind it (−z).</summary>
    public static SceneObject SchoolDesk(Transform parent, Vector3 position, float yaw)
    {
        var desk = ModelKit.Child(parent, "Desk", position, yaw, isStatic: true);
        ModelKit.Draw(desk, schoolDeskMesh ??= SchoolDeskMesh());
        ModelKit.Box(desk, new Vector3(0, 0.38f, 0.05f), new Vector3(1.1f, 0.76f, 0.4f));
        return desk;
    }

    /// <summary>
    /// A single bed 2.1 × 1.1 m with its head at −z, tagged "Bed", with a child "Pos" on the floor
    /// at the middle of the bed facing +z (where a sleeping character is laid).
    /// </summary>
    public static SceneObject Bed(Transform parent, Vector3 position, float yaw)
    {
        var bed = ModelKit.Child(parent, "Bed", position, yaw, isStatic: true);
        bed.Tag = "Bed";
        ModelKit.Draw(bed, BedMesh());
        ModelKit.Box(bed, new Vector3(0, SenseBottom + (SenseHeight / 2f), 0), new Vector3(2.0f, SenseHeight, 3.0f), trigger: true);
        Solid(bed.Transform, new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.6f, 2.1f));
        ModelKit.Child(bed.Transform, "Pos", Vector3.Zero);
        return bed;
    }

    /// <summary>A bathtub 1.7 × 0.8 m with its tap at +z, tagged "Bathtub", with a child "Pos" in the tub facing +z (the bather lies back towards −z).</summary>
    public static SceneObject Bathtub(Transform parent, Vector3 position, float yaw)
    {
        var tub = ModelKit.Child(parent, "Bathtub", position, yaw, isStatic: true);
        tub.Tag = "Bathtub";
        ModelKit.Draw(tub, BathtubMesh());
        ModelKit.Box(tub, new Vector3(0, SenseBottom + (SenseHeight / 2f), 0), new Vector3(1.7f, SenseHeight, 2.6f), trigger: true);
        Solid(tub.Transform, new Vector3(0, 0.28f, 0), new Vector3(0.8f, 0.56f, 1.7f));
        ModelKit.Child(tub.Transform, "Pos", Vector3.Zero);
        return tub;
    }

    /// <summary>
    /// The shop counter, <paramref name="width"/> wide along x, customers on the +z side, tagged
    /// "Shopping", with a till and a sign on top.
    /// </summary>
    public static SceneObject ShopCounter(Transform parent, Vector3 position, float yaw, float width = 2.4f)
    {
        var counter = ModelKit.Child(parent, "ShopCounter", position, yaw, isStatic: true);
        counter.Tag = "Shopping";
        ModelKit.Draw(counter, CounterMesh(width));
        ModelKit.Box(counter, new Vector3(0, SenseBottom + (SenseHeight / 2f), 0.3f), new Vector3(width + 0.6f, SenseHeight, 1.6f), trigger: true);
        Solid(counter.Transform, new Vector3(0, 0.5f, 0), new Vector3(width, 1.0f, 0.6f));
        return counter;
    }

    /// <summary>
    /// A canteen table (1.4 × 0.8 m) with food items at its two short ends, one per entry of
    /// <paramref name="items"/> (bag item names such as "CherryItem"), first at the −x end, then at
    /// the +x end, then beside those. Only its pedestal is an obstacle and the benches stand along
    /// its long sides, so a character walks up to an end of the table, under the top's edge, and
    /// has the food there within reach.
    /// </summary>
    public static SceneObject CanteenTable(Transform parent, Vector3 position, float yaw, params string[] items)
    {
        var table = ModelKit.Child(parent, "CanteenTable", position, yaw, isStatic: true);
        ModelKit.Draw(table, TableMesh());
        ModelKit.Box(table, new Vector3(0, 0.37f, 0), new Vector3(0.4f, 0.74f, 0.4f));
        for (var i = 0; i < items.Length; i++)
        {
            var end = i % 2 == 0 ? -1f : 1f;
            var across = (i / 2 % 3) switch { 0 => 0f, 1 => -0.22f, _ => 0.22f };
            Food(table.Transform, new Vector3(end * FoodFromCentre, 0.76f, across), items[i]);
        }

        return table;
    }

    /// <summary>How far from a canteen table's middle, along its length, the food at each end lies.</summary>
    public const float FoodFromCentre = 0.55f;

    /// <summary>A piece of food that can be picked up, giving the bag item <paramref name="bagItemName"/>.</summary>
    public static SceneObject Food(Transform parent, Vector3 localPosition, string bagItemName)
    {
        var food = ModelKit.Child(parent, bagItemName.Replace("Item", string.Empty, StringComparison.Ordinal), localPosition);
        ModelKit.Draw(food, FoodModels.For(bagItemName));
        ModelKit.Box(food, new Vector3(0, 0.06f, 0), new Vector3(0.16f, 0.12f, 0.16f), trigger: true);
        food.AddComponent<PickUpItemComponent>().BagItemName = bagItemName;
        return food;
    }

    private static void Solid(Transform owner, Vector3 center, Vector3 size)
    {
        var solid = ModelKit.Child(owner, "Solid", Vector3.Zero, isStatic: true);
        ModelKit.Box(solid, center, size);
    }

    private static Mesh ChairMesh()
    {
        var b = new MeshBuilder();
        foreach (var (x, z) in new[] { (-0.19f, -0.19f), (0.19f, -0.19f), (-0.19f, 0.19f), (0.19f, 0.19f) })
        {
            b.Span(new Vector3(x - 0.02f, 0, z - 0.02f), new Vector3(x + 0.02f, SeatHeight - 0.03f, z + 0.02f), Steel);
        }

        b.Span(new Vector3(-0.22f, SeatHeight - 0.04f, -0.22f), new Vector3(0.22f, SeatHeight, 0.22f), Wood);
        b.Span(new Vector3(-0.19f, SeatHeight, -0.23f), new Vector3(-0.16f, 0.88f, -0.2f), Steel);
        b.Span(new Vector3(0.16f, SeatHeight, -0.23f), new Vector3(0.19f, 0.88f, -0.2f), Steel);
        b.Span(new Vector3(-0.21f, 0.64f, -0.24f), new Vector3(0.21f, 0.86f, -0.21f), Wood);
        return b.ToMesh("Chair");
    }

    private static Mesh OfficeChairMesh()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            var tip = new Vector3(MathF.Sin(a) * 0.28f, 0.06f, MathF.Cos(a) * 0.28f);
            b.Bar(new Vector3(0, 0.08f, 0), tip, 0.04f, Black);
            b.AddSphere(tip - new Vector3(0, 0.03f, 0), 0.03f, Black, 6, 4);
        }

        b.AddCylinder(new Vector3(0, 0.08f, 0), 0.03f, 0.03f, SeatHeight - 0.14f, Chrome, 8);
        b.Span(new Vector3(-0.24f, SeatHeight - 0.07f, -0.23f), new Vector3(0.24f, SeatHeight, 0.24f), Black);
        b.Span(new Vector3(-0.22f, SeatHeight - 0.06f, -0.21f), new Vector3(0.22f, SeatHeight + 0.01f, 0.22f), SeatBlue);
        b.Span(new Vector3(-0.04f, SeatHeight, -0.26f), new Vector3(0.04f, 0.62f, -0.22f), Black);
        b.Span(new Vector3(-0.22f, 0.6f, -0.29f), new Vector3(0.22f, 1.0f, -0.23f), SeatBlue);
        return b.ToMesh("OfficeChair");
    }

    private static Mesh ComputerDeskMesh()
    {
        var b = new MeshBuilder();
        b.Span(new Vector3(-0.55f, 0.72f, -0.15f), new Vector3(0.55f, 0.76f, 0.35f), ModelKit.Hex("#E8E2D6"));
        b.Span(new Vector3(-0.53f, 0, -0.1f), new Vector3(-0.49f, 0.72f, 0.33f), Steel);
        b.Span(new Vector3(0.49f, 0, -0.1f), new Vector3(0.53f, 0.72f, 0.33f), Steel);
        b.Span(new Vector3(-0.49f, 0.3f, 0.3f), new Vector3(0.49f, 0.72f, 0.33f), Steel);
        b.Span(new Vector3(-0.08f, 0.76f, 0.16f), new Vector3(0.08f, 0.78f, 0.26f), Black);
        b.Span(new Vector3(-0.02f, 0.78f, 0.2f), new Vector3(0.02f, 0.9f, 0.23f), Black);
        b.Span(new Vector3(-0.3f, 0.88f, 0.15f), new Vector3(0.3f, 1.24f, 0.2f), Black);
        b.Span(new Vector3(-0.28f, 0.9f, 0.145f), new Vector3(0.28f, 1.22f, 0.15f), Screen);
        b.Span(new Vector3(-0.22f, 0.76f, -0.08f), new Vector3(0.22f, 0.78f, 0.06f), ModelKit.Hex("#3A3F47"));
        b.Span(new Vector3(0.28f, 0.76f, -0.04f), new Vector3(0.34f, 0.785f, 0.05f), ModelKit.Hex("#3A3F47"));
        return b.ToMesh("ComputerDesk");
    }

    private static Mesh SchoolDeskMesh()
    {
        var b = new MeshBuilder();
        b.Span(new Vector3(-0.55f, 0.72f, -0.22f), new Vector3(0.55f, 0.76f, 0.28f), Wood);
        b.Span(new Vector3(-0.53f, 0.55f, -0.15f), new Vector3(0.53f, 0.58f, 0.26f), WoodDark);
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            b.Span(new Vector3(x - 0.025f, 0, -0.18f), new Vector3(x + 0.025f, 0.72f, -0.14f), Steel);
            b.Span(new Vector3(x - 0.025f, 0, 0.22f), new Vector3(x + 0.025f, 0.72f, 0.26f), Steel);
            b.Span(new Vector3(x - 0.02f, 0.08f, -0.16f), new Vector3(x + 0.02f, 0.11f, 0.24f), Steel);
        }

        b.Span(new Vector3(-0.2f, 0.76f, -0.1f), new Vector3(0.05f, 0.79f, 0.12f), ModelKit.Hex("#F2F2F2"));
        return b.ToMesh("SchoolDesk");
    }

    private static Mesh BedMesh()
    {
        var b = new MeshBuilder();
        b.Span(new Vector3(-0.55f, 0.15f, -1.05f), new Vector3(0.55f, 0.35f, 1.05f), WoodDark);
        foreach (var (x, z) in new[] { (-0.5f, -1.0f), (0.5f, -1.0f), (-0.5f, 1.0f), (0.5f, 1.0f) })
        {
            b.Span(new Vector3(x - 0.04f, 0, z - 0.04f), new Vector3(x + 0.04f, 0.15f, z + 0.04f), WoodDark);
        }

        b.Span(new Vector3(-0.52f, 0.35f, -1.02f), new Vector3(0.52f, 0.52f, 1.02f), Sheet);
        // A thick quilt, deep enough for a sleeper to lie under it with only the head and shoulders out.
        b.Span(new Vector3(-0.54f, 0.44f, -0.4f), new Vector3(0.54f, 0.72f, 1.04f), Quilt);
        b.AddEllipsoid(new Vector3(0, 0.58f, -0.78f), new Vector3(0.34f, 0.08f, 0.17f), Porcelain, 10, 6);
        b.Span(new Vector3(-0.58f, 0, -1.12f), new Vector3(0.58f, 0.95f, -1.05f), Wood);
        b.Span(new Vector3(-0.58f, 0, 1.05f), new Vector3(0.58f, 0.6f, 1.1f), Wood);
        return b.ToMesh("Bed");
    }

    private static Mesh BathtubMesh()
    {
        // A hollow tub: floor and four walls round the water, the tap and shower at the foot end (+z).
        var b = new MeshBuilder();
        b.Span(new Vector3(-0.4f, 0.03f, -0.85f), new Vector3(0.4f, 0.1f, 0.85f), Porcelain);
        b.Span(new Vector3(-0.4f, 0.1f, -0.85f), new Vector3(-0.32f, 0.5f, 0.85f), Porcelain);
        b.Span(new Vector3(0.32f, 0.1f, -0.85f), new Vector3(0.4f, 0.5f, 0.85f), Porcelain);
        b.Span(new Vector3(-0.32f, 0.1f, -0.85f), new Vector3(0.32f, 0.5f, -0.77f), Porcelain);
        b.Span(new Vector3(-0.32f, 0.1f, 0.77f), new Vector3(0.32f, 0.5f, 0.85f), Porcelain);
        b.Span(new Vector3(-0.42f, 0.5f, -0.87f), new Vector3(0.42f, 0.56f, -0.77f), Porcelain);
        b.Span(new Vector3(-0.42f, 0.5f, 0.77f), new Vector3(0.42f, 0.56f, 0.87f), Porcelain);
        b.Span(new Vector3(-0.42f, 0.5f, -0.77f), new Vector3(-0.32f, 0.56f, 0.77f), Porcelain);
        b.Span(new Vector3(0.32f, 0.5f, -0.77f), new Vector3(0.42f, 0.56f, 0.77f), Porcelain);
        b.Span(new Vector3(-0.32f, 0.38f, -0.77f), new Vector3(0.32f, 0.42f, 0.77f), Water);
        b.AddCylinder(new Vector3(0, 0.56f, 0.8f), 0.025f, 0.025f, 0.18f, Chrome, 8);
        b.Bar(new Vector3(0, 0.74f, 0.8f), new Vector3(0, 0.74f, 0.62f), 0.03f, Chrome);
        b.AddCylinder(new Vector3(0, 0.56f, 0.86f), 0.02f, 0.02f, 1.3f, Chrome, 8);
        b.AddCylinder(new Vector3(0, 1.86f, 0.7f), 0.1f, 0.1f, 0.03f, Chrome, 10);
        b.Bar(new Vector3(0, 1.86f, 0.86f), new Vector3(0, 1.87f, 0.7f), 0.025f, Chrome);
        foreach (var (x, z) in new[] { (-0.33f, -0.75f), (0.33f, -0.75f), (-0.33f, 0.75f), (0.33f, 0.75f) })
        {
            b.AddSphere(new Vector3(x, 0.03f, z), 0.05f, Brass(), 6, 4);
        }

        return b.ToMesh("Bathtub");
    }

    private static Color Brass() => ModelKit.Hex("#D9B45A");

    private static Mesh CounterMesh(float w)
    {
        var b = new MeshBuilder();
        b.Span(new Vector3(-w / 2f, 0, -0.3f), new Vector3(w / 2f, 0.95f, 0.3f), ModelKit.Hex("#F2A541"));
        b.Span(new Vector3((-w / 2f) - 0.04f, 0.95f, -0.34f), new Vector3((w / 2f) + 0.04f, 1.0f, 0.38f), ModelKit.Hex("#FFF3DC"));
        b.Span(new Vector3(-w / 2f, 0.1f, 0.3f), new Vector3(w / 2f, 0.16f, 0.31f), ModelKit.Hex("#D3852A"));
        b.Span(new Vector3(-w / 2f, 0.55f, 0.3f), new Vector3(w / 2f, 0.6f, 0.31f), ModelKit.Hex("#D3852A"));
        b.Span(new Vector3(0.3f, 1.0f, -0.2f), new Vector3(0.7f, 1.12f, 0.1f), ModelKit.Hex("#4D5560"));
        b.Span(new Vector3(0.35f, 1.12f, -0.15f), new Vector3(0.65f, 1.3f, -0.1f), ModelKit.Hex("#4D5560"));
        b.Span(new Vector3(0.37f, 1.14f, -0.1f), new Vector3(0.63f, 1.28f, -0.095f), ModelKit.Hex("#7BE0A0"));
        b.Span(new Vector3(-0.9f, 1.0f, -0.15f), new Vector3(-0.5f, 1.03f, 0.15f), ModelKit.Hex("#E05A47"));
        b.AddSphere(new Vector3(-0.8f, 1.08f, 0), 0.05f, ModelKit.Hex("#E03A3A"), 8, 5);
        b.AddSphere(new Vector3(-0.65f, 1.08f, 0.03f), 0.05f, ModelKit.Hex("#F7C948"), 8, 5);
        return b.ToMesh("ShopCounter");
    }

    private static Mesh TableMesh()
    {
        var b = new MeshBuilder();
        b.Span(new Vector3(-0.7f, 0.72f, -0.4f), new Vector3(0.7f, 0.76f, 0.4f), ModelKit.Hex("#F4EDE1"));
        b.Span(new Vector3(-0.06f, 0, -0.06f), new Vector3(0.06f, 0.72f, 0.06f), Steel);
        b.Span(new Vector3(-0.35f, 0, -0.25f), new Vector3(0.35f, 0.04f, 0.25f), Steel);
        return b.ToMesh("CanteenTable");
    }
}
