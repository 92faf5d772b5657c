namespace CampusLife.Game;

/// <summary>The main scene's facade: characters first, then the HUD; one object for every visit.</summary>
public sealed class MainFacade : InstanceBase<MainFacade>, IFacade
{
    public SceneController? SceneController { get; private set; }

    public CharSystem? CharSystem { get; private set; }

    public UISystem? UISystem { get; private set; }

    public SceneController? P_SceneController
    {
        get => SceneController;
        set => SceneController = value;
    }

    public void Start()
    {
        CharSystem = new CharSystem();
        CharSystem.Start();
        UISystem = new UISystem();
        UISystem.Start();
    }

    public void Update()
    {
        CharSystem?.Update();
        UISystem?.Update();
    }

    public void End()
    {
        CharSystem?.End();
        UISystem?.End();
    }
}
