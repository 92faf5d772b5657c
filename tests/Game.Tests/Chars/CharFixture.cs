using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Chars;

/// <summary>
/// A small walkable ground (40 × 40, top at y 0) with a main camera, "MC_Parent", a UI root and
/// the timer service, where a <see cref="CharSystem"/> builds the main character from a stand-in
/// template and runs it every frame. Scenes add chairs, beds, the sea or a car before start.
/// </summary>
public sealed class CharFixture : IDisposable
{
    // Everything of the game's run this fixture sets (data folder, settings, log listeners, services) is its own.
    private readonly GameRun run = GameRun.Enter();

    public const string SceneName = "CharFixture";

    private readonly Action<LogLevel, string> capture;
    private readonly List<Action> extras = [];
    private readonly Dictionary<EventType, int> broadcasts = [];
    private float seaFrom = 20f;

    public CharFixture()
    {
        GameStatics.ResetAll();
        AudioSystem.Backend = new SilentAudioBackend();
        Host = new EngineHost(1280, 720) { RethrowComponentExceptions = true };
        if (Layers.NameToLayer("Human") < 0)
        {
            Layers.Register(8, "Human");
        }

        capture = (level, text) => Logs.Add((level, text));
        Log.Written += capture;
        MainCharInput.DevUnlockFly = true;
        Resources.RegisterPrefab(MainBuilder.ResPath, BuildCharacter);

        // No classmates here (other tests of the run may have registered their templates).
        for (var i = 0; i < (int)HumanAIType.MAXValue; i++)
        {
            Resources.Register(AIBuilder.Folder + (HumanAIType)i, () => "no classmate in this fixture");
        }

        Resources.Register("Arts/Audios/Walk", () => new AudioClip("Walk", new float[441]));
        Resources.Register("Arts/Audios/Run", () => new AudioClip("Run", new float[441]));
        Resources.Register("Arts/Audios/Engine1", () => new AudioClip("Engine1", new float[441]));
        Resources.Register("Arts/Audios/Engine2", () => new AudioClip("Engine2", new float[441]));
        SceneManager.Register(SceneName, _ => BuildScene());
    }

    public EngineHost Host { get; }

    public List<(LogLevel Level, string Text)> Logs { get; } = [];

    public CharSystem System { get; private set; } = null!;

    /// <summary>What the character reaches of the HUD; a test puts in the services it watches.</summary>
    public CampusServices Services { get; } = new();

    public IMainChar MC => System.P_MC!;

    public Transform Body => MC.CharObject.Transform;

    public Camera Camera { get; private set; } = null!;

    /// <summary>Where the character starts (the builder's birth point).</summary>
    public static Vector3 Birth => new(0, 0, 12);

    /// <summary>Adds scenery built with the scene, before the character.</summary>
    public CharFixture With(Action build)
    {
        extras.Add(build);
        return this;
    }

    /// <summary>How many times an event was broadcast since start.</summary>
    public int Count(EventType type) => broadcasts.TryGetValue(type, out var n) ? n : 0;

    /// <summary>Loads the scene, runs its first frame, then <paramref name="beforeCharacter"/>, then builds the character.</summary>
    public void Start(Action? beforeCharacter = null)
    {
        SceneManager.LoadScene(SceneName);
        Host.Step(1f / 60f);
        beforeCharacter?.Invoke();
        foreach (var type in new[] { EventType.TriSitDiaEvent, EventType.TriSleepDiaEvent, EventType.TriDriveDiaEvent, EventType.TriExitCarDiaEvent, EventType.TriShopEvent, EventType.TriShowerEvent, EventType.TriPickUpDiaEvent })
        {
            var t = type;
            EventCenter.AddEventListener(t, () => broadcasts[t] = Count(t) + 1);
        }

        System = new CharSystem(Services);
        System.Start();
        new SceneObject("Driver").AddComponent<SystemDriver>().System = System;
        Host.Step(1f / 60f);
    }

    public void Wait(float seconds) => Host.StepFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/>, then lets go for a frame.</summary>
    public void Hold(Key key, float seconds)
    {
        Host.Input.SetKey(key, true);
        Wait(seconds);
        Host.Input.SetKey(key, false);
        Host.Step(1f / 60f);
    }

