using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Ai;

/// <summary>
/// A small walkable square (40 × 40, floor top at y 0) with the timer service, classmate
/// templates at the classmates' asset paths (the markers, speech canvas, animator with the seven
/// clips, agent and body of the game's classmates), chairs and a target point root.
/// </summary>
internal sealed class ClassmateWorld : IDisposable
{
    public ClassmateWorld()
    {
        Game = new GameFixture();
        new SceneObject("Timers").AddComponent<TimerCallBackSystem>();
        var floor = new SceneObject("Floor") { IsStatic = true };
        floor.AddComponent<NavWalkable>();
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        Controller = BuildController();
        for (var i = 0; i < (int)HumanAIType.MAXValue; i++)
        {
            var name = ((HumanAIType)i).ToString();
            Resources.RegisterPrefab(AIBuilder.Folder + name, () => BuildClassmate(name));
        }
    }

    public GameFixture Game { get; }

    public EngineHost Host => Game.Host;

    public AnimatorController Controller { get; }

    public List<Vector3> Queued(Queue<Vector3> q) => [.. q];

    /// <summary>Bakes the navigation mesh of what has been built so far.</summary>
    public void Bake()
    {
        Host.GetModule<NavigationModule>().Bake(new NavMeshBuildSettings());
        Host.Step(1f / 60f);
    }

    /// <summary>A chair facing +Z at <paramref name="at"/>: tagged "Chair", a seat box and the seat marker "Pos" at seat height.</summary>
    public ChairComponent Chair(Vector3 at, bool computer = false, float yaw = 0f)
    {
        var chair = new SceneObject("Chair") { Tag = "Chair" };
        chair.Transform.Position = at;
        chair.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var box = chair.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.9f, 0.5f);
        box.Center = new Vector3(0, 0.45f, 0);
        var c = chair.AddComponent<ChairComponent>();
        c.IsHaveComputer = computer;
        var pos = new SceneObject("Pos");
        pos.Transform.SetParent(chair.Transform, false);
        pos.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        pos.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        return c;
    }

    /// <summary>The target point root tagged "AITargetPos" with a child at each further point.</summary>
    public SceneObject Targets(params Vector3[] points)
    {
        var root = new SceneObject("AITargetPos") { Tag = "AITargetPos" };
        root.Transform.Position = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            var p = new SceneObject("Target" + i);
            p.Transform.SetParent(root.Transform, false);
            p.Transform.Position = points[i];
        }

        return root;
    }

    /// <summary>A classmate built and initialised as the builder does, standing at <paramref name="at"/> facing <paramref name="yaw"/>.</summary>
    public IHumanAI Spawn(string name, Vector3 at, float yaw = 0f, HumanAIType type = HumanAIType.AIGirl_1)
    {
        var obj = BuildClassmate(name);
        obj.Transform.Position = at;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var ai = new IHumanAI(name, obj, AIBuilder.SpeedOf(type), at, type);
        new AIBuilder().AIInit([ai], new Queue<Vector3>());
        return ai;
    }

    /// <summary>Runs the classmate loop every frame for <paramref name="seconds"/> of game time.</summary>
    public void Run(AIBuilder builder, List<IHumanAI> ais, Queue<Vector3> queue, float seconds, float dt = 1f / 30f)
    {
        var doors = new List<Transform>();
        var frames = (int)MathF.Ceiling(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            builder.AIUpdate(null, ais, queue, doors);
            Host.Step(dt);
        }
    }

    public void Dispose() => Game.Dispose();

    private SceneObject BuildClassmate(string name)
    {
        var root = new SceneObject(name);
        foreach (var child in new[] { ("Entity", Vector3.Zero), ("Pos", Vector3.Zero), ("RayPoint", new Vector3(0, 0.45f, 0.1f)) })
        {
            var o = new SceneObject(child.Item1);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.LocalPosition = child.Item2;
        }

        var canvas = SceneObject.CreateUI("Canvas", root.Transform);
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform!.LocalPosition = new Vector3(0, 2f, 0);
        var frame = SceneObject.CreateUI("TextFrameWork", canvas.RectTransform);
        SceneObject.CreateUI("Word", frame.RectTransform!).AddComponent<Text>().RichText = true;
        root.AddComponent<Animator>().Controller = Controller;
        root.AddComponent<NavAgent>();
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.28f;
        body.Height = 1.75f;
        body.Center = new Vector3(0, 0.875f, 0);
        root.Walk(o => o.Layer = 8, includeInactive: true);
        return root;
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("AI");
        string[] names = ["Idle", "Walk", "Run", "Goodbye", "Communicate", "Sit_Idle", "Sit_Key"];
        for (var i = 0; i < names.Length; i++)
        {
            var looped = names[i] is not ("Goodbye" or "Communicate");
            c.AddState(i, new AnimationClip(names[i], names[i] == "Goodbye" ? 1.6f : names[i] == "Communicate" ? 1.5f : 1f, looped), 0.2f);
        }

        return c;
    }
}
