using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The options window (from the start menu's 选项 button, and from the pause menu), in pages
/// chosen by the tabs under its title ("PageTab{i}_Inter" shows "Pages/Page{i}"): the hunger
/// pace, the clock's speed, the first-visit guide again and the language (every text changes at
/// once); the two volumes. Every change is
/// stored at once and applies at once. It opens and closes without a fade, so it also works
/// over the pause menu, where game time stands still. It opens on the page it was left on.
/// </summary>
public sealed class OptionsPanel : BasePanel
{
    public const string PanelName = "OptionsPanel";
    public const string PanelPath = "Arts/Prefabs/Common/OptionsPanel";

    /// <summary>The language tabs are "Lang0_Inter" (Chinese) and "Lang1_Inter" (English), in the order of <see cref="Texts.Languages"/>.</summary>
    public const string LanguagePrefix = "Lang";

    public OptionsPanel(SceneObject panelObject)
        : base(panelObject)
    {
    }

    /// <summary>A new options window under <paramref name="canvas"/>, always the built-in one (no bundle holds it); null without a canvas or its template.</summary>
    public static OptionsPanel? Create(Transform? canvas) =>
        canvas != null && Resources.Contains(PanelPath) && ResourcesFactory.GetInstance().GetUIPanel(PanelPath, canvas) is { } tree
            ? new OptionsPanel(tree)
            : null;

    /// <summary>Called when the player asks for the guide again (the campus shows it at once; elsewhere it shows on the next visit).</summary>
    public Action? ShowGuide { get; set; }

    /// <summary>The page shown (from 0).</summary>
    public int Page { get; private set; }

    /// <summary>How many pages the window has.</summary>
    public int PageCount => PagesRoot?.ChildCount ?? 0;

    private Transform? PagesRoot => PanelObject.Transform.Find("Card/Pages");

    public override void Start()
    {
        // Every page is active while the widgets register (only active ones do), then all but the first are put away.
        base.Start();
        HideSelfPanel();
        for (var i = 0; i < PageCount; i++)
        {
            var page = i;
            AddToggleValueChange("PageTab" + i + "_Inter", on =>
            {
                if (on)
                {
                    ShowPage(page);
                }
            });
        }

        ShowPage(0);
        AddBtnOnClick("CloseBtn_Inter", Close);
        for (var i = 0; i < 3; i++)
        {
            var pace = (HungerPace)i;
            AddToggleValueChange("Pace" + i + "_Inter", on =>
            {
                if (on)
                {
                    GameOptions.HungerPace = pace;
                }
            });
        }

        for (var i = 0; i < GameOptions.ClockSpeeds.Length; i++)
        {
            var speed = GameOptions.ClockSpeeds[i];
            AddToggleValueChange("Clock" + i + "_Inter", on =>
            {
                if (on)
                {
                    GameOptions.ClockSpeed = speed;
                }
            });
        }

        for (var i = 0; i < Texts.Languages.Count; i++)
        {
            var language = Texts.Languages[i];
            AddToggleValueChange(LanguagePrefix + i + "_Inter", on =>
            {
                if (on)
                {
                    Texts.Language = language;
                }
            });
        }

        AddSliderValueChange("MusicSlider_Inter", v => GameOptions.MusicVolume = v);
        AddSliderValueChange("SoundSlider_Inter", v => GameOptions.SoundVolume = v);
        AddBtnOnClick("GuideBtn_Inter", () =>
        {
            GameOptions.GuideSeen = false;
            Close();
            ShowGuide?.Invoke();
        });
    }

    /// <summary>Shows the window on top of everything, its controls set to the stored options.</summary>
    public void Open()
    {
        SetToggle("Pace" + (int)GameOptions.HungerPace + "_Inter");
        SetToggle("Clock" + Array.IndexOf(GameOptions.ClockSpeeds, GameOptions.ClockSpeed) + "_Inter");
        SetToggle(LanguagePrefix + (Texts.IsEnglish ? 1 : 0) + "_Inter");
        SetSlider("MusicSlider_Inter", GameOptions.MusicVolume);
        SetSlider("SoundSlider_Inter", GameOptions.SoundVolume);
        PanelObject.Transform.SetAsLastSibling();
        ShowSelfPanel();
    }

    public void Close() => HideSelfPanel();

    /// <summary>Shows page <paramref name="page"/> alone and lights its tab.</summary>
    public void ShowPage(int page)
    {
        var pages = PagesRoot;
        if (pages == null || page < 0 || page >= pages.ChildCount)
        {
            return;
        }

        Page = page;
        for (var i = 0; i < pages.ChildCount; i++)
        {
            pages.GetChild(i).SceneObject.SetActive(i == page);
        }

        if (GetChild("PageTab" + page + "_Inter")?.GetComponent<Toggle>() is { IsOn: false } tab)
        {
            tab.IsOn = true;
        }
    }

    private void SetToggle(string name)
    {
        if (GetChild(name)?.GetComponent<Toggle>() is { } toggle)
        {
            toggle.IsOn = true;
        }
    }

    private void SetSlider(string name, float value)
    {
        if (GetChild(name)?.GetComponent<Slider>() is { } slider)
        {
            slider.SetValueWithoutNotify(value);
        }
    }
}
