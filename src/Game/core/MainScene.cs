/*
 * Carries one campus visit by handing start, frame and end to the shared MainFacade, which builds
 * new character and UI systems on every start.
 */
namespace CampusLife.Game.Core;

/// <summary>The campus's game scene, paired with the engine scene "MainScene".</summary>
public sealed class MainScene : IScene
{
    public const string Name = "MainScene";
    public const string MusicPath = "Arts/Audios/MainSceneBg2";

    public MainScene(SceneController sceneController)
        : base(Name, sceneController)
    {
    }

    public override void Start()
    {
        base.Start();
        MainSceneTipMsg.GetInstance().AddTipMsg();
        AudioManager.GetInstance()?.PlayMusic(MusicPath);
        // AutoSave finds the current scene through this controller and saves nothing while it is
        // null.
        MainFacade.GetInstance().P_SceneController = SceneController;
        MainFacade.GetInstance().Start();
    }

    public override void Update() => MainFacade.GetInstance().Update();

    public override void End()
    {
        MainFacade.GetInstance().End();
        CommonCleanUp();
    }
}