    public void Press(Key key) => Hold(key, 2f / 60f);

    public void Dispose()
    {
        Log.Written -= capture;
        Host.Dispose();
        MainCharInput.DevUnlockFly = false;
        GameStatics.ResetAll();
        run.Dispose();
    }

    /// <summary>A solid box; walkable ground when <paramref name="walkable"/>.</summary>
    public static SceneObject Box(string name, Vector3 centre, Vector3 size, string tag = SceneObject.Untagged, bool walkable = false, bool trigger = false)
    {
        var o = new SceneObject(name) { Tag = tag, IsStatic = true };
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (walkable)
        {
            o.AddComponent<NavWalkable>();
        }

        return o;
    }

    /// <summary>A chair whose seat faces −z (the character walking +z meets its front), its seat marker at height 0.45.</summary>
    public static ChairComponent Chair(Vector3 at, bool computer = false)
    {
        var chair = Box("Chair", at + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.5f, 0.5f), "Chair");
        var c = chair.AddComponent<ChairComponent>();
        c.IsHaveComputer = computer;
        var pos = new SceneObject("Pos");
        pos.Transform.SetParent(chair.Transform, false);
        pos.Transform.LocalPosition = new Vector3(0, 0f, 0);
        pos.Transform.Rotation = QuaternionMath.Euler(0, 180, 0);
        return c;
    }

    /// <summary>
    /// A bed (or bathtub, counter) 1.2 × 0.6 × 2 with its "Pos" marker on top at 0.55 and a sensing
    /// box 0.45 beyond its edges from 0.55 to 1.45 high, where the ray for objects ahead meets it.
    /// </summary>
    public static SceneObject Furniture(string tag, Vector3 at)
    {
        var bed = Box(tag, at + new Vector3(0, 0.3f, 0), new Vector3(1.2f, 0.6f, 2f), tag);
        Sensor(bed.Transform, new Vector3(0, 0.7f, 0), new Vector3(2.1f, 0.9f, 2.9f));
        var pos = new SceneObject("Pos");
        pos.Transform.SetParent(bed.Transform, false);
        pos.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        return bed;
    }

    private static void Sensor(Transform parent, Vector3 local, Vector3 size)
    {
        var sense = new SceneObject("Sense");
        sense.Transform.SetParent(parent, false);
        sense.Transform.LocalPosition = local;
        var box = sense.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    /// <summary>
    /// Makes the ground end at z <paramref name="fromZ"/>; beyond it the walkable sea floor lies at
    /// y −0.3 (one step down) under the surface collider tagged "Sea" at y 0.6.
    /// </summary>
    public CharFixture WithSea(float fromZ)
    {
        seaFrom = fromZ;
        return With(() =>
        {
            var length = 20f - fromZ;
            var mid = fromZ + (length / 2f);
            Box("SeaFloor", new Vector3(0, -0.8f, mid), new Vector3(40, 1, length), walkable: true);
            Box("SeaSurface", new Vector3(0, 0.6f, mid), new Vector3(40, 0.1f, length), "Sea", trigger: true);
        });
    }

    /// <summary>A car facing +z: a 1000 kg body on four wheel colliders, seat "SitPos", an engine sound source.</summary>
    public static SceneObject Car(Vector3 at)
    {
        var car = new SceneObject("Car") { Tag = "Car" };
        car.Transform.Position = at;
        var shell = new SceneObject("Body");
        shell.Transform.SetParent(car.Transform, false);
        shell.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.7f, 4f);
        Sensor(car.Transform, new Vector3(0, 1.1f, 0), new Vector3(2.7f, 0.2f, 4.9f));
        var models = new SceneObject("Wheels");
        models.Transform.SetParent(car.Transform, false);
        var colliders = new SceneObject("WheelsColider");
        colliders.Transform.SetParent(car.Transform, false);
        Vector3[] mounts = [new(-0.8f, 0.3f, 1.35f), new(0.8f, 0.3f, 1.35f), new(-0.8f, 0.3f, -1.35f), new(0.8f, 0.3f, -1.35f)];
        for (var i = 0; i < 4; i++)
        {
            var w = new SceneObject($"WheelCollider{i}");
            w.Transform.SetParent(colliders.Transform, false);
            w.Transform.LocalPosition = mounts[i];
            w.AddComponent<WheelCollider>();
            var m = new SceneObject($"Wheel{i}");
            m.Transform.SetParent(models.Transform, false);
            m.Transform.LocalPosition = mounts[i];
        }

        var seat = new SceneObject("SitPos");
        seat.Transform.SetParent(car.Transform, false);
        seat.Transform.LocalPosition = new Vector3(-0.4f, 0.5f, 0f);
        var rb = car.AddComponent<RigidBody>();
        rb.Mass = 1000f;
        rb.Drag = 0.2f;
        car.AddComponent<AudioSource>();
        return car;
    }

    private static SceneObject BuildCharacter()
    {
        var root = new SceneObject("MC");
        foreach (var (name, y, z) in new[] { ("Entity", 0f, 0f), ("Pos", 0f, 0f), ("RayPoint", 0.45f, 0.1f), ("FollowPoint", 1.5f, 0f) })
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(0, y, z);
        }

        var bones = new SceneObject("AllBones");
        bones.Transform.SetParent(root.Transform, false);
        new SceneObject("Hips").Transform.SetParent(bones.Transform, false);
        var canvas = SceneObject.CreateUI("Canvas", root.Transform);
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var frame = SceneObject.CreateUI("TextFrameWork", canvas.Transform);
        SceneObject.CreateUI("Word", frame.Transform).AddComponent<Text>();

        root.AddComponent<Animator>().Controller = Controller.Value;
        root.AddComponent<AudioSource>();
        root.AddComponent<NavAgent>();
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.28f;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0, 0.875f, 0);
        root.Walk(o => o.Layer = 8, includeInactive: true);
        return root;
    }

    /// <summary>One clip per state, named like it; one-shot clips last 1.5 s.</summary>
    private static readonly Lazy<AnimatorController> Controller = new(() =>
    {
        var c = new AnimatorController("FixtureMC");
        for (var i = 0; i < (int)FsmStateType.MaxValue; i++)
        {
            var name = ((FsmStateType)i).ToString();
            var loop = name is "Idle" or "Walk" or "Run" or "Fly_Idle" or "Flying" or "Fly_Drop" or "Lie_Idle" or "Lie_Walk"
                or "Sleep_Idle" or "Shower_Idle" or "Sit_Idle" or "Sit_Key" or "Swim_Idle" or "Swimming" or "Drive" or "Dance" or "Eat";
            c.AddState(i, new AnimationClip(name, 1.5f, loop), 0.1f);
        }

        return c;
    });

    private void BuildScene()
    {
        var camera = new SceneObject("MainCamera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 3, 6);
        Camera = camera.AddComponent<Camera>();
        new SceneObject("MC_Parent");
        new SceneObject("Camera_Parent");
        new SceneObject("Timers").AddComponent<TimerCallBackSystem>();
        var ui = SceneObject.CreateUI("Canvas");
        ui.Tag = "Canvas";
        ui.AddComponent<Canvas>();
        var ground = Box("Ground", new Vector3(0, -0.5f, (seaFrom - 20f) / 2f), new Vector3(40, 1, seaFrom + 20f), walkable: true);
        ground.AddComponent<NavMeshSurface>().Settings = new NavMeshBuildSettings { AgentRadius = 0.3f, CellSize = 0.5f };
        foreach (var build in extras)
        {
            build();
        }
    }

    /// <summary>Runs the character system once per frame, as the main scene's facade does.</summary>
    private sealed class SystemDriver : Component
    {
        public CharSystem? System { get; set; }

        protected override void Update() => System?.Update();
    }

    /// <summary>A task panel that only records what it is asked to pay.</summary>
    public sealed class TaskSpy(Action<int, int> pay) : ITaskRewards
    {
        public void FinishTheTask(int id, int money) => pay(id, money);
    }

    /// <summary>A shop panel that only counts its openings.</summary>
    public sealed class ShopSpy(Action open) : IShopWindow
    {
        public void Open() => open();
    }

    /// <summary>A bag that answers as told.</summary>
    public sealed class BagSpy(Func<BagItem, bool> add) : IBag
    {
        public bool AddBagItem(BagItem item) => add(item);
    }
}
