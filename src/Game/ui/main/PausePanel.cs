using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The pause menu. It fades in above every other panel and then stops game time; Continue
/// lets time run again before fading out, and the return button leaves for the start scene
/// at normal speed (saving the visit first). Under its title it tells the time and place of the
/// last save.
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
        AddReturnButton("main");
    }

    /// <summary>Fades the menu in on top of everything; time stops when the fade ends, if the menu is still up by then.</summary>
    public void Open()
    {
        if (GetChild("SaveInfo_Inter")?.GetComponent<Text>() is { } saveInfo)
        {
            saveInfo.Value = VisitState.LastSavedText;
        }

        // The player's options of play that differ from the design, so a relaxed game says so.
        if (GetChild("Options_Inter")?.GetComponent<Text>() is { } options)
        {
            options.Value = GameOptions.NonDefaultSummary();
        }

        FadeInOnTop();
    }

    /// <summary>Time runs again at once; the menu fades out while play goes on.</summary>
    public void Continue()
    {
        Advertising.ShowInterstitial("main");
        Hud.ResumePlay();
        HideSelfPanel_Ani(0.5f);
    }
}
