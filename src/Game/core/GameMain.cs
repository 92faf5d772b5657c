using CampusLife.Engine;

namespace CampusLife.Game.Core;

/// <summary>
/// The entry component. It lives on the start scene's entry object for the whole run: it makes
/// the scene controller and the four services, starts the start scene, and drives the scene
/// controller every frame. A second entry object (the start scene loaded again) removes itself.
/// </summary>
public sealed class GameMain : Component
{
    /// <summary>True once the first entry component has started.</summary>
    public static bool IsExist
    {
        get => IsExistInRun.Value;
        set => IsExistInRun.Value = value;
    }

    private static readonly PerRun<bool> IsExistInRun = new(() => default);

    /// <summary>Which asset store every loader reads from.</summary>
    public static LoadModeType AssetLoadMode
    {
        get => AssetStore.Mode;
        set => AssetStore.Mode = value;
    }

    /// <summary>
    /// The store the entry component selects when it starts: the built-in resources, unless the
    /// desktop shell was asked to run from asset bundles (a development switch).
    /// </summary>
    public static LoadModeType StartLoadMode
    {
        get => StartLoadModeInRun.Value;
        set => StartLoadModeInRun.Value = value;
    }

    private static readonly PerRun<LoadModeType> StartLoadModeInRun = new(() => LoadModeType.Res);

    public SceneController? SceneController { get; private set; }

    public AudioManager? AudioManager { get; private set; }

    protected override void Awake()
    {
        if (IsExist)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }

        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (IsExist)
        {
            return;
        }

        SceneController = new SceneController();
        EventSystem.Current.Navigation = new GameNavigation();
        AudioManager = SceneObject.AddComponent<AudioManager>();
        SceneObject.AddComponent<UIWidgetTool>();
        SceneObject.AddComponent<ABFactory>();
        SceneObject.AddComponent<TimerCallBackSystem>();

        var sources = SceneObject.GetComponents<AudioSource>();
        if (sources.Length >= 2)
        {
            AudioManager.MusicAudio = sources[0];
            AudioManager.SoundAudio = sources[1];
            GameOptions.ApplyVolumes();
        }
        else
        {
            Log.Error("入口对象缺少两个音频源");
        }

        DisplayOptions.ApplyUiScale();
        AssetLoadMode = StartLoadMode;
        SceneController.SetScene(new StartScene(SceneController), false);
        IsExist = true;
    }

    protected override void Update() => SceneController?.UpdateLogic();
}
