using System.Globalization;
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// The options window, the same in the start menu and over the pause menu: a row of tabs under
/// the title bar, one page per tab under "Pages" (page i belongs to the tab "PageTab{i}_Inter").
/// A page holds rows, each a caption at the left and its control at the right (<see cref="RowY"/>
/// places row n). To add a page, add its title and builder to <see cref="Pages"/>; to add a row,
/// add it to its page's builder.
/// </summary>
internal static class OptionsPanelPrefab
{
    /// <summary>The card's size in canvas units.</summary>
    public static readonly Vector2 CardSize = new(1240, 900);

    /// <summary>The pages in the order of their tabs.</summary>
    private static readonly (string Title, Action<Transform> Fill)[] Pages =
    [
        ("options.page.play", PlayPage),
        ("options.page.display", DisplayPage),
        ("options.page.seeing", SeeingPage),
        ("options.page.sound", SoundPage),
        ("options.page.controls", ControlsPage),
    ];

    private const float TabsY = -165;
    private const float PageTop = 225;
    private const float PageBottom = 70;
    private const float ControlX = 380;
    private const float ControlWidth = 800;

    public static void Register() => Resources.RegisterPrefab(OptionsPanel.PanelPath, Build);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI(OptionsPanel.PanelName);
        var card = UiKit.Window(root, "options.title", Icons.Get("gear"), CardSize, Palette.Slate, "CloseBtn_Inter");

        var tabs = SceneObject.CreateUI("PageTabs", card.Transform);
        var group = tabs.AddComponent<ToggleGroup>();
        var tabWidth = MathF.Min(220, (CardSize.X - 120 - ((Pages.Length - 1) * 16)) / Pages.Length);
        var tabsWidth = (Pages.Length * tabWidth) + ((Pages.Length - 1) * 16);
        tabs.Rect().Place(new Vector2(0.5f, 1), new Vector2(tabsWidth, 76), new Vector2(0, TabsY), new Vector2(0.5f, 0.5f));
        Backing(card.Transform, "PageRule", Palette.Line).Rect().Place(new Vector2(0.5f, 1), new Vector2(CardSize.X - 120, 3), new Vector2(0, TabsY - 50), new Vector2(0.5f, 0.5f));
        var pages = SceneObject.CreateUI("Pages", card.Transform);
        pages.Rect().Stretch(0, PageBottom, 0, PageTop);
        for (var i = 0; i < Pages.Length; i++)
        {
            var index = i.ToString(CultureInfo.InvariantCulture);
            // The page tabs are grey when off, so they read apart from the choices on the pages.
            var tab = UiKit.Tab(tabs.Transform, "PageTab" + index + "_Inter", Pages[i].Title, group, new Vector2(tabWidth, 72), i == 0);
            tab.TargetGraphic!.Color = Palette.Track;
            tab.Rect().Place(new Vector2(0, 0.5f), new Vector2(tabWidth, 72), new Vector2(i * (tabWidth + 16), 0), new Vector2(0, 0.5f));
            var page = SceneObject.CreateUI("Page" + index, pages.Transform);
            page.Rect().Stretch();
            Pages[i].Fill(page.Transform);
        }

