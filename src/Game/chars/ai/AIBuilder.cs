using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>One row of the classmate table.</summary>
public sealed record AIPro(string Name, string AssetName, float Speed, Vector3 BirPos, Vector3 BirRot, HumanAIType Type);

/// <summary>
/// The classmate table (sixteen models), building classmates from it, and the classmate loop
/// run once per frame after the main character.
/// </summary>
public sealed class AIBuilder : IAIBuilder
{
    public const string Folder = "Arts/Prefabs/MainScene/AIs/";

    /// <summary>
    /// The campus's twenty-two classmates in the order they are built: each of the sixteen models
    /// once, then a second copy of each boy model (AIBoy_1 … AIBoy_6, wearing its second look).
    /// </summary>
    public static IReadOnlyList<HumanAIType> Roster { get; } =
    [
        .. Enumerable.Range(0, (int)HumanAIType.MAXValue).Select(t => (HumanAIType)t),
        .. Enumerable.Range((int)HumanAIType.AIBoy_1, HumanAIType.MAXValue - HumanAIType.AIBoy_1).Select(t => (HumanAIType)t),
    ];

    /// <summary>How far a classmate's searches reach on the ground plane (1.5 ahead at up to 60° off).</summary>
    private const float SearchReach = 3f;

    private readonly ClassmateGrid grid = new(SearchReach);
    private readonly List<Vector3> gridPositions = [];
    private readonly ClassmatesShown shown = new();
    private readonly int[] built = new int[(int)HumanAIType.MAXValue];
    private readonly List<Vector3> doorways = [];

    /// <summary>Classmates closer than this to the middle of a doorway do not stop there to talk.</summary>
    public const float DoorwayClearance = 1.5f;

    public AIBuilder()
    {
        AIPros = new AIPro?[(int)HumanAIType.MAXValue];
    }

    /// <summary>The table, indexed by <see cref="HumanAIType"/>.</summary>
    public AIPro?[] AIPros { get; }

    /// <summary>The candidate spawn points: every chair's seat and every target point, shuffled.</summary>
    public List<Vector3> HumanAI_TargetPos_List { get; private set; } = [];

    public string Path { get; set; } = string.Empty;

    /// <summary>Speeds alternate 1.2 and 0.8 down the table, starting with 1.2.</summary>
    public static float SpeedOf(HumanAIType type) => (int)type % 2 == 0 ? 1.2f : 0.8f;

    /// <summary>Fills the table; each model spawns at its own entry of the shuffled candidate points.</summary>
    public void AddAIPro()
    {
        HumanAI_TargetPos_List = CollectTargetPoints();
        ShuffleTool.Shuffle(HumanAI_TargetPos_List);
        var fallback = SceneObject.FindWithTag("AITargetPos")?.Transform.Position ?? Vector3.Zero;
        for (var n = 0; n < AIPros.Length; n++)
        {
            var type = (HumanAIType)n;
            var name = type.ToString();

            // A scene with fewer than sixteen points shares them out in turn.
            var spawn = HumanAI_TargetPos_List.Count == 0 ? fallback : HumanAI_TargetPos_List[n % HumanAI_TargetPos_List.Count];
            AIPros[n] = new AIPro(name, name, SpeedOf(type), spawn, Vector3.Zero, type);
        }
    }

    /// <summary>The seat marker of every chair, then the target point object and all its descendants (scene order).</summary>
    public static List<Vector3> CollectTargetPoints()
    {
        var list = new List<Vector3>();
        foreach (var chair in SceneObject.FindGameObjectsWithTag("Chair"))
        {
            var pos = chair.Transform.Find("Pos");
            if (pos != null)
            {
                list.Add(pos.Position);
            }
        }

        var root = SceneObject.FindWithTag("AITargetPos");
        root?.Walk(o => list.Add(o.Transform.Position));
        return list;
    }

    /// <summary>
    /// Creates one classmate of <paramref name="type"/> at its table spawn point. A second
    /// classmate of the same model wears the model's second look, so the two are told apart.
    /// </summary>
    public T? GetAI<T>(HumanAIType type)
        where T : IHumanAI
    {
        Path = Folder;
        var pro = (int)type >= 0 && (int)type < AIPros.Length ? AIPros[(int)type] : null;
        if (pro == null)
        {
            Log.Error("没有这个AI的信息" + type);
            return null;
        }

        var obj = ResourcesFactory.GetInstance().GetGameObject(Path + pro.AssetName, pro.BirPos, QuaternionMath.Euler(pro.BirRot));
        if (obj == null)
        {
            Log.Error("没有找到AI模型" + Path + pro.AssetName);
            return null;
        }

        ClassmateCopyLook.Wear(obj, built[(int)type]++);
        return new IHumanAI(pro.Name, obj, pro.Speed, pro.BirPos, pro.Type) as T;
    }

    public void AIInit(List<IHumanAI> humanAIs, Queue<Vector3> humanAITarPos)
    {
        _ = humanAITarPos;
        doorways.Clear();
        foreach (var tag in new[] { "RotDoor", "AutoDoor" })
        {
            foreach (var leaf in SceneObject.FindGameObjectsWithTag(tag))
            {
                doorways.Add(leaf.Transform.Parent?.Position ?? leaf.Transform.Position);
            }
        }

        foreach (var ai in humanAIs)
        {
            ai.AddFsmState();
            ai.InitAddAniEvent();
            ai.SetSteering(SpeedOf(ai.AIType), 360f, 1f, 0.5f);
            ai.UpdateDiaMatchingAndSitProbability();
            ai.InitGo_RayPoint();
        }
    }

    private bool InDoorway(Vector3 p)
    {
        foreach (var d in doorways)
        {
            var dx = p.X - d.X;
            var dz = p.Z - d.Z;
            if ((dx * dx) + (dz * dz) < DoorwayClearance * DoorwayClearance && MathF.Abs(p.Y - d.Y) < DoorwayClearance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The classmate loop: for each classmate in list order, the canvas, walking, giving way, animation, talking, sitting and doors.</summary>
    public void AIUpdate(IMainChar? mainChar, List<IHumanAI> humanAIs, Queue<Vector3> humanAITarPos, List<Transform> autoDoors)
    {
        if (humanAIs.Count == 0)
        {
            return;
        }

        gridPositions.Clear();
        foreach (var ai in humanAIs)
        {
            var p = ai.P_CharObject.Transform.Position;
            gridPositions.Add(p);
            ai.InDoorway = InDoorway(p);
        }

        grid.Build(gridPositions);
        var camera = mainChar?.MC_Camera?.Transform;
        foreach (var ai in humanAIs)
        {
            ai.CanvasLookAtCamera(camera);
            ai.MoveToTar(humanAITarPos);
            ai.GiveWay(humanAIs, grid, mainChar);
            ai.UpdateFsm();
            ai.TriAIDia(humanAIs, grid);
            ai.TriSitAtChair(humanAITarPos);
            ai.OpenAndCloseDoors(autoDoors);
        }

        // At a lighter quality preset only the nearest classmates are drawn; all of them live on.
        var focus = mainChar?.P_CharObject.Transform.Position ?? Vector3.Zero;
        shown.Apply(humanAIs, focus, DisplayOptions.VisibleClassmates, mainChar?.CurHumanAI, Time.DeltaTime);
    }

    /// <summary>Who of the classmates is drawn now.</summary>
    public ClassmatesShown Shown => shown;
}
