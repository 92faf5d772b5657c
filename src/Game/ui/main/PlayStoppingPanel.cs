using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// What the pause menu and the game-over screen share: they start hidden, fade in above every
/// other panel and stop game time when the fade ends (if still up by then), and their return
/// button leaves for the start scene.
/// </summary>
public abstract class PlayStoppingPanel : BasePanel
{
    protected PlayStoppingPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    public SceneController? SceneController { get; private set; }

    public override void Start()
    {
        base.Start();
        SceneController = MainFacade.GetInstance().P_SceneController;
        HideSelfPanel();
    }

    /// <summary>Leaves the campus for a new start scene through the loading screen, at normal speed and without music.</summary>
    internal static void ReturnToStart(SceneController? controller)
    {
        AutoSave.OnLeaving();
        Hud.ResumePlay();
        AudioManager.GetInstance()?.StopMusic();
        if (controller != null && controller.Scene is MainScene)
        {
            controller.SetScene(new StartScene(controller), true);
        }
    }

    /// <summary>The return button ("CloseBtn_Inter"): an advert for <paramref name="advertPlace"/>, then back to the start scene.</summary>
    protected void AddReturnButton(string advertPlace) => AddBtnOnClick("CloseBtn_Inter", () =>
    {
        Advertising.ShowInterstitial(advertPlace);
        ReturnToStart(SceneController);
    });

    /// <summary>Fades in over 0.5 s on top of everything; when the fade ends with the panel still up, time stops and <paramref name="whenStopped"/> runs.</summary>
    protected void FadeInOnTop(Action? whenStopped = null)
    {
        PanelObject.Transform.SetAsLastSibling();
        ShowSelfPanel_Ani(0.5f, () =>
        {
            if (this.IsShown())
            {
                Hud.StopPlay();
                whenStopped?.Invoke();
            }
        });
    }
}