        Label(card.Transform, "Saved", "options.saved", 28, Palette.Ink.WithAlpha(0.55f)).At(0.5f, 0f, 900, 40, 0, 40);
        return root;
    }

    /// <summary>The middle of row <paramref name="row"/> (from 0), from the page's top.</summary>
    public static float RowY(float row) => -50 - (row * 104);

    /// <summary>Hunger, the clock, the guide and the language.</summary>
    private static void PlayPage(Transform page)
    {
        ChoiceRow(page, 0, "options.pace", "Pace", ["options.pace.designed", "options.pace.relaxed", "options.pace.off"]);
        Hint(page, "PaceHint", "options.pace.hint", 0.62f);
        var speeds = Array.ConvertAll(GameOptions.ClockSpeeds, s => s == 1 ? "options.pace.designed" : "×" + s.ToString(CultureInfo.InvariantCulture));
        ChoiceRow(page, 1.3f, "options.clock", "Clock", speeds);
        var size = new Vector2(560, 96);
        UiKit.Button(page, "GuideBtn_Inter", "options.guide", Palette.Sky, size, Icons.Get("task"), 36)
            .Rect().Place(new Vector2(0, 1), size, new Vector2(ControlX, RowY(2.6f)), new Vector2(0, 0.5f));
        Caption(page, "options.guide.caption", 2.6f);
        ChoiceRow(page, 3.9f, "options.language", OptionsPanel.LanguagePrefix, ["language.zh", "language.en"]);
    }

    /// <summary>The window, vertical sync, the quality preset, anti-aliasing and the frame-time overlay.</summary>
    private static void DisplayPage(Transform page)
    {
        // Six rows: a little closer than the others' so they fit above the card's foot.
        ChoiceRow(page, 0, "options.window", "WindowKind", ["options.window.windowed", "options.window.borderless", "options.window.fullscreen"]);
        var sizes = Array.ConvertAll(DisplayOptions.WindowSizes, s => s.Width.ToString(CultureInfo.InvariantCulture) + "×" + s.Height.ToString(CultureInfo.InvariantCulture));
        ChoiceRow(page, 0.9f, "options.windowsize", "WindowSize", sizes, 30);
        ChoiceRow(page, 1.8f, "options.vsync", "VSync", OnOff);
        ChoiceRow(page, 2.7f, "options.quality", "Quality", ["options.quality.high", "options.quality.medium", "options.quality.low"]);
        Hint(page, "QualityHint", "options.quality.hint", 3.3f);
        ChoiceRow(page, 3.9f, "options.antialiasing", "AntiAliasing", OnOff);
        ChoiceRow(page, 4.8f, "options.frameoverlay", "FrameOverlay", OnOff);
    }

    /// <summary>The interface size, high contrast, reduced motion and the field of view.</summary>
    private static void SeeingPage(Transform page)
    {
        var scales = Array.ConvertAll(DisplayOptions.UiScales, s => s.ToString(CultureInfo.InvariantCulture) + "%");
        ChoiceRow(page, 0, "options.uiscale", "UiScale", scales);
        ChoiceRow(page, 1, "options.contrast", "HighContrast", OnOff);
        Hint(page, "ContrastHint", "options.contrast.hint", 1.62f);
        ChoiceRow(page, 2.3f, "options.motion", "ReduceMotion", OnOff);
        Hint(page, "MotionHint", "options.motion.hint", 2.92f);
        Caption(page, "options.fov", 3.6f);
        var fov = UiKit.Slider(page, "FovSlider_Inter", 560, 0f).PlaceAt(new Vector2(0, 1), new Vector2(ControlX, RowY(3.6f)), new Vector2(0, 0.5f));
        fov.MinValue = DisplayOptions.MinFieldOfView;
        fov.MaxValue = DisplayOptions.MaxFieldOfView;
        fov.WholeNumbers = true;
        fov.SetValueWithoutNotify(DisplayOptions.DesignedFieldOfView);
        Label(page, "FovValue_Inter", "55°", 36, Palette.Ink, TextAnchor.MiddleLeft).At(0, 1, 160, 60, ControlX + 600, RowY(3.6f) + 30);
    }

    private static readonly string[] OnOff = ["options.off", "options.on"];

    /// <summary>A small grey line of explanation under a row, at row <paramref name="row"/>.</summary>
    private static void Hint(Transform page, string name, string text, float row) =>
        Label(page, name, text, 28, Palette.Ink.WithAlpha(0.6f), TextAnchor.MiddleLeft).At(0, 1, 1100, 40, 60, RowY(row) + 20);

    /// <summary>The music and effects volumes.</summary>
    private static void SoundPage(Transform page)
    {
        SliderRow(page, 0, "options.music", "MusicSlider_Inter");
        SliderRow(page, 1, "options.sound", "SoundSlider_Inter");
    }

    /// <summary>The way to the controls page (keys, gamepad, hold or toggle, camera speeds).</summary>
    private static void ControlsPage(Transform page)
    {
        Caption(page, "options.controls", 0);
        var size = new Vector2(560, 96);
        UiKit.Button(page, "ControlsBtn_Inter", "options.controls.open", Palette.Sky, size, Icons.Get("gear"), 36)
            .Rect().Place(new Vector2(0, 1), size, new Vector2(ControlX, RowY(0)), new Vector2(0, 0.5f));
        Label(page, "ControlsHint", "options.controls.hint", 28, Palette.Ink.WithAlpha(0.6f), TextAnchor.MiddleLeft)
            .At(0, 1, 1100, 40, 60, RowY(0.62f) + 20);
    }

    /// <summary>A caption at the left of row <paramref name="row"/>.</summary>
    public static Text Caption(Transform page, string text, float row) =>
        Label(page, "Caption", text, 36, Palette.Ink, TextAnchor.MiddleLeft).At(0f, 1f, 300, 60, 60, RowY(row) + 30);

    /// <summary>A caption and tabs side by side, one of them on: "<paramref name="prefix"/>0_Inter" ….</summary>
    public static void ChoiceRow(Transform page, float row, string caption, string prefix, string[] labels, float fontSize = 38)
    {
        Caption(page, caption, row);
        var strip = SceneObject.CreateUI(prefix + "Choices", page);
        strip.Rect().Place(new Vector2(0, 1), new Vector2(ControlWidth, 84), new Vector2(ControlX, RowY(row)), new Vector2(0, 0.5f));
        var group = strip.AddComponent<ToggleGroup>();
        var width = MathF.Min(230, (ControlWidth - ((labels.Length - 1) * 20)) / labels.Length);
        for (var i = 0; i < labels.Length; i++)
        {
            var tab = UiKit.Tab(strip.Transform, prefix + i.ToString(CultureInfo.InvariantCulture) + "_Inter", labels[i], group, new Vector2(width, 80), i == 0);
            if (fontSize != 38 && tab.Transform.Find("Label")?.SceneObject.GetComponent<Text>() is { } text)
            {
                text.FontSize = fontSize;
            }

            tab.Rect().Place(new Vector2(0, 0.5f), new Vector2(width, 80), new Vector2(i * (width + 20), 0), new Vector2(0, 0.5f));
        }
    }

    /// <summary>A caption and a slider of 0–1.</summary>
    public static Slider SliderRow(Transform page, float row, string caption, string name)
    {
        Caption(page, caption, row);
        return UiKit.Slider(page, name, 640, 1f).PlaceAt(new Vector2(0, 1), new Vector2(ControlX, RowY(row)), new Vector2(0, 0.5f));
    }
}
