using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The main scene's HUD system. It creates the nine panels under the UI root in a fixed order
/// (main, pause, game over, setting, communicate, task, personal status, bag, shop), starts them
/// in that order, and forwards every frame and the end to them in that order. After the start
/// only the main panel is visible and takes input; the other eight hide themselves.
/// </summary>
public sealed class UISystem : BaseSystem, IPlayScreens
{
    public const string PanelFolder = "Arts/Prefabs/MainScene/Panel/";

    private readonly List<BasePanel> panels = [];

    /// <param name="services">What the visit shares; the HUD puts its panels in when it starts.</param>
    public UISystem(CampusServices services)
    {
        Services = services;
    }

    /// <summary>What the visit's systems share.</summary>
    public CampusServices Services { get; }

    public MainPanel? MainPanel { get; private set; }

    public SceneObject? MainPanelObj { get; private set; }

    public PausePanel? PausePanel { get; private set; }

    public SceneObject? PausePanelObj { get; private set; }

    public GameOverPanel? GameOverPanel { get; private set; }

    public SceneObject? GameOverPanelObj { get; private set; }

    public SettingPanel? SettingPanel { get; private set; }

    public SceneObject? SettingPanelObj { get; private set; }

    public CommunicatePanel? CommunicatePanel { get; private set; }

    public TaskPanel? TaskPanel { get; private set; }

    public PersonMsgPanel? PersonMsgPanel { get; private set; }

    public BagPanel? BagPanel { get; private set; }

    public ShopPanel? ShopPanel { get; private set; }

    /// <summary>The campus map: made after the nine panels, above them, and not one of their fixed list.</summary>
    public MapPanel? MapPanel { get; private set; }

    /// <summary>The options window, opened from the pause menu; made last, above everything.</summary>
    public OptionsPanel? OptionsPanel { get; private set; }

    /// <summary>The list of the save slots (the pause menu's save to a slot).</summary>
    public SlotsPanel? SlotsPanel { get; private set; }

    public MainPanel? P_MainPanel => MainPanel;

    public PausePanel? P_PausePanel => PausePanel;

    public GameOverPanel? P_GameOverPanel => GameOverPanel;

    public SettingPanel? P_SettingPanel => SettingPanel;

    public CommunicatePanel? P_CommunicatePanel => CommunicatePanel;

    public TaskPanel? P_TaskPanel => TaskPanel;

    public PersonMsgPanel? P_PersonMsgPanel => PersonMsgPanel;

    public BagPanel? P_BagPanel => BagPanel;

    public ShopPanel? P_ShopPanel => ShopPanel;

    /// <summary>The nine panels in their fixed order (those that could be created).</summary>
    public IReadOnlyList<BasePanel> Panels => panels;

    public override void Start()
    {
        var ab = AssetStore.Mode == LoadModeType.AB;

        // The trees of the four bundled panels are kept only when they came from the bundles.
        var main = Create("MainPanel", ab);
        MainPanel = Wrap(main, o => new MainPanel(o));
        var pause = Create("PausePanel", ab);
        PausePanel = Wrap(pause, o => new PausePanel(o));
        var over = Create("GameOverPanel", ab);
        GameOverPanel = Wrap(over, o => new GameOverPanel(o));
        var setting = Create("SettingPanel", ab);
        SettingPanel = Wrap(setting, o => new SettingPanel(o));
        if (ab)
        {
            MainPanelObj = main;
            PausePanelObj = pause;
            GameOverPanelObj = over;
            SettingPanelObj = setting;
        }

        // The asset bundles hold the four panels above; the other five always come from the built-in store.
        CommunicatePanel = Wrap(Create("CommunicatePanel", false), o => new CommunicatePanel(o));
        TaskPanel = Wrap(Create("TaskPanel", false), o => new TaskPanel(o));
        PersonMsgPanel = Wrap(Create("PersonMsgPanel", false), o => new PersonMsgPanel(o));
        BagPanel = Wrap(Create("BagPanel", false), o => new BagPanel(o));
        ShopPanel = Wrap(Create("ShopPanel", false), o => new ShopPanel(o));
        if (Resources.Contains(PanelFolder + MapPanel.PanelName) && Create(MapPanel.PanelName, false) is { } map)
        {
            MapPanel = new MapPanel(map);
        }

        OptionsPanel = OptionsPanel.Create(Canvas);
        if (OptionsPanel != null)
        {
            OptionsPanel.ShowGuide = () => (MainPanel == null ? null : Hud.FindIncludingInactive(MainPanel.PanelObject.Transform, "Guide"))?.GetComponent<FirstVisitGuide>()?.Show();
        }

        SlotsPanel = SlotsPanel.Create(Canvas);
        foreach (var p in panels)
        {
            p.Start();
        }

        MapPanel?.Start();
        OptionsPanel?.Start();
        SlotsPanel?.Start();

        Services.Tasks = TaskPanel;
        Services.Shop = ShopPanel;
        Services.Bag = BagPanel;
        Services.Status = PersonMsgPanel;
        Services.Screens = this;
    }

    /// <inheritdoc/>
    public void ShowGameOver() => GameOverPanel?.Open();

    /// <inheritdoc/>
    public bool ShowDialog(string name) => Hud.ShowDialog(name);

    public override void Update()
    {
        for (var i = 0; i < panels.Count; i++)
        {
            panels[i].FollowLanguage();
            panels[i].Update();
        }

        MapPanel?.Update();
    }

    public override void End()
    {
        for (var i = 0; i < panels.Count; i++)
        {
            panels[i].End();
        }

        MapPanel?.End();
        OptionsPanel?.End();
        SlotsPanel?.End();
    }

    /// <summary>True while the pause or the game-over panel is up: play is stopped and the HUD's keys rest.</summary>
    public bool IsPlayStopped =>
        (PausePanel?.IsShown() ?? false) || (GameOverPanel?.IsShown() ?? false);

    private T? Wrap<T>(SceneObject? tree, Func<SceneObject, T> make)
        where T : BasePanel
    {
        if (tree == null)
        {
            return null;
        }

        var panel = make(tree);
        panels.Add(panel);
        return panel;
    }

    private SceneObject? Create(string name, bool fromBundle)
    {
        if (Canvas == null)
        {
            Log.Error("没有找到UI根节点Canvas, 无法创建" + name);
            return null;
        }

        SceneObject? tree;
        if (fromBundle)
        {
            tree = ABFactory.GetInstance()?.LoadAB_Sync(PanelFolder + name + ".prefab.assetbundle", name, true) as SceneObject;
            tree?.Transform.SetParent(Canvas, false);
            if (tree == null)
            {
                // A damaged or missing bundle must not take the HUD away: the built-in panel stands in.
                Log.Warning("资源包中的面板无法读取, 改用内置面板: " + PanelFolder + name);
            }
        }
        else
        {
            tree = null;
        }

        tree ??= ResourcesFactory.GetInstance().GetUIPanel(PanelFolder + name, Canvas);

        if (tree == null)
        {
            Log.Error("面板创建失败: " + PanelFolder + name);
        }

        return tree;
    }
}
