using CampusLife.Engine;

namespace CampusLife.Game.Core;

/// <summary>The main scene's facade: characters first, then the HUD; one object for every visit.</summary>
public sealed class MainFacade : InstanceBase<MainFacade>, IFacade
{
    public SceneController? SceneController { get; private set; }

    public CharSystem? CharSystem { get; private set; }

    public UISystem? UISystem { get; private set; }

    /// <summary>What this visit's systems share (made at the start, emptied at the end).</summary>
    public CampusServices Services { get; private set; } = new();

    public SceneController? P_SceneController
    {
        get => SceneController;
        set => SceneController = value;
    }

    public IMainChar? GetMainChar() => CharSystem?.P_MC;

    public MainPanel? GetMainPanel() => UISystem?.P_MainPanel;

    public SettingPanel? GetSettingPanel() => UISystem?.P_SettingPanel;

    public PausePanel? GetPausePanel() => UISystem?.P_PausePanel;

    public CommunicatePanel? GetCommunicatePanel() => UISystem?.P_CommunicatePanel;

    public TaskPanel? GetTaskPanel() => UISystem?.P_TaskPanel;

    public PersonMsgPanel? GetPersonMsgPanel() => UISystem?.P_PersonMsgPanel;

    public BagPanel? GetBagPanel() => UISystem?.P_BagPanel;

    public ShopPanel? GetShopPanel() => UISystem?.P_ShopPanel;

    public GameOverPanel? GetGameOverPanel() => UISystem?.P_GameOverPanel;

    /// <summary>The main panel's talk button.</summary>
    public SceneObject? GetDialogueBtn() => UISystem?.P_MainPanel?.DialogueBtn;

    public void Start()
    {
        Services = new CampusServices();
        CharSystem = new CharSystem(Services);
        MainCharTarget.Use(() => CharSystem?.MC?.CharObject.Transform, () => CharSystem?.MC?.TextFrameWork, FramedScene);
        CharSystem.Start();
        UISystem = new UISystem(Services);
        UISystem.Start();
        VisitState.RestorePending();
        AutoSave.OnCampusStart();
    }

    /// <summary>What the campus camera frames beside her: the computer she sits at, the classmate in a chat she opened.</summary>
    private CameraScene FramedScene() => CharSystem?.MC is not { } mc
        ? default
        : new CameraScene(
            mc.P_MCState == MCState.Sitting && mc.SeatedChair?.GetComponent<ChairComponent>() is { IsHaveComputer: true },
            mc.IsChatting && mc.CurHumanAI is { } partner ? partner.P_CharObject.Transform : null);

    public void Update()
    {
        CharSystem?.Update();
        UISystem?.Update();
        AutoSave.Tick(Time.DeltaTime);
    }

    public void End()
    {
        CharSystem?.End();
        UISystem?.End();
        Services.Clear();
    }
}
