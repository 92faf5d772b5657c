using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// The main scene's character system: builds the main character from its template under
/// "MC_Parent", dresses it in the outfit of the record the scene starts from, gathers the
/// classmates' target points and the sliding doors, and every frame runs the main character
/// (its fixed order) and then the classmates.
/// </summary>
public sealed class CharSystem : BaseSystem
{
    public const string AllAssetsPath = "Arts/Prefabs/Characters/AllAssets";

    /// <param name="services">What the visit shares; handed to every character this system builds.</param>
    public CharSystem(CampusServices services)
    {
        Services = services;
    }

    /// <summary>What the visit's systems share.</summary>
    public CampusServices Services { get; }

    public IMainChar? MC { get; private set; }

    public IMainChar? P_MC => MC;

    public Transform[] MCBoneHips { get; private set; } = [];

    public Dictionary<string, Dictionary<string, SkinnedMeshRenderer>> AllSmrDic { get; private set; } = [];

    public SceneObject? AssetsModel { get; private set; }

    public Transform? BoneModel { get; private set; }

    public Dictionary<string, SkinnedMeshRenderer> BoneSmrDic { get; private set; } = [];

    public List<IHumanAI> HumanAIs { get; } = [];

    public List<Vector3> HumanAI_TargetPos_List { get; } = [];

    /// <summary>
    /// Holds the shuffled points of HumanAI_TargetPos_List in the same order; the classmates'
    /// builder receives this queue at initialisation and on every update.
    /// </summary>
    public Queue<Vector3> HumanAI_TargetPos_Queue { get; } = new();

    public List<Transform> AutoDoorTrans { get; } = [];

    /// <summary>Things on the campus that can be picked up (destroyed ones drop out).</summary>
    public List<SceneObject> PickUpThings { get; } = [];

    // Frames left to try the development start place (the navigation mesh may bake late).
    private int devStartTries = string.IsNullOrEmpty(MainCharDevStart.Target) ? 0 : 30;

    /// <summary>The object carrying the keyboard and gamepad controls.</summary>
    public SceneObject? InputObject { get; private set; }

    private MainCharKeys? keys;

    public override void Start()
    {
        IMainChar.ClearControls();
        BuilderManager.GetInstance().AddPro();
        InitMCMsg();
        InitAIMsg();
        InitAutoDoorTrans();
        InitPickUps();
        InitInput();
    }

    public override void Update()
    {
        var builders = BuilderManager.GetInstance();
        if (keys != null && SceneObject.Exists(keys))
        {
            keys.Read();
        }

        if (MC != null && !MC.CharObject.IsDestroyed)
        {
            if (devStartTries > 0 && (MainCharDevStart.Apply(MC) || --devStartTries == 0))
            {
                devStartTries = 0;
            }

            builders.MainCharUpdate(MC, HumanAIs, AutoDoorTrans);
            PickUpThings.RemoveAll(o => !SceneObject.Exists(o));
            MC.TriMCPickingUp(PickUpThings);
        }

        builders.AIUpdate(MC, HumanAIs, HumanAI_TargetPos_Queue, AutoDoorTrans);
    }

    public override void End()
    {
        MC?.End();
        IMainChar.ClearControls();
        SetAIIdAfterEnd();
        HumanAI_TargetPos_List.Clear();
        HumanAI_TargetPos_Queue.Clear();
        AllSmrDic.Clear();
        BoneSmrDic.Clear();
        HumanAIs.Clear();
        AutoDoorTrans.Clear();
        PickUpThings.Clear();
    }

    /// <summary>Catalogues the outfit variants onto the main character's skeleton and hides the asset model.</summary>
    public void SaveAllSmr()
    {
        // Needs both the asset model and the skeleton; with either one missing, the catalogue
        // stays as it was.
        if (AssetsModel == null || BoneModel == null)
        {
            return;
        }

        AssetsModel.SetActive(true);
        OutfitSwap.SaveAllSmr(AssetsModel, BoneModel, AllSmrDic, BoneSmrDic);
        AssetsModel.SetActive(false);
    }

    /// <summary>
    /// The catalogue and bones come from the caller, but the renderers being dressed are this
    /// system's own BoneSmrDic.
    /// </summary>
    public void AddClothesForMC(Dictionary<string, Dictionary<string, SkinnedMeshRenderer>> dic, Transform[] allBoneHipsMsg, string part, string num) =>
        OutfitSwap.Wear(dic, BoneSmrDic, allBoneHipsMsg, part, num);

