/*
 * Runs the start menu through the shared StartFacade, which makes a new StartSystem on every
 * start.
 */
using CampusLife.Engine;

namespace CampusLife.Game.Core;

/// <summary>The start menu's game scene, paired with the engine scene "StartScene".</summary>
public sealed class StartScene : IScene
{
    /// <summary>
    /// SceneController compares this with the active engine scene's name, so a mismatch would stop
    /// the updates.
    /// </summary>
    public const string Name = "StartScene";

    public StartScene(SceneController sceneController)
        : base(Name, sceneController)
    {
    }

    public override void Start()
    {
        StartFacade.GetInstance().P_SceneController = SceneController;
        base.Start();
        var holder = SceneObject.Find("ChangeClothesSystem");
        // Adds the component only if the holder lacks one, so a second start cannot double it.
        if (holder != null && holder.GetComponent<ChangeClothesSystem>() == null)
        {
            holder.AddComponent<ChangeClothesSystem>();
        }

        StartFacade.GetInstance().Start();
    }

    public override void Update() => StartFacade.GetInstance().StartSystem?.Update();

    public override void End()
    {
        StartFacade.GetInstance().StartSystem?.End();
        CommonCleanUp();
    }
}
