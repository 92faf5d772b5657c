using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The start menu: New Game, Load Game and Change Clothes. The start buttons prepare the record
/// the campus starts from and switch to it through the loading screen.
/// </summary>
public sealed class StartPanel : BasePanel
{
    /// <summary>What the campus says when Load Game found no save it could read.</summary>
    public const string NoSaveText = "没有可读取的存档,已开始新游戏";

    public StartPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    /// <summary>How the current campus visit was entered; NewGame until a start button is pressed.</summary>
    public static GameType GameType
    {
        get => GameTypeInRun.Value;
        set => GameTypeInRun.Value = value;
    }

    private static readonly PerRun<GameType> GameTypeInRun = new(() => GameType.NewGame);

    /// <summary>True when the last Load Game really read a save file (a game started without one says nothing was loaded).</summary>
    public static bool LoadedFromSave
    {
        get => LoadedFromSaveInRun.Value;
        set => LoadedFromSaveInRun.Value = value;
    }

    private static readonly PerRun<bool> LoadedFromSaveInRun = new(() => default);

    public SceneController? SceneController { get; private set; }

    public SceneObject? LoadBtn { get; private set; }

    public override void Start()
    {
        base.Start();
        HideSelfPanel();
        SceneController = StartFacade.GetInstance().P_SceneController;
        LoadBtn = GetChild("LoadBtn_Inter");
        AddBtnOnClick("StartBtn_Inter", NewGame);
        AddBtnOnClick("LoadBtn_Inter", LoadGame);
        AddBtnOnClick("ChangeClothesBtn_Inter", ChangeClothes);
        AddBtnOnClick("OptionsBtn_Inter", () => StartFacade.GetInstance().StartSystem?.OptionsPanel?.Open());
    }

    private void NewGame()
    {
        Advertising.ShowInterstitial("main");
        GameType = GameType.NewGame;
        LoadedFromSave = false;
        VisitState.Pending = null;
        LoadUserMsg.GetInstance().UserMsg.ClothesPart = SaveUserMsg.GetInstance().UserMsg.ClothesPart;
        SceneController?.SetScene(new MainScene(SceneController), true);
    }

    private void LoadGame()
    {
        Advertising.ShowInterstitial("main");
        GameType = GameType.LoadGame;
        var load = SaveStore.Load();
        var saved = load.Main;
        var target = LoadUserMsg.GetInstance().UserMsg;
        LoadedFromSave = saved != null;
        VisitState.Pending = load;
        if (saved != null)
        {
            target.Money = saved.Money;
            target.Hunger = saved.Hunger;
        }

        if (load.Source == SaveSource.Backup && saved!.ClothesPart is { Count: > 0 } outfit)
        {
            // The save was damaged, so the dressing room read no outfit from it: the backup's holds.
            SaveUserMsg.GetInstance().UserMsg.ClothesPart = [.. outfit];
        }

        target.ClothesPart = SaveUserMsg.GetInstance().UserMsg.ClothesPart;
        SceneController?.SetScene(new MainScene(SceneController), true);
    }

    private void ChangeClothes()
    {
        Advertising.ShowInterstitial("main");
        StartFacade.GetInstance().GetChangeClothesPanel()?.ShowSelfPanel();
    }
}
