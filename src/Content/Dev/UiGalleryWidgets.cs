/*
 * Fills the gallery's panels with sample widgets whose listeners write what happened into one
 * shared status text. The gallery's Build calls a method per section; most stand alone, but
 * Routing returns the button that TaskWindow needs to open its window, so it has to run first.
 * TaskWindow comes after the sections because later siblings lie on top. SlidersAndDropdowns
 * returns a drop-down that the caller goes on to configure. PointerReporter and FadeLoop are small
 * components that Routing attaches to its demonstration panels.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>The gallery's sections.</summary>
internal static class GalleryWidgets
{
    /// <summary>
    /// Top centre of the parent. Offsets from it have a negative y, since y grows upwards.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>
    /// A state of null means no forced look, so that button reacts normally. Hover and pressed are
    /// shown through PreviewState while the button stays usable; the disabled look comes from
    /// Interactable instead.
    /// </summary>
    public static void Buttons(Transform panel, Text status)
    {
        (string Label, SelectionState? State, bool Interactable)[] looks =
        [
            ("正常 Normal", null, true),
            ("悬停 Hover", SelectionState.Highlighted, true),
            ("按下 Pressed", SelectionState.Pressed, true),
            ("禁用 Disabled", null, false),
        ];
        for (var i = 0; i < looks.Length; i++)
        {
            var b = UiKit.Button(panel, "Btn" + i, looks[i].Label, UiKit.Palette.Accent, new Vector2(400, 76), fontSize: 34).PlaceAt(Top, new Vector2(0, -120 - (i * 90)), new Vector2(0.5f, 0.5f));
            b.PreviewState = looks[i].State;
            b.Interactable = looks[i].Interactable;
            // Copied because the listener runs after the loop: a for variable is shared by the
            // lambdas, so looks[i] would then be read with i = 4, past the end.
            var label = looks[i].Label;
            b.OnClick.AddListener(() => status.Value = "点击: " + label);
        }

        string[] icons = ["play", "pause", "gear", "bag", "coin", "star", "chat", "close"];
        for (var i = 0; i < icons.Length; i++)
        {
            var col = i % 4;
            var row = i / 4;
            // Copied for the listener for the same reason as the label above.
            var icon = icons[i];
            // Four columns 106 apart (90 wide, 16 gap) are centred on the panel at x -159, -53, 53
            // and 159. Icon 5 is column 1, row 1, at (-53, -604). As the row length is even, each
            // column keeps one colour.
            var b = UiKit.Button(panel, "Icon" + i, string.Empty, i % 2 == 0 ? UiKit.Palette.Sky : UiKit.Palette.Mint, new Vector2(90, 90), Icons.Get(icon)).PlaceAt(Top, new Vector2(-159 + (col * 106), -500 - (row * 104)), new Vector2(0.5f, 0.5f));
            b.OnClick.AddListener(() => status.Value = "点击图标: " + icon);
        }
    }

    public static void Toggles(Transform panel, Text status)
    {
        // The object just holds the group; the tabs are children of the panel and are tied to it
        // by reference.
        var groupObj = SceneObject.CreateUI("TabGroup", panel);
        var group = groupObj.AddComponent<ToggleGroup>();
        string[] tabs = ["上衣", "发型", "鞋子"];
        for (var i = 0; i < tabs.Length; i++)
        {
            var t = UiKit.Tab(panel, "Tab" + i, tabs[i], group, new Vector2(130, 64), i == 0).PlaceAt(new Vector2(0, 1), new Vector2(24 + (i * 140), -730), new Vector2(0, 0.5f));
            // The listener reports both directions. When one click turns a tab on and another off,
            // both calls write the same status line and the later one stays.
            var name = tabs[i];
            t.OnValueChanged.AddListener(on => status.Value = $"开关 {name}: {(on ? "开 on" : "关 off")}");
        }

        var loose = UiKit.CheckBox(panel, "Music", "音乐 Music", 210, true).PlaceAt(new Vector2(0, 1), new Vector2(24, -810), new Vector2(0, 0.5f));
        loose.OnValueChanged.AddListener(on => status.Value = "音乐: " + (on ? "开" : "关"));
        var off = UiKit.CheckBox(panel, "Locked", "禁用 Off", 180, false).PlaceAt(new Vector2(0, 1), new Vector2(250, -810), new Vector2(0, 0.5f));
        off.Interactable = false;
    }

    public static Dropdown SlidersAndDropdowns(Transform panel, Text status)
    {
        // The 0.60 is typed by hand to match the slider's starting 0.6. The listener is added
        // after the slider is built, so it does not fill in the first text; change both together.
        var value = UiKit.Label(panel, "SliderValue", "音乐音量 0.60", 30, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        value.Rect().Place(new Vector2(0, 1), new Vector2(400, 50), new Vector2(25, -100));
        var s = UiKit.Slider(panel, "MusicSlider", 400, 0.6f).PlaceAt(Top, new Vector2(0, -160), new Vector2(0.5f, 0.5f));
        s.OnValueChanged.AddListener(v => value.Value = $"音乐音量 {v:0.00}");
        var disabledLabel = UiKit.Label(panel, "DisabledLabel", "禁用 Disabled", 26, UiKit.Palette.Ink.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        disabledLabel.Rect().Place(new Vector2(0, 1), new Vector2(400, 36), new Vector2(25, -198));
        var d2 = UiKit.Slider(panel, "DisabledSlider", 400, 0.3f).PlaceAt(Top, new Vector2(0, -244), new Vector2(0.5f, 0.5f));
        d2.Interactable = false;

        // Works on the shared instance, so the entries added here stay in it for other users of
        // GetInstance. TaskWindow makes its own object instead.
        var tips = MainSceneTipMsg.GetInstance();
        tips.AddWeathers();
        tips.AddMoveAreas();
        // Sorting by key fixes the order of the options. The index passed to the listener is the
        // position in that order, not the key: keys 3 and 7 would give 0 and 1.
        var weather = UiKit.Dropdown(panel, "WeatherDropdown", 400, tips.Weathers.OrderBy(kv => kv.Key).Select(kv => kv.Value)).PlaceAt(Top, new Vector2(0, -430), new Vector2(0.5f, 0.5f));
        weather.OnValueChanged.AddListener(i => status.Value = $"天气: {weather.Options[i].Text} ({i})");
        var places = UiKit.Dropdown(panel, "PlaceDropdown", 400, tips.MoveAreas.OrderBy(kv => kv.Key).Select(kv => kv.Value)).PlaceAt(Top, new Vector2(0, -520), new Vector2(0.5f, 0.5f));
        places.OnValueChanged.AddListener(i => status.Value = $"传送: {places.Options[i].Text} ({i})");

        var fillLabel = UiKit.Label(panel, "FillLabel", "加载进度 Filled image", 28, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        fillLabel.Rect().Place(new Vector2(0, 1), new Vector2(400, 40), new Vector2(25, -295));
        var track = UiKit.Panel(panel, "FillTrack", Color.FromHex("#DDE4EE"), 14);
        track.Rect().Place(Top, new Vector2(400, 28), new Vector2(0, -345));
        var fill = UiKit.Panel(track.Transform, "Fill", UiKit.Palette.Accent, 14);
        fill.Rect().Stretch();
        var fi = fill.GetComponent<Image>()!;
        fi.Type = ImageType.Filled;
        fi.FillAmount = 0.68f;
        var radial = UiKit.Panel(panel, "Radial", UiKit.Palette.Mint, 0);
        radial.Rect().Place(new Vector2(1, 1), new Vector2(60, 60), new Vector2(-25, -270), new Vector2(1, 1));
        var ri = radial.GetComponent<Image>()!;
        ri.Type = ImageType.Filled;
        ri.FillMethod = FillMethod.Radial360;
        // Three quarters of a full turn, so 270° of the circle is drawn.
        ri.FillAmount = 0.75f;
        ri.Sprite = Icons.Get("circle");
        // The place list is returned, not the weather one: the caller limits its visible items and
        // GalleryDriver opens it.
        return places;
    }

    /// <summary>
    /// Sets up two button-and-panel pairs side by side, at x -100 and 100. In each the panel is
    /// created after the button, so it lies on top, and at 200 × 170 it reaches 10 past the 180 ×
    /// 150 button on each side. A click on the button therefore has to deal with the panel first.
    /// </summary>
    public static Button Routing(Transform panel, Text status)
    {
        var caption = UiKit.Label(panel, "RoutingCaption", "左: 透明且不挡输入的面板下, 按钮可点\n右: 可见面板挡住按钮, 事件给面板", 24, UiKit.Palette.Ink, TextAnchor.UpperLeft);
        caption.Rect().Place(new Vector2(0, 1), new Vector2(400, 80), new Vector2(25, -90));
        var under = UiKit.Button(panel, "UnderHidden", "可点 Click", UiKit.Palette.Sky, new Vector2(180, 150), null, 28, corner: 26).PlaceAt(Top, new Vector2(-100, -280), new Vector2(0.5f, 0.5f));
        under.OnClick.AddListener(() => status.Value = "点击穿透: 隐藏面板不挡输入");
        var hidden = UiKit.Panel(panel, "HiddenPanel", Color.FromHex("#FF0000"), 12);
        hidden.Rect().Place(Top, new Vector2(200, 170), new Vector2(-100, -280), new Vector2(0.5f, 0.5f));
        var hg = hidden.AddComponent<CanvasGroup>();
        hg.Alpha = 0f;
        // This lets the click reach the button below; the alpha of 0 just hides the panel.
        hg.BlocksRaycasts = false;

        var blocked = UiKit.Button(panel, "UnderVisible", "被挡住", UiKit.Palette.Sky, new Vector2(180, 150), null, 28, corner: 26).PlaceAt(Top, new Vector2(100, -280), new Vector2(0.5f, 0.5f));
        // The text says the button was hit by mistake. Seeing it in the status line means the
        // covering panel failed to stop the click.
        blocked.OnClick.AddListener(() => status.Value = "错误: 按钮被点到了");
        var cover = UiKit.Panel(panel, "BlockingPanel", Color.FromHex("#1E2A3A").WithAlpha(0.88f), 12);
        cover.Rect().Place(Top, new Vector2(200, 170), new Vector2(100, -280), new Vector2(0.5f, 0.5f));
        cover.AddComponent<CanvasGroup>();
        var coverText = UiKit.Label(cover.Transform, "Text", "遮挡面板\nBlocks", 28, UiKit.Palette.Paper);
        coverText.Rect().Stretch();
        // Shows that the panel itself gets the events the button does not.
        cover.AddComponent<PointerReporter>().Status = status;

        var fade = UiKit.Backing(panel, "FadeDemo", UiKit.Palette.Accent, 20);
        fade.Rect().Place(Top, new Vector2(400, 70), new Vector2(0, -440));
        var fadeGroup = fade.AddComponent<CanvasGroup>();
        var ft = UiKit.Label(fade.Transform, "Text", "淡入淡出 Fade InOutSine", 26, UiKit.Palette.Paper);
        ft.Rect().Stretch();
        // The group is handed over before the component's Start, which reads it; with no group
        // there, the loop would not begin.
        fade.AddComponent<FadeLoop>().Group = fadeGroup;

        var picCaption = UiKit.Label(panel, "PictureCaption", "生成的图片 Generated picture", 26, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        picCaption.Rect().Place(new Vector2(0, 1), new Vector2(400, 40), new Vector2(25, -515));
        var pic = SceneObject.CreateUI("Picture", panel);
        pic.Rect().Place(Top, new Vector2(180, 180), new Vector2(0, -560));
        var picImg = pic.AddComponent<Image>();
        picImg.Sprite = Picture(64);
        picImg.RaycastTarget = false;

        return UiKit.Button(panel, "OpenWindow", "打开窗口 Window", UiKit.Palette.Mint, new Vector2(400, 70), Icons.Get("star"), 28).PlaceAt(Top, new Vector2(0, -800), new Vector2(0.5f, 0.5f));
    }

    /// <summary>A hidden window (added last, so on top of everything) with a scrolling list and a close button; <paramref name="open"/> fades it in.</summary>
    public static void TaskWindow(Transform canvas, Button open)
    {
        var root = SceneObject.CreateUI("TaskWindow", canvas);
        var card = UiKit.Window(root, "任务 Tasks", Icons.Get("task"), new Vector2(900, 700), UiKit.Palette.Sky, "CloseBtn").Transform;
        // The group is fetched from the root after UiKit.Window has run, as that call is what puts
        // it there.
        var group = root.GetComponent<CanvasGroup>()!;
        group.Alpha = 0f;
        // A transparent window still covers the gallery, so blocking is off until it is opened;
        // otherwise it would swallow clicks meant for the sections.
        group.BlocksRaycasts = false;
        var tips = new MainSceneTipMsg();
        tips.AddTaskContents();
        tips.AddStartTalks();
        var rows = tips.TaskContents.Concat(tips.StartTalks.Values).ToList();
        // The content height is rows × 90, the same step as the row positions below. Ten rows make
        // 900, which scrolls in the 540 high view; with no rows the list is simply empty.
        var list = UiKit.ScrollList(card, "List", new Vector2(820, 540), rows.Count * 90).PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0, -50));
        for (var i = 0; i < rows.Count; i++)
        {
            var row = UiKit.Backing(list.Content!, "Row" + i, i % 2 == 0 ? Color.White : Color.FromHex("#F1F4F8"), 14);
            row.Rect().AnchorMin = new Vector2(0, 1);
            row.Rect().AnchorMax = new Vector2(1, 1);
            row.Rect().Pivot = new Vector2(0.5f, 1);
            // Rows are 84 high at a step of 90, leaving a gap of 6, and the -10 makes them 5
            // narrower than the content on either side.
            row.Rect().SizeDelta = new Vector2(-10, 84);
            row.Rect().AnchoredPosition = new Vector2(0, -i * 90);
            var label = UiKit.Label(row.Transform, "Text", $"{i + 1}. {rows[i]}", 30, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
            label.Rect().Stretch(24, 0, 24, 0);
        }

        // The path relies on the name "CloseBtn" passed to UiKit.Window above; renaming one
        // without the other makes the lookup fail.
        card.Find("TitleBar/CloseBtn")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            // Blocking ends at once, not after the fade, so the gallery can be clicked during the
            // 0.2 seconds in which the window disappears.
            group.BlocksRaycasts = false;
            group.DOFade(0f, 0.2f);
        });
        open.OnClick.AddListener(() =>
        {
            // Set before the fade, so the window takes the pointer from the first moment of
            // opening.
            group.BlocksRaycasts = true;
            group.DOFade(1f, 0.25f);
        });
    }

    /// <summary>A sunset disc over a gradient, made pixel by pixel.</summary>
    private static Sprite Picture(int n)
    {
        // Four bytes per pixel, red, green, blue and alpha, row after row. For n = 64 the pixel at
        // x 2, y 1 starts at (64 + 2) × 4 = 264.
        var px = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = ((y * n) + x) * 4;
                // Runs from 0 in the first row to 1 in the last, so n has to be at least 2; with n
                // = 1 this would divide zero by zero.
                var t = y / (float)(n - 1);
                var dx = x - (n * 0.5f);
                var dy = y - (n * 0.45f);
                // Compares squared distances, which saves the root. For n = 64 the limit is
                // 245.76, a radius of about 15.7 round the point (32, 28.8).
                var sun = (dx * dx) + (dy * dy) < n * n * 0.06f;
                // The background goes from (80, 120, 200) in the first row to (230, 210, 240) in
                // the last, so each sum fits a byte; the cast drops the fraction.
                px[i] = (byte)(sun ? 255 : 80 + (150 * t));
                px[i + 1] = (byte)(sun ? 170 : 120 + (90 * t));
                px[i + 2] = (byte)(sun ? 60 : 200 + (40 * t));
                px[i + 3] = 255;
            }
        }

        return new Sprite("Sunset") { Pixels = px, Width = n, Height = n };
    }

    /// <summary>
    /// Stacks the samples downwards with y as a running position. The input fields at the end hang
    /// from the panel's bottom edge instead, so they stay put when the samples above grow.
    /// </summary>
    public static void Texts(Transform panel, Text status)
    {
        var y = -100f;
        foreach (var size in new[] { 18, 24, 32, 44, 60 })
        {
            var t = UiKit.Label(panel, "Size" + size, $"{size}px 校园 Aa", size, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
            t.Rect().Place(new Vector2(0, 1), new Vector2(420, size * 1.4f), new Vector2(24, y), new Vector2(0, 1));
            // Each line takes 1.4 times its font size plus a gap of 6: size 18 moves y from -100
            // to -131.2. After the five sizes y is -379.2, and the samples below are placed from
            // there, so another size pushes them all down.
            y -= (size * 1.4f) + 6;
        }

        var rich = UiKit.Label(panel, "Rich", "<b>富文本</b> <color=#FF8A3D>橙色</color> <color=#4FA3E0>蓝色</color> <size=40>大</size>字", 32, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        rich.RichText = true;
        rich.Rect().Place(new Vector2(0, 1), new Vector2(420, 56), new Vector2(24, y - 10), new Vector2(0, 1));

        var wrapBox = UiKit.Backing(panel, "WrapBox", Color.FromHex("#F3F6FA"), 12);
        wrapBox.Rect().Place(new Vector2(0, 1), new Vector2(400, 120), new Vector2(24, y - 80), new Vector2(0, 1));
        var wrap = UiKit.Label(wrapBox.Transform, "Wrapped", "自动换行: 今天的天气挺好的, 让我们一起好好学习吧, 加油! Long lines wrap and the rest is cut…", 26, UiKit.Palette.Ink, TextAnchor.UpperLeft);
        wrap.Rect().Stretch(12, 8, 12, 8);
        // The box leaves 104 of height for the text, and whatever does not fit ends in an
        // ellipsis.
        wrap.Overflow = TextOverflow.Ellipsis;

        string[] aligns = ["左 Left", "中 Center", "右 Right"];
        TextAnchor[] anchors = [TextAnchor.MiddleLeft, TextAnchor.MiddleCenter, TextAnchor.MiddleRight];
        for (var i = 0; i < 3; i++)
        {
            var a = UiKit.Label(panel, "Align" + i, aligns[i], 26, UiKit.Palette.Ink, anchors[i]);
            a.Rect().Place(new Vector2(0, 1), new Vector2(400, 40), new Vector2(24, y - 210 - (i * 34)), new Vector2(0, 1));
        }

        var empty = UiKit.InputField(panel, "NameInput", 400, "请输入名字 Name...").PlaceAt(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(0.5f, 0.5f));
        // Reports once, when editing ends, whereas the field below reports each change while
        // typing.
        empty.OnEndEdit.AddListener(s => status.Value = "输入完成: " + s);
        var filled = UiKit.InputField(panel, "FilledInput", 400, string.Empty).PlaceAt(new Vector2(0.5f, 0), new Vector2(0, 65), new Vector2(0.5f, 0.5f));
        // Filled in silently and before the listener is attached, so the status line keeps its
        // waiting text.
        filled.SetTextWithoutNotify("你好 Hello");
        filled.OnValueChanged.AddListener(s => status.Value = "输入: " + s);
        filled.ActivateInputField();
    }
}

/// <summary>Writes the pointer events it receives into the status line.</summary>
internal sealed class PointerReporter : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// The latest events, oldest first, at most five.
    /// </summary>
    private readonly List<string> recent = [];

    public Text? Status { get; set; }

    public void OnPointerEnter(PointerEventData eventData) => Report("进入");

    public void OnPointerExit(PointerEventData eventData) => Report("离开");

    public void OnPointerDown(PointerEventData eventData) => Report("按下");

    public void OnPointerUp(PointerEventData eventData) => Report("抬起");

    public void OnPointerClick(PointerEventData eventData) => Report("点击");

    /// <summary>
    /// The sixth event pushes out the first: after enter, down, up, click and leave, a new enter
    /// drops the earlier one. Without a Status the event is still recorded, just not shown.
    /// </summary>
    private void Report(string what)
    {
        recent.Add(what);
        if (recent.Count > 5)
        {
            recent.RemoveAt(0);
        }

        if (Status != null)
        {
            Status.Value = "遮挡面板收到: " + string.Join(" → ", recent) + " (按钮没有收到)";
        }
    }
}

/// <summary>Fades a group out and in for ever, each half on scaled time with an in-out sine ease.</summary>
internal sealed class FadeLoop : Component
{
    public CanvasGroup? Group { get; set; }

    /// <summary>
    /// Begins by fading down to 0.6; the group is not taken to 0, so its text stays visible.
    /// </summary>
    protected override void Start() => Next(0.6f);

    /// <summary>
    /// Each fade starts the next from its completion callback, so the loop continues without an
    /// Update. The check on entry ends it once the group has been destroyed; without it the
    /// callback would go on to fade a dead object.
    /// </summary>
    private void Next(float to)
    {
        if (Group != null && SceneObject.Exists(Group))
        {
            // The 0.8 merely separates the two targets: after 0.6 comes 1, after 1 comes 0.6. One
            // full cycle takes 2.4 seconds.
            Group.DOFade(to, 1.2f).SetEase(Ease.InOutSine).OnComplete(() => Next(to < 0.8f ? 1f : 0.6f));
        }
    }
}
