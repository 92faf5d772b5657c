using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The start menu: New Game, Load Game and Change Clothes. The start buttons prepare the record
/// the campus starts from and switch to it through the loading screen.
/// </summary>
public sealed class StartPanel : BasePanel
{
    /// <summary>What the campus says when Load Game found no save it could read.</summary>
    public static string NoSaveText => Texts.Get("start.nosave");

    /// <summary>The start menu's language switch: each press changes every text to the other language.</summary>
    public const string LanguageButtonName = "LanguageBtn_Inter";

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
        AddBtnOnClick(LanguageButtonName, () => Texts.Language = Texts.IsEnglish ? Texts.Chinese : Texts.English);
        AddBtnOnClick("OptionsBtn_Inter", () => StartFacade.GetInstance().StartSystem?.OptionsPanel?.Open());
    }

    /// <summary>
    /// New Game. While only slot 1 is used the new game saves there, as it always did; once
    /// another slot holds a save the player picks the slot it saves to (the list asks before a
    /// slot's save is given up).
    /// </summary>
    private void NewGame()
    {
        Advertising.ShowInterstitial("main");
        if (SaveStore.OtherSlotsUsed && StartFacade.GetInstance().StartSystem?.SlotsPanel is { } slots)
        {
            slots.Open(SlotsMode.NewGame, BeginNewGame);
            return;
        }

        BeginNewGame(1);
    }

    /// <summary>Load Game: slot 1 while only it is used (as it always was); otherwise the slot the player picks from the list.</summary>
    private void LoadGame()
    {
        Advertising.ShowInterstitial("main");
        if (SaveStore.OtherSlotsUsed && StartFacade.GetInstance().StartSystem?.SlotsPanel is { } slots)
        {
            slots.Open(SlotsMode.Load, LoadFrom);
            return;
        }

        LoadFrom(1);
    }

    private void BeginNewGame(int slot)
    {
        GameType = GameType.NewGame;
        LoadedFromSave = false;
        VisitState.Pending = null;
        VisitState.Slot = slot;
        LoadUserMsg.GetInstance().UserMsg.ClothesPart = SaveUserMsg.GetInstance().UserMsg.ClothesPart;
        SceneController?.SetScene(new MainScene(SceneController), true);
    }

    private void LoadFrom(int slot)
    {
        GameType = GameType.LoadGame;
        var load = SaveStore.Slot(slot).Load();
        var saved = load.Main;
        var target = LoadUserMsg.GetInstance().UserMsg;
        LoadedFromSave = saved != null;
        VisitState.Pending = load;
        VisitState.Slot = slot;
        if (saved != null)
        {
            target.Money = saved.Money;
            target.Hunger = saved.Hunger;
        }

        // She wears the outfit confirmed in the dressing room during this visit of the menu;
        // otherwise the slot's own (the one the dressing room showed, when it is the newest slot).
        var confirmed = StartFacade.GetInstance().GetChangeClothesPanel()?.ChoiceConfirmed ?? false;
        if (!confirmed && saved?.ClothesPart is { Count: > 0 } outfit)
        {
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
