using System.Numerics;

namespace CampusLife.Game.Core;

/// <summary>
/// Every piece of the game layer's static state and where it goes back to its start, in one
/// place. What lives for one visit of a scene (the main character's shared fields, the controls,
/// the cameras' shared offsets, the classmates' counter) goes back when a game scene ends
/// (<see cref="EndScene"/>, from every scene's clean-up). What lives for the whole run (the
/// singletons, the entry flag and asset modes, how the campus was entered, the weather, the
/// event table, the door and camera registries) goes back only when the game starts afresh in
/// the same process (<see cref="ResetAll"/>: every test does, and so would a restart of the
/// shell). The test <c>StaticStateTests</c> fails on a static field that is not accounted for here.
/// </summary>
public static class GameStatics
{
    /// <summary>The end of a game scene: what one visit held goes back to its start.</summary>
    public static void EndScene()
    {
        // The controls and the main character's shared fields: nothing held across a switch
        // moves or turns the character on the next visit.
        IMainChar.ClearControls();
        EasyTouch.StopMoveCallBack = null;
        FlyingBtn.IsDown = false;
        IMainChar.IsMove = false;
        IMainChar.PointWithCameraCross = Vector3.Zero;
        IMainChar.CameraRot_Y = 0f;
        IMainChar.IsCollisonAndLessMaxDis = false;

        // The cameras' shared offsets and orbit.
        CameraTestTool.VCameraDis = IMainChar.FootCameraDistance;
        CameraTool.DisWithCamera = CameraTool.DefaultDisWithCamera;
        CameraSlider.Rotation = Quaternion.Identity;

        // The classmates count from 0 again; the autosave clock starts again with the next visit.
        IHumanAI.AIId = -1;
        AutoSave.OnCampusStart();
    }

    /// <summary>The game starts afresh in this process: every scene's and every run's state goes back.</summary>
    public static void ResetAll()
    {
        EndScene();

        StartFacade.Forget();
        MainFacade.Forget();
        BuilderManager.Forget();
        ExecuteOnceSystem.Forget();
        JsonSaveAndLoad.Forget();
        SaveUserMsg.Forget();
        LoadUserMsg.Forget();
        ResourcesFactory.Forget();
        MainSceneTipMsg.Forget();
        ABFactory.Forget();
        AudioManager.Forget();
        TimerCallBackSystem.Forget();
        UIWidgetTool.Forget();
        ChangeClothesSystem.Forget();

        GameMain.IsExist = false;
        GameMain.AssetLoadMode = LoadModeType.Res;
        GameMain.StartLoadMode = LoadModeType.Res;
        StartPanel.GameType = GameType.NewGame;
        StartPanel.LoadedFromSave = false;
        SettingPanel.WeatherType = WeatherType.Sunny;
        DoorDriver.Forget();
        MainCharTarget.Resolve = null;
        MainCharTarget.Use(null, null);
        VisitState.Reset();
        AutoSave.OnCampusStart();
        SaveStore.BetweenRenames = null;
        EventCenter.ClearForRestart();
    }
}
