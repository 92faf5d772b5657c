/*
 * Builds the start menu's panels once per visit and passes frames, the end and outfit unlocks on
 * to them. StartFacade makes a new instance for each visit, so the panel properties are filled in
 * Start and not cleared in End. A panel that could not be created stays null, and the later calls
 * skip it while the others carry on.
 */
using CampusLife.Engine;

namespace CampusLife.Game.Core;

/// <summary>
/// The start scene's system: creates the opening logo, the start menu and the dressing screen
/// under the UI root, starts them in that order, and forwards each frame and the end to them.
/// </summary>
public sealed class StartSystem : BaseSystem
{
    public const string LoginPanelPath = "Arts/Prefabs/StartScene/Panel/LoginPanel";
    public const string StartPanelPath = "Arts/Prefabs/StartScene/Panel/StartPanel";
    public const string ChangeClothesPanelPath = "Arts/Prefabs/StartScene/Panel/ChangeClothesPanel";

    public SceneObject? LoginPanelObj { get; private set; }

    public SceneObject? StartPanelObj { get; private set; }

    public SceneObject? ChangeClothesPanelObj { get; private set; }

    public LoginPanel? LoginPanel { get; private set; }

    public StartPanel? StartPanel { get; private set; }

    public ChangeClothesPanel? ChangeClothesPanel { get; private set; }

    public override void Start()
    {
        // CreatePanel returns null on failure; the panel class is then not constructed and the
        // next panel is still tried.
        LoginPanelObj = CreatePanel(LoginPanelPath, "LoginPanel");
        if (LoginPanelObj != null)
        {
            LoginPanel = new LoginPanel(LoginPanelObj);
            LoginPanel.Start();
        }

        StartPanelObj = CreatePanel(StartPanelPath, "StartPanel");
        if (StartPanelObj != null)
        {
            StartPanel = new StartPanel(StartPanelObj);
            StartPanel.Start();
        }

        ChangeClothesPanelObj = CreatePanel(ChangeClothesPanelPath, "ChangeClothesPanel");
        if (ChangeClothesPanelObj != null)
        {
            ChangeClothesPanel = new ChangeClothesPanel(ChangeClothesPanelObj);
            ChangeClothesPanel.Start();
        }

        OptionsPanel = OptionsPanel.Create(Canvas);
        OptionsPanel?.Start();
        SlotsPanel = SlotsPanel.Create(Canvas);
        SlotsPanel?.Start();
    }

    public OptionsPanel? OptionsPanel { get; private set; }

    /// <summary>The list of the save slots, for Load Game and New Game once more than one slot is used.</summary>
    public SlotsPanel? SlotsPanel { get; private set; }

    /// <summary>
    /// Only the three path-loaded panels get a call each frame; the options and slots panels are
    /// started and ended here but not updated. The dressing screen's language step runs before its
    /// own update.
    /// </summary>
    public override void Update()
    {
        LoginPanel?.Update();
        StartPanel?.Update();
        ChangeClothesPanel?.FollowLanguage();
        ChangeClothesPanel?.Update();
    }

    public override void End()
    {
        LoginPanel?.End();
        StartPanel?.End();
        ChangeClothesPanel?.End();
        OptionsPanel?.End();
        SlotsPanel?.End();
    }

    /// <summary>
    /// Reached from the rewarded video through StartFacade; without a dressing screen the call does
    /// nothing.
    /// </summary>
    public void DeLock1CallBack() => ChangeClothesPanel?.DeLock1CallBack();

    public void DeLock2CallBack() => ChangeClothesPanel?.DeLock2CallBack();

    private SceneObject? CreatePanel(string path, string assetName)
    {
        if (Canvas == null)
        {
            Log.Error("没有找到UI根节点Canvas");
            return null;
        }

        // The asset mode picks the loader: the resources factory is given the Canvas as parent,
        // while a bundle panel is attached below.
        if (GameMain.AssetLoadMode == LoadModeType.Res)
        {
            return ResourcesFactory.GetInstance().GetUIPanel(path, Canvas);
        }

        // The bundle name is the resource path plus a suffix, so LoginPanelPath gives
        // "Arts/Prefabs/StartScene/Panel/LoginPanel.prefab.assetbundle". The result is null if
        // there is no factory or the asset is not a SceneObject.
        var panel = ABFactory.GetInstance()?.LoadAB_Sync(path + ".prefab.assetbundle", assetName, true) as SceneObject;
        panel?.Transform.SetParent(Canvas, false);
        return panel;
    }
}
