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
        ("游戏", PlayPage),
        ("画面", DisplayPage),
        ("辅助", SeeingPage),
        ("声音", SoundPage),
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
        var card = UiKit.Window(root, "选项", Icons.Get("gear"), CardSize, Palette.Slate, "CloseBtn_Inter");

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

        Label(card.Transform, "Saved", "选项会自动保存, 并立即生效", 28, Palette.Ink.WithAlpha(0.55f)).At(0.5f, 0f, 900, 40, 0, 40);
        return root;
    }

    /// <summary>The middle of row <paramref name="row"/> (from 0), from the page's top.</summary>
    public static float RowY(float row) => -50 - (row * 104);

    /// <summary>Hunger, the clock and the guide.</summary>
    private static void PlayPage(Transform page)
    {
        ChoiceRow(page, 0, "饥饿速度", "Pace", GameOptions.HungerPaceNames);
        Hint(page, "PaceHint", "正常: 每30秒饥饿+5   轻松: 每60秒+5   关闭: 不会饿", 0.62f);
        var speeds = Array.ConvertAll(GameOptions.ClockSpeeds, s => s == 1 ? "正常" : "×" + s.ToString(CultureInfo.InvariantCulture));
        ChoiceRow(page, 1.3f, "时钟速度", "Clock", speeds);
        var size = new Vector2(560, 96);
        UiKit.Button(page, "GuideBtn_Inter", "再看一次新手指引", Palette.Sky, size, Icons.Get("task"), 36)
            .Rect().Place(new Vector2(0, 1), size, new Vector2(ControlX, RowY(2.6f)), new Vector2(0, 0.5f));
        Caption(page, "新手指引", 2.6f);
    }

    /// <summary>The window, vertical sync, the quality preset, anti-aliasing and the frame-time overlay.</summary>
    private static void DisplayPage(Transform page)
    {
        // Six rows: a little closer than the others' so they fit above the card's foot.
        ChoiceRow(page, 0, "窗口", "WindowKind", DisplayOptions.WindowKindNames);
        var sizes = Array.ConvertAll(DisplayOptions.WindowSizes, s => s.Width.ToString(CultureInfo.InvariantCulture) + "×" + s.Height.ToString(CultureInfo.InvariantCulture));
        ChoiceRow(page, 0.9f, "窗口大小", "WindowSize", sizes, 30);
        ChoiceRow(page, 1.8f, "垂直同步", "VSync", OnOff);
        ChoiceRow(page, 2.7f, "画质", "Quality", DisplayOptions.QualityNames);
        Hint(page, "QualityHint", "中: 3D画面最高75%, 显示11位同学   低: 3D画面50%, 无阴影, 显示6位同学", 3.3f);
        ChoiceRow(page, 3.9f, "抗锯齿", "AntiAliasing", OnOff);
        ChoiceRow(page, 4.8f, "帧时间", "FrameOverlay", OnOff);
    }

    /// <summary>The interface size, high contrast, reduced motion and the field of view.</summary>
    private static void SeeingPage(Transform page)
    {
        var scales = Array.ConvertAll(DisplayOptions.UiScales, s => s.ToString(CultureInfo.InvariantCulture) + "%");
        ChoiceRow(page, 0, "界面大小", "UiScale", scales);
        ChoiceRow(page, 1, "高对比度", "HighContrast", OnOff);
        Hint(page, "ContrastHint", "提示文字和对话气泡: 纯黑底白字", 1.62f);
        ChoiceRow(page, 2.3f, "减少动态", "ReduceMotion", OnOff);
        Hint(page, "MotionHint", "镜头不再缓动跟随, 画面淡入淡出不超过0.2秒", 2.92f);
        Caption(page, "视野", 3.6f);
        var fov = UiKit.Slider(page, "FovSlider_Inter", 560, 0f).PlaceAt(new Vector2(0, 1), new Vector2(ControlX, RowY(3.6f)), new Vector2(0, 0.5f));
        fov.MinValue = DisplayOptions.MinFieldOfView;
        fov.MaxValue = DisplayOptions.MaxFieldOfView;
        fov.WholeNumbers = true;
        fov.SetValueWithoutNotify(DisplayOptions.DesignedFieldOfView);
        Label(page, "FovValue_Inter", "55°", 36, Palette.Ink, TextAnchor.MiddleLeft).At(0, 1, 160, 60, ControlX + 600, RowY(3.6f) + 30);
    }

    private static readonly string[] OnOff = ["关闭", "开启"];

    /// <summary>A small grey line of explanation under a row, at row <paramref name="row"/>.</summary>
    private static void Hint(Transform page, string name, string text, float row) =>
        Label(page, name, text, 28, Palette.Ink.WithAlpha(0.6f), TextAnchor.MiddleLeft).At(0, 1, 1100, 40, 60, RowY(row) + 20);

    /// <summary>The music and effects volumes.</summary>
    private static void SoundPage(Transform page)
    {
        SliderRow(page, 0, "音乐音量", "MusicSlider_Inter");
        SliderRow(page, 1, "音效音量", "SoundSlider_Inter");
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
