using System.Numerics;

namespace CampusLife.Engine.Tests.Navigation;

/// <summary>
/// A small walkable world: a 40 × 40 floor (top at y 0) with a wall across x = 5, a platform
/// (top at y 2) reached by a ramp, stairs up to a landing, and a roof (top at y 6) that nothing
/// connects to.
/// </summary>
internal static class NavFixture
{
    public static readonly Vector3 PlatformTop = new(-12, 2, 12);
    public static readonly Vector3 RoofTop = new(12, 6, -12);
    public static readonly Vector3 LandingTop = new(14.5f, 1.5f, 11.5f);

    public static void Build()
    {
        var world = new SceneObject("World") { IsStatic = true };
        world.AddComponent<NavWalkable>();
        Box(world, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box(world, "Platform", new Vector3(-12, 1, 12), new Vector3(6, 2, 6));

        // About 8 units long, falling 2 (14°) from the platform's +X edge toward +X.
        var ramp = Box(world, "Ramp", new Vector3(-4.91f, 0.83f, 12), new Vector3(8.5f, 0.3f, 3));
        ramp.Transform.EulerAngles = new Vector3(0, 0, -14f);
        Box(world, "Roof", new Vector3(12, 5.5f, -12), new Vector3(6, 1, 6));

        // Five stairs of 0.3 up to a landing at 1.5 (x 13…16, z 10…13).
        for (var i = 0; i < 5; i++)
        {
            var top = 0.3f * (i + 1);
            Box(world, $"Stair{i}", new Vector3(10.3f + (0.6f * i), top / 2f, 11.5f), new Vector3(0.6f, top, 3));
        }

        Box(world, "Landing", new Vector3(14.5f, 0.75f, 11.5f), new Vector3(3, 1.5f, 3));

        var walls = new SceneObject("Walls") { IsStatic = true };
        Box(walls, "Wall", new Vector3(5, 1.5f, -2), new Vector3(1, 3, 20));
    }

    public static NavAgent Agent(string name, Vector3 at, float speed = 3.5f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.Speed = speed;
        return a;
    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name) { IsStatic = true };
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = center;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
