namespace CampusLife.Game.Core;

/// <summary>The start scene's facade: owns its <see cref="StartSystem"/>; one object for every visit.</summary>
public sealed class StartFacade : InstanceBase<StartFacade>, IFacade
{
    public SceneController? SceneController { get; private set; }

    public StartSystem? StartSystem { get; private set; }

    public SceneController? P_SceneController
    {
        get => SceneController;
        set => SceneController = value;
    }

    public void Start()
    {
        StartSystem = new StartSystem();
        StartSystem.Start();
    }

    public void Update() => StartSystem?.Update();

    public void End() => StartSystem?.End();

    public BasePanel? GetStartPanel() => StartSystem?.StartPanel;

    public LoginPanel? GetLoginPanel() => StartSystem?.LoginPanel;

    public ChangeClothesPanel? GetChangeClothesPanel() => StartSystem?.ChangeClothesPanel;

    /// <summary>Entry point for a single-item outfit unlock of items 1–9.</summary>
    public void DeLock1CallBack() => StartSystem?.DeLock1CallBack();

    /// <summary>Entry point for a single-item outfit unlock of items 10 and above.</summary>
    public void DeLock2CallBack() => StartSystem?.DeLock2CallBack();
}
