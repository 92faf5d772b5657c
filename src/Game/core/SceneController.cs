using CampusLife.Engine;

namespace CampusLife.Game.Core;

/// <summary>
/// Owns the current game scene: ends the old one, makes the new one current, and either starts
/// it at once or puts up the loading screen, which loads the paired engine scene; the new game
/// scene starts on the first frame its engine scene is active.
/// </summary>
public sealed class SceneController
{
    public const string LoadPanelPath = "Arts/Prefabs/LoadPanel/BgPanel";
    public const string LoadPanelBundle = "Arts/Prefabs/LoadPanel/BgPanel.prefab.assetbundle";

    /// <summary>The current game scene.</summary>
    public IScene? Scene { get; private set; }

    /// <summary>The loading screen made by the last switch with loading.</summary>
    public SceneObject? loadPanel { get; private set; }

    /// <summary>0 while the current scene waits to be started, 1 once its Start ran.</summary>
    public int StartCount { get; private set; }

    public void SetScene(IScene scene, bool isLoad)
    {
        StartCount = 0;
        Scene?.End();
        Scene = scene;
        if (!isLoad)
        {
            StartCount = 1;
            scene.Start();
            return;
        }

        var canvas = SceneObject.FindWithTag("Canvas");
        SceneObject? panel = GameMain.AssetLoadMode == LoadModeType.Res
            ? ResourcesFactory.GetInstance().GetGameObject(LoadPanelPath)
            : ABFactory.GetInstance()?.LoadAB_Sync(LoadPanelBundle, "BgPanel", true) as SceneObject;
        loadPanel = panel;
        if (panel == null)
        {
            Log.Error($"加载界面创建失败: {LoadPanelPath}");
            return;
        }

        panel.Transform.SetParent(canvas?.Transform, false);
        var bar = panel.GetComponent<AsyncProgressBar>();
        if (bar != null)
        {
            bar.nextSceneName = scene.P_SceneName;
        }
    }

    /// <summary>Every frame: start the current scene once its engine scene is active, then update it.</summary>
    public void UpdateLogic()
    {
        if (Scene == null)
        {
            return;
        }

        if (Scene.SceneName == SceneManager.ActiveScene.Name && StartCount == 0)
        {
            StartCount = 1;
            Scene.Start();
        }

        if (Scene.SceneName == SceneManager.ActiveScene.Name)
        {
            Scene.Update();
        }
    }
}