    private void InitMCMsg()
    {
        MC = BuilderManager.GetInstance().GetMainChar<MC>();
        if (MC == null)
        {
            return;
        }

        MC.Services = Services;

        var bones = FindTool.ToFindChild(MC.CharObject, "AllBones");
        BoneModel = bones?.Transform;
        MCBoneHips = BoneModel != null ? OutfitSwap.CollectBones(BoneModel) : [];
        AllSmrDic = [];
        BoneSmrDic = [];
        AssetsModel = FindAssetsModel();
        if (BoneModel == null || AssetsModel == null)
        {
            Log.Error("主角缺少AllBones或场景缺少AllAssets,不换装");
        }
        else
        {
            SaveAllSmr();
            var record = LoadUserMsg.GetInstance().UserMsg;
            IReadOnlyList<string> outfit = record.ClothesPart is { Count: > 0 } ? record.ClothesPart : OutfitSwap.DefaultOutfit;
            for (var i = 0; i + 1 < outfit.Count; i += 2)
            {
                AddClothesForMC(AllSmrDic, MCBoneHips, outfit[i], outfit[i + 1]);
            }

            foreach (var (part, number) in OutfitSwap.FixedParts)
            {
                AddClothesForMC(AllSmrDic, MCBoneHips, part, number);
            }
        }

        BuilderManager.GetInstance().MainCharInit(MC);
    }

    /// <summary>The scene's "AllAssets", or a fresh one from the character kit when the scene has none.</summary>
    private static SceneObject? FindAssetsModel()
    {
        var found = SceneObject.Find("AllAssets");
        if (found != null)
        {
            return found;
        }

        var made = ResourcesFactory.GetInstance().GetGameObject(AllAssetsPath);
        if (made == null)
        {
            Log.Error("服装资源不存在: " + AllAssetsPath);
        }

        return made;
    }

    private void InitAIMsg()
    {
        var built = new List<IHumanAI>();
        var builders = BuilderManager.GetInstance();
        if (builders.AIBuilder != null)
        {
            foreach (var type in AIBuilder.Roster)
            {
                AddAI(builders, built, type);
            }
        }

        HumanAIs.Clear();
        HumanAIs.AddRange(ShuffleTool.Shuffle(built));
        foreach (var ai in HumanAIs)
        {
            ai.MainChar = MC;
        }

        HumanAI_TargetPos_List.Clear();
        foreach (var chair in SceneObject.FindGameObjectsWithTag("Chair"))
        {
            if (chair.Transform.Find("Pos") is { } pos)
            {
                HumanAI_TargetPos_List.Add(pos.Position);
            }
        }

        if (SceneObject.FindWithTag("AITargetPos") is { } targets)
        {
            targets.Walk(o => HumanAI_TargetPos_List.Add(o.Transform.Position));
        }

        ShuffleTool.Shuffle(HumanAI_TargetPos_List);
        HumanAI_TargetPos_Queue.Clear();
        foreach (var p in HumanAI_TargetPos_List)
        {
            HumanAI_TargetPos_Queue.Enqueue(p);
        }

        builders.AIInit(HumanAIs, HumanAI_TargetPos_Queue);
    }

    private static void AddAI(BuilderManager builders, List<IHumanAI> list, HumanAIType type)
    {
        // A type for which the builder returns null is left out, so the list holds no null
        // entries.
        if (builders.GetAI<IHumanAI>(type) is { } ai)
        {
            list.Add(ai);
        }
    }

    private void InitAutoDoorTrans()
    {
        AutoDoorTrans.Clear();
        foreach (var door in SceneObject.FindGameObjectsWithTag("AutoDoor"))
        {
            AutoDoorTrans.Add(door.Transform);
        }
    }

    private void InitPickUps()
    {
        PickUpThings.Clear();
        foreach (var item in SceneObject.FindObjectsOfType<Component>())
        {
            // An object may carry several pick-up components; the Contains check lists it once.
            if (item is IPickUpItem && !PickUpThings.Contains(item.SceneObject))
            {
                PickUpThings.Add(item.SceneObject);
            }
        }
    }

    /// <summary>The joystick (when the HUD has not put one up) and the keyboard and gamepad controls.</summary>
    private void InitInput()
    {
        if (SceneObject.FindObjectOfType<EasyTouch>() == null && SceneObject.FindWithTag("Canvas") is { } canvas)
        {
            EasyTouchWidget.Build(canvas.Transform);
        }

        InputObject = new SceneObject("MainCharInput");
        keys = InputObject.AddComponent<MainCharKeys>();
    }

    /// <summary>The classmates' counter starts again on the next visit.</summary>
    private static void SetAIIdAfterEnd() => IHumanAI.AIId = -1;
}
