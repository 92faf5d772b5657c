/*
 * Builds a repeatable load test: the scenery stays the same while the number of walking classmates
 * changes with the scene. Register adds one scene per entry of Sizes, and Build lays the ground,
 * then passes a single seeded generator through Buildings, Trees and Crowd in that order. Crowd
 * gives each classmate a CrowdWalker with its own seed. From then on the walkers run themselves,
 * asking RandomSpot for a new goal whenever they arrive or have no path.
 */
using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Dev;

/// <summary>
/// Development scenes "Crowd22", "Crowd110" and "Crowd220": a campus-sized stand-in (a 240 m
/// ground, forty buildings, trees and paths) with that many classmates walking between random
/// spots of the central square, seen from above the square. They measure the frame as the
/// campus will load it: <c>CAMPUSLIFE_FPS=1 dotnet run --project src/Desktop -c Release -- --scene Crowd22</c>.
/// </summary>
public static class CrowdScene
{
    public static readonly int[] Sizes = [22, 110, 220];

    /// <summary>Half the side of the square the crowd walks on.</summary>
    public const float SquareHalf = 22f;

    public static void Register()
    {
        foreach (var n in Sizes)
        {
            // The loop variable is new on each pass, so each lambda keeps its own count.
            SceneManager.Register(NameOf(n), scene => Build(scene, n));
        }
    }

    public static string NameOf(int count) => $"Crowd{count}";

    private static void Build(Scene scene, int count)
    {
        // Fog starts beyond the walking square, whose far corners lie about 68 m from the camera,
        // so the crowd stays clear of it.
        scene.RenderSettings.FogStart = 90f;
        scene.RenderSettings.FogEnd = 220f;
        WorldKit.MainCamera(new Vector3(0, 16, -40), new Vector3(0, 0, 2), 55f);
        WorldKit.Sun(new Vector3(50, -35, 0));

        var ground = new SceneObject("Ground") { IsStatic = true };
        ground.AddComponent<NavWalkable>();
        ground.AddComponent<NavMeshSurface>().Settings = new NavMeshBuildSettings { AgentRadius = 0.3f, CellSize = 0.5f };
        // One metre thick and centred at -0.5, the slab has its top at y = 0, the height
        // RandomSpot returns.
        var slab = WorldKit.Box("Slab", new Vector3(0, -0.5f, 0), new Vector3(240, 1, 240), Color.FromHex("#8CC477"), ground.Transform);
        slab.AddComponent<BoxCollider>().Size = new Vector3(240, 1, 240);
        // At 48.4 m wide the paving reaches 2.2 m past the 44 m walking area on each side. Its top
        // is at 0.02 and the paths' at 0.025, so the surfaces don't flicker where they overlap.
        WorldKit.Box("Square", new Vector3(0, 0.01f, 0), new Vector3(SquareHalf * 2.2f, 0.02f, SquareHalf * 2.2f), Color.FromHex("#D8CDB8"), ground.Transform);
        for (var i = -3; i <= 3; i++)
        {
            WorldKit.Box($"PathX{i}", new Vector3(0, 0.015f, i * 30f), new Vector3(220, 0.02f, 3f), Color.FromHex("#C9C2B4"), ground.Transform);
            WorldKit.Box($"PathZ{i}", new Vector3(i * 30f, 0.015f, 0), new Vector3(3f, 0.02f, 220), Color.FromHex("#C9C2B4"), ground.Transform);
        }

        // The draws are shared, so an extra one in an earlier step shifts everything after it.
        // Crowd comes last because its number of draws depends on count; buildings and trees thus
        // match in all sizes.
        var random = new Random(13);
        Buildings(random);
        Trees(random);
        Crowd(count, random);
    }

