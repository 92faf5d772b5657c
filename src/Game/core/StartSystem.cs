using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// The start scene's system. This first version has no panels yet: a press of Enter or a click
/// anywhere starts a new game through the loading screen.
/// </summary>
public sealed class StartSystem : BaseSystem
{
    public override void Start()
    {
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetMouseButtonDown(0))
        {
            var controller = StartFacade.GetInstance().P_SceneController;
            controller?.SetScene(new MainScene(controller), true);
        }
    }

    public override void End()
    {
    }

    public void DeLock1CallBack()
    {
    }

    public void DeLock2CallBack()
    {
    }
}
