using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The pause menu. It fades in above every other panel and then stops game time; Continue
/// lets time run again before fading out, and the return button leaves for the start scene
/// at normal speed (saving the visit first). Under its title it tells the time and place of the
/// last save. Its save button opens the list of the save slots: the visit is saved to the slot
/// picked (asked first when that slot holds another save) and saves there from then on.
/// </summary>
public sealed class PausePanel : PlayStoppingPanel
{
    public PausePanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    public override void Start()
    {
        base.Start();
        AddBtnOnClick("ContinueBtn_Inter", Continue);
        AddBtnOnClick("OptionsBtn_Inter", () => Hud.System?.OptionsPanel?.Open());
        AddBtnOnClick("SaveToBtn_Inter", OpenSlots);
        AddReturnButton("main");
    }

    /// <summary>Fades the menu in on top of everything; time stops when the fade ends, if the menu is still up by then.</summary>
    public void Open()
    {
        WriteLines();
        FadeInOnTop();
    }

    // The options opened over the menu may switch the language: its two lines follow.
    protected override void OnLanguageChanged() => WriteLines();

    private void WriteLines()
    {
        ShowSaveInfo();

        // The player's options of play that differ from the design, so a relaxed game says so.
        if (GetChild("Options_Inter")?.GetComponent<Text>() is { } options)
        {
            options.Value = GameOptions.NonDefaultSummary();
        }
    }

    /// <summary>The list of the slots, to save the visit to one of them.</summary>
    public void OpenSlots()
    {
        Hud.System?.SlotsPanel?.Open(
            SlotsMode.Save,
            slot =>
            {
                if (Hud.System?.P_SettingPanel?.SaveGame(slot: slot) == true)
                {
                    ShowSaveInfo();
                }
            },
            VisitState.Slot);
    }

    private void ShowSaveInfo()
    {
        if (GetChild("SaveInfo_Inter")?.GetComponent<Text>() is { } saveInfo)
        {
            saveInfo.Value = VisitState.LastSavedText;
        }
    }

    /// <summary>Time runs again at once; the menu fades out while play goes on.</summary>
    public void Continue()
    {
        Advertising.ShowInterstitial("main");
        Hud.ResumePlay();
        HideSelfPanel_Ani(0.5f);
    }
}
