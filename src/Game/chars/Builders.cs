/*
 * Makes the main character and the classmates for the main scene and drives them each frame.
 * CharSystem goes through the BuilderManager singleton: AddPro first creates both builders and
 * their records, then GetMainChar and GetAI construct characters, the Init calls prepare them, and
 * the Update calls run once per frame. The singleton outlives the scene, so AddPro must run on
 * each visit to replace the previous builders. Until it has run, the getters return null and the
 * Init and Update calls do nothing.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>Builds and runs the main character.</summary>
public interface IMainBuilder
{
    string Path { get; set; }

    void AddMainCharPro();

    T? GetMainChar<T>()
        where T : IMainChar;

    void MainCharInit(IMainChar mainChar);

    void MainCharUpdate(IMainChar mainChar, List<IHumanAI> humanAis, List<Transform> autoDoors);
}

/// <summary>Builds and runs the classmates.</summary>
public interface IAIBuilder
{
    string Path { get; set; }

    void AddAIPro();

    T? GetAI<T>(HumanAIType type)
        where T : IHumanAI;

    void AIInit(List<IHumanAI> humanAIs, Queue<Vector3> humanAITarPos);

    /// <summary>
    /// The main character may be null here, because CharSystem runs the classmates even when none
    /// was built. The queue is the same instance that AIInit received.
    /// </summary>
    void AIUpdate(IMainChar? mainChar, List<IHumanAI> humanAIs, Queue<Vector3> humanAITarPos, List<Transform> autoDoors);
}

/// <summary>One character's record: name, asset path, bundle asset name, speed and birth position.</summary>
public sealed record MainCharPro(string Name, string AssetPath, string AssetName, float Speed, Vector3 BirPos);

/// <summary>The main character's builder: its record, construction, initialisation and fixed per-frame order.</summary>
public sealed class MainBuilder : IMainBuilder
{
    public const string ResPath = "Arts/Prefabs/MainScene/MC/MC";

    public MainCharPro?[] MainCharPros { get; } = new MainCharPro?[10];

    public string Path { get; set; } = string.Empty;

    /// <summary>
    /// Fills slot 0, the one GetMainChar reads. A load mode other than Res or AB leaves the slot as
    /// it was, null on a new builder, and GetMainChar then logs an error and returns null.
    /// </summary>
    public void AddMainCharPro()
    {
        var path = AssetStore.Mode switch
        {
            LoadModeType.Res => ResPath,
            LoadModeType.AB => ResPath + ".prefab.assetbundle",
            _ => null,
        };
        if (path != null)
        {
            MainCharPros[0] = new MainCharPro("MC", path, "MC", 1.2f, new Vector3(0, 0, 12));
        }
    }

    public T? GetMainChar<T>()
        where T : IMainChar
    {
        Path = "MainChar/";
        var pro = MainCharPros[0];
        if (pro == null)
        {
            Log.Error("主角的资料未填写");
            return null;
        }

        var model = AssetStore.Mode == LoadModeType.AB
            ? ABFactory.GetInstance()?.LoadAB_Sync<SceneObject>(pro.AssetPath, pro.AssetName, true)
            : ResourcesFactory.GetInstance().GetGameObject(pro.AssetPath, pro.BirPos, Quaternion.Identity);
        // Falls back to ResPath, not the record's path, which in AB mode ends in
        // ".prefab.assetbundle" and names a bundle.
        model ??= ResourcesFactory.GetInstance().GetGameObject(ResPath, pro.BirPos, Quaternion.Identity);
        if (model == null)
        {
            Log.Error("主角模型不存在: " + pro.AssetPath);
            return null;
        }

        // The bundle load takes no position, so the birth position is set here for whichever load
        // succeeded.
        model.Transform.Position = pro.BirPos;
        // The constructor is matched at run time: T must be a concrete class with a public
        // constructor taking name, model, speed and birth position in this order. A mismatch
        // compiles but throws here.
        return (T)Activator.CreateInstance(typeof(T), pro.Name, model, pro.Speed, pro.BirPos)!;
    }

    /// <summary>
    /// CharSystem calls this once, after it has set Services and tried to dress the model, so these
    /// steps can rely on Services.
    /// </summary>
    public void MainCharInit(IMainChar mainChar)
    {
        mainChar.AddFsmState();
        mainChar.InitAddAniEvent();
        mainChar.AddEasyTouchCallBack();
        mainChar.Init();
        mainChar.InitGo_RayPoint();
        mainChar.IncreaseHunger();
    }

    /// <summary>
    /// CharSystem calls this only while the character's object is not destroyed, and handles
    /// picking things up right after it returns.
    /// </summary>
    public void MainCharUpdate(IMainChar mainChar, List<IHumanAI> humanAis, List<Transform> autoDoors)
    {
        mainChar.Move();
        mainChar.FlyingState();
        mainChar.SwimmingState();
        mainChar.MCRotate(15f, 60f);
        mainChar.CanvasLookAtCamera(null);
        mainChar.TriMCDialogue(humanAis);
        mainChar.UpdateFsm();
        mainChar.JudgeObjsAhead();
        mainChar.TriCar();
        mainChar.TriMCSitAtChair();
        mainChar.ExitTheChair();
        mainChar.TriMCSleepAtBed();
        mainChar.TriMCShopping();
        mainChar.TriMCTakeShower();
        mainChar.AutoOpenAndCloseDoor(autoDoors);
        mainChar.AddAndDestroyCarControComponent();
        mainChar.RotOpenAndCloseDoor();
    }
}

/// <summary>Holds the two builders; every visit of the main scene replaces them.</summary>
public sealed class BuilderManager : InstanceBase<BuilderManager>
{
    public MainBuilder? MainBuilder { get; private set; }

    public IAIBuilder? AIBuilder { get; private set; }

    public void AddPro()
    {
        MainBuilder = new MainBuilder();
        AIBuilder = CreateAIBuilder();
        MainBuilder.AddMainCharPro();
        AIBuilder?.AddAIPro();
    }

    public T? GetMainChar<T>()
        where T : IMainChar => MainBuilder == null ? null : MainBuilder.GetMainChar<T>();

    public T? GetAI<T>(HumanAIType type)
        where T : IHumanAI => AIBuilder == null ? null : AIBuilder.GetAI<T>(type);

    public void MainCharInit(IMainChar mainChar) => MainBuilder?.MainCharInit(mainChar);

    public void MainCharUpdate(IMainChar mainChar, List<IHumanAI> humanAis, List<Transform> autoDoors) =>
        MainBuilder?.MainCharUpdate(mainChar, humanAis, autoDoors);

    public void AIInit(List<IHumanAI> humanAIs, Queue<Vector3> tarPos) => AIBuilder?.AIInit(humanAIs, tarPos);

    public void AIUpdate(IMainChar? mainChar, List<IHumanAI> humanAIs, Queue<Vector3> tarPos, List<Transform> autoDoors) =>
        AIBuilder?.AIUpdate(mainChar, humanAIs, tarPos, autoDoors);

    /// <summary>The classmates' builder (none until the classmates exist).</summary>
    private static IAIBuilder? CreateAIBuilder() => new AIBuilder();
}
