using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// A button (or the Esc key) that leaves the campus for the start scene through the loading
/// screen: time runs again, the music stops, and the start scene loads with its logo.
/// </summary>
public sealed class ReturnToStartButton : Component
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Return);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Return();
        }
    }

    private static void Return()
    {
        var controller = MainFacade.GetInstance().P_SceneController;
        if (controller == null || controller.Scene is not MainScene)
        {
            return;
        }

        Time.TimeScale = 1f;
        AudioManager.GetInstance()?.StopMusic();
        controller.SetScene(new StartScene(controller), true);
    }
}