    /// <summary>Forty blocks of different sizes and colours on a ring of plots round the square, with roofs and window bands.</summary>
    private static void Buildings(Random random)
    {
        Color[] walls = [Color.FromHex("#E6D3B3"), Color.FromHex("#D9B8A0"), Color.FromHex("#C8D4E0"), Color.FromHex("#F0E0C0"), Color.FromHex("#D0C8E8")];
        var root = new SceneObject("Buildings") { IsStatic = true };
        var placed = 0;
        for (var gx = -3; gx <= 3 && placed < 40; gx++)
        {
            for (var gz = -3; gz <= 3 && placed < 40; gz++)
            {
                // Of the 49 plots in the 7 by 7 grid this skips the middle 9, leaving exactly 40.
                // The nearest centres are 56 m out, and with at most 11 m of half width the walls
                // stay about 45 m from the middle.
                if (Math.Abs(gx) <= 1 && Math.Abs(gz) <= 1)
                {
                    continue; // the square and its edge stay open
                }

                var centre = new Vector3(gx * 28f, 0, gz * 28f);
                var size = new Vector3(10f + (float)(random.NextDouble() * 12), 6f + (float)(random.NextDouble() * 18), 10f + (float)(random.NextDouble() * 12));
                var b = new MeshBuilder();
                var wall = walls[placed % walls.Length];
                b.AddBox(new Vector3(0, size.Y / 2f, 0), size, wall);
                b.AddBox(new Vector3(0, size.Y + 0.3f, 0), new Vector3(size.X + 0.8f, 0.6f, size.Z + 0.8f), Color.FromHex("#B55A48"));
                // One window band every 3.2 m, stopping a metre below the wall top: a 10 m block
                // gets bands at 3.2 and 6.4, but not at 9.6. Each is 0.1 m wider than the block,
                // so it stands out from the wall.
                for (var floor = 1; floor * 3.2f < size.Y - 1f; floor++)
                {
                    b.AddBox(new Vector3(0, floor * 3.2f, 0), new Vector3(size.X + 0.1f, 1.1f, size.Z + 0.1f), Color.FromHex("#6A8AB0"));
                }

                var o = WorldKit.Solid($"Building{placed}", b.ToMesh($"Building{placed}"), centre, root.Transform);
                o.AddComponent<BoxCollider>().Size = size;
                // The mesh has its origin at ground level, so the box is raised by half the height
                // to cover the walls.
                o.GetComponent<BoxCollider>()!.Center = new Vector3(0, size.Y / 2f, 0);
                placed++;
            }
        }
    }

    private static void Trees(Random random)
    {
        var root = new SceneObject("Trees") { IsStatic = true };
        var mesh = WorldKit.TreeMesh(Color.FromHex("#5A9A4A"));
        for (var i = 0; i < 160; i++)
        {
            var side = i % 4;
            var along = -100f + (float)(random.NextDouble() * 200);
            // At 26 m or more from the middle, no tree stands on the walking square.
            var off = SquareHalf + 4f + (float)(random.NextDouble() * 4);
            // The remainder by 4 picks the side and the next digit one of five rows 18 m apart.
            // For i = 6 that is side 2, row 1, so x lies between 44 and 48.
            var p = side switch
            {
                0 => new Vector3(along, 0, off + ((i / 4) % 5 * 18f)),
                1 => new Vector3(along, 0, -off - ((i / 4) % 5 * 18f)),
                2 => new Vector3(off + ((i / 4) % 5 * 18f), 0, along),
                _ => new Vector3(-off - ((i / 4) % 5 * 18f), 0, along),
            };
            WorldKit.Solid($"Tree{i}", mesh, p, root.Transform);
        }
    }

    private static void Crowd(int count, Random random)
    {
        for (var i = 0; i < count; i++)
        {
            var look = ClassmateLooks.Names[i % ClassmateLooks.Names.Length];
            var c = Resources.Load<Prefab>(CharacterTemplates.ClassmateFolder + look)!.Instantiate();
            c.Name = $"{look}{i}";
            c.Transform.Position = RandomSpot(random);
            // The canvas holds the speech bubble, which is not wanted here; a prefab without one
            // is left as it is.
            c.Transform.Find("Canvas")?.SceneObject.SetActive(false);
            var agent = c.GetComponent<NavAgent>()!;
            agent.Speed = 1.2f + (float)(random.NextDouble() * 0.6);
            agent.AngularSpeed = 360f;
            agent.StoppingDistance = 0.4f;
            // Start reads the seed once, so it must be set before Start runs; a later change has
            // no effect.
            c.AddComponent<CrowdWalker>().Seed = 100 + i;
        }
    }

    /// <summary>
    /// Maps each draw from 0..1 to -22..22, so 0.75 gives 11. It takes two draws, x before z.
    /// </summary>
    internal static Vector3 RandomSpot(Random random) =>
        new(((float)random.NextDouble() * 2f - 1f) * SquareHalf, 0, ((float)random.NextDouble() * 2f - 1f) * SquareHalf);
}

/// <summary>Walks its classmate from one random spot of the square to the next, with the walk clip while moving.</summary>
public sealed class CrowdWalker : Component
{
    /// <summary>
    /// Only a placeholder until Start replaces it with the seeded generator.
    /// </summary>
    private Random random = new(1);
    private NavAgent? agent;
    private Animator? animator;

    public int Seed { get; set; }

    protected override void Start()
    {
        random = new Random(Seed);
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
        NextSpot();
    }

    protected override void Update()
    {
        if (agent == null)
        {
            return;
        }

        // The 0.05 m of slack counts an agent that halts just outside its stopping distance as
        // arrived; with 0.4 set by Crowd, that is within 0.45 m.
        if (!agent.HasPath || agent.RemainingDistance <= agent.StoppingDistance + 0.05f)
        {
            NextSpot();
        }
    }

    private void NextSpot()
    {
        // When the agent refuses a spot the animator is left alone, and Update tries another spot
        // on a later frame while there is still no path.
        if (agent != null && agent.SetDestination(CrowdScene.RandomSpot(random)))
        {
            animator?.SetInteger("StateIndex", 1);
        }
    }
}
