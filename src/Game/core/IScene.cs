using CampusLife.Engine;

namespace CampusLife.Game.Core;

/// <summary>
/// A game scene: the logic that runs while its paired engine scene (same name) is active.
/// Lifecycle: created → waiting (after a switch with loading) → started once → updated every
/// frame while its engine scene is active → ended when the controller replaces it.
/// </summary>
public abstract class IScene
{
    protected IScene(string sceneName, SceneController sceneController)
    {
        SceneName = sceneName;
        SceneController = sceneController;
    }

    /// <summary>Name of the paired engine scene.</summary>
    public string SceneName { get; }

    public SceneController SceneController { get; }

    /// <summary>The UI root, found by the tag "Canvas" when the scene starts.</summary>
    public SceneObject? Canvas { get; protected set; }

    public string P_SceneName => SceneName;

    public virtual void Start() => Canvas = SceneObject.FindWithTag("Canvas");

    public virtual void Update()
    {
    }

    public virtual void End()
    {
    }

    /// <summary>
    /// What every scene does when it ends, in this order: close the asset bundles, forget the
    /// run-once conditions, drop the timers, empty the widget registry, put the static state of
    /// one visit back to its start (<see cref="GameStatics.EndScene"/>). The event table is not
    /// touched: every subscriber removes its own handlers.
    /// </summary>
    protected static void CommonCleanUp()
    {
        ABFactory.GetInstance()?.ClearAB();
        ExecuteOnceSystem.GetInstance().Clear();
        TimerCallBackSystem.GetInstance()?.Clear();
        UIWidgetTool.GetInstance()?.Clear();
        GameStatics.EndScene();
    }
}
