using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The options window (from the start menu's 选项 button, and from the pause menu), in pages
/// chosen by the tabs under its title ("PageTab{i}_Inter" shows "Pages/Page{i}"): the hunger
/// pace, the clock's speed, the first-visit guide again and the language (every text changes at
/// once); the window, vertical sync, the
/// quality preset and the frame-time overlay; the interface size, high contrast, reduced motion
/// and the field of view; the two volumes; the way to the controls page (<see cref="ControlsPanel"/>). Every change is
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
        Choice("Pace", 3, () => (int)GameOptions.HungerPace, i => GameOptions.HungerPace = (HungerPace)i);
        Choice("Clock", GameOptions.ClockSpeeds.Length, () => Array.IndexOf(GameOptions.ClockSpeeds, GameOptions.ClockSpeed), i => GameOptions.ClockSpeed = GameOptions.ClockSpeeds[i]);
        Choice(LanguagePrefix, Texts.Languages.Count, () => Texts.IsEnglish ? 1 : 0, i => Texts.Language = Texts.Languages[i]);
        Choice("WindowKind", 3, () => (int)DisplayOptions.WindowKind, i => DisplayOptions.WindowKind = (WindowKind)i);
        Choice("WindowSize", DisplayOptions.WindowSizes.Length, ShownWindowSize, i => DisplayOptions.WindowSize = i);
        Choice("VSync", 2, () => DisplayOptions.VSync ? 1 : 0, i => DisplayOptions.VSync = i == 1);
        Choice("Quality", 3, () => (int)DisplayOptions.Quality, i => DisplayOptions.Quality = (QualityPreset)i);
        Choice("AntiAliasing", 2, () => DisplayOptions.AntiAliasing ? 1 : 0, i => DisplayOptions.AntiAliasing = i == 1);
        Choice("FrameOverlay", 2, () => DisplayOptions.FrameOverlay ? 1 : 0, i => DisplayOptions.FrameOverlay = i == 1);
        Choice("UiScale", DisplayOptions.UiScales.Length, () => Array.IndexOf(DisplayOptions.UiScales, DisplayOptions.UiScale), i => DisplayOptions.UiScale = DisplayOptions.UiScales[i]);
        Choice("HighContrast", 2, () => DisplayOptions.HighContrast ? 1 : 0, i => DisplayOptions.HighContrast = i == 1);
        Choice("ReduceMotion", 2, () => DisplayOptions.ReduceMotion ? 1 : 0, i => DisplayOptions.ReduceMotion = i == 1);
        AddSliderValueChange("FovSlider_Inter", v =>
        {
            DisplayOptions.FieldOfView = v;
            ShowFieldOfView();
        });
        AddSliderValueChange("MusicSlider_Inter", v => GameOptions.MusicVolume = v);
        AddSliderValueChange("SoundSlider_Inter", v => GameOptions.SoundVolume = v);
        AddBtnOnClick("ControlsBtn_Inter", () => ControlsPanel.Open(PanelObject.Transform.Parent));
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
        foreach (var (prefix, count, get) in choices)
        {
            var on = get();
            for (var i = 0; i < count; i++)
            {
                GetChild(prefix + i + "_Inter")?.GetComponent<Toggle>()?.SetIsOnWithoutNotify(i == on);
            }
        }

        SetSlider("FovSlider_Inter", DisplayOptions.FieldOfView);
        ShowFieldOfView();
        SetSlider("MusicSlider_Inter", GameOptions.MusicVolume);
        SetSlider("SoundSlider_Inter", GameOptions.SoundVolume);
        PanelObject.Transform.SetAsLastSibling();
        ShowSelfPanel();
    }

    private readonly List<(string Prefix, int Count, Func<int> Get)> choices = [];

    /// <summary>A row of tabs "<paramref name="prefix"/>0_Inter" …: the one on is <paramref name="get"/>'s (none for -1), a tab turned on sets its index.</summary>
    private void Choice(string prefix, int count, Func<int> get, Action<int> set)
    {
        for (var i = 0; i < count; i++)
        {
            var index = i;
            AddToggleValueChange(prefix + i + "_Inter", on =>
            {
                if (on)
                {
                    set(index);
                }
            });
        }

        choices.Add((prefix, count, get));
    }

    // The chosen window size, or while none is chosen the offered size the window has now (none if it has another).
    private static int ShownWindowSize() =>
        DisplayOptions.WindowSize is >= 0 and var i ? i : Array.IndexOf(DisplayOptions.WindowSizes, (Screen.Width, Screen.Height));

    private void ShowFieldOfView()
    {
        if (GetChild("FovValue_Inter")?.GetComponent<Text>() is { } label)
        {
            label.Value = ((int)DisplayOptions.FieldOfView).ToString(System.Globalization.CultureInfo.InvariantCulture) + "°";
        }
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

    private void SetSlider(string name, float value)
    {
        if (GetChild(name)?.GetComponent<Slider>() is { } slider)
        {
            slider.SetValueWithoutNotify(value);
        }
    }
}
