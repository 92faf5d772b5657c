/*
 * Checks how a BasePanel finds the widgets below its root, binds handlers to their controls and
 * fades in and out. Each test builds a small widget tree on the host's canvas, wraps the root in a
 * BasePanel and calls Start, which fills the registry that GetChild and the Add methods search
 * afterwards. The tree therefore has to be complete, with its active flags set, before Start runs.
 * A failed lookup gives null and a failed binding only writes a log entry, so the tests read
 * failures from the messages the host captured.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Tests.UI;

public sealed class BasePanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no widget, registry entry
    /// or log line carries over between tests.
    /// </summary>
    private readonly ToolkitHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Start_registers_active_Inter_widgets_and_handlers_bind_to_their_controls()
    {
        var root = t.Panel("SettingPanel");
        var save = ToolkitHost.Widget("SaveBtn_Inter", root.Transform);
        save.AddComponent<Button>();
        var music = ToolkitHost.Widget("MusicSlider_Inter", root.Transform);
        music.AddComponent<Slider>();
        // Lacks the _Inter suffix, so it has to be missing from the registered keys compared at
        // the end.
        ToolkitHost.Widget("Decoration", root.Transform);
        var panel = new BasePanel(root);
        panel.Start();

        var clicks = 0;
        panel.AddBtnOnClick("SaveBtn_Inter", () => clicks++);
        // The second handler adds 10 so that the total shows who ran: 1 + 10 = 11 means both ran
        // once, while 10 would mean the second had replaced the first.
        panel.AddBtnOnClick("SaveBtn_Inter", () => clicks += 10);
        float? volume = null;
        panel.AddSliderValueChange("MusicSlider_Inter", v => volume = v);
        save.GetComponent<Button>()!.OnPointerClick(null!);
        music.GetComponent<Slider>()!.Value = 0.4f;

        Assert.Equal(11, clicks);
        Assert.Equal(0.4f, volume);
        Assert.Same(save, panel.GetChild("SaveBtn_Inter"));
        // The keys are sorted first, because a dictionary promises no enumeration order.
        Assert.Equal(["MusicSlider_Inter", "SaveBtn_Inter"], t.Registry.AllChild["SettingPanel"].Keys.Order());
    }

    [Fact]
    public void Inactive_widgets_are_never_registered_and_their_lookup_logs_an_error()
    {
        var root = t.Panel("MainPanel");
        ToolkitHost.Widget("TalkBtn_Inter", root.Transform).SetActive(false);
        var box = ToolkitHost.Widget("Box", root.Transform);
        ToolkitHost.Widget("KickBtn_Inter", box.Transform);
        // KickBtn_Inter is active itself and only its parent is switched off, so this covers
        // activity in the hierarchy and not just the widget's own flag.
        box.SetActive(false);
        var panel = new BasePanel(root);
        panel.Start();

        Assert.Null(panel.GetChild("TalkBtn_Inter"));
        Assert.Null(panel.GetChild("KickBtn_Inter"));
        Assert.True(t.Logged(LogLevel.Error, "MainPanel下的TalkBtn_Inter没有注册"));
        Assert.True(t.Logged(LogLevel.Error, "MainPanel下的KickBtn_Inter没有注册"));
    }

    [Fact]
    public void A_second_widget_of_one_name_is_logged_and_the_first_in_tree_order_stays()
    {
        var root = t.Panel("BagPanel");
        var first = ToolkitHost.Widget("Item_Inter", root.Transform);
        var holder = ToolkitHost.Widget("Holder", root.Transform);
        // Sits one level deeper but still belongs to BagPanel, so it competes for the same key as
        // the first Item_Inter.
        ToolkitHost.Widget("Item_Inter", holder.Transform);
        new BasePanel(root).Start();

        Assert.Same(first, t.Registry.GetChild("BagPanel", "Item_Inter"));
        Assert.True(t.Logged(LogLevel.Info, "BagPanel下的Item_Inter已经注册了"));
    }

    [Fact]
    public void A_widget_under_a_nested_canvas_group_registers_under_that_group()
    {
        var root = t.Panel("ShopPanel");
        var nested = SceneObject.CreateUI("Tips", root.Transform);
        // The canvas group makes Tips an owner of its own: the widget below it is filed under
        // "Tips" and not under the outer "ShopPanel".
        nested.AddComponent<CanvasGroup>();
        var tip = ToolkitHost.Widget("Tip_Inter", nested.Transform);
        var panel = new BasePanel(root);
        panel.Start();

        Assert.Null(panel.GetChild("Tip_Inter"));
        Assert.Same(tip, t.Registry.GetChild("Tips", "Tip_Inter"));
    }

    [Theory]
    [InlineData("Btn", "不存在Button")]
    [InlineData("Slider", "不存在Slider")]
    [InlineData("Dropdown", "不存在Dropdown")]
    [InlineData("InputChange", "不存在InputField")]
    [InlineData("InputEnd", "不存在InputField")]
    [InlineData("Toggle", "不存在Toggle")]
    public void Binding_to_a_widget_without_the_control_logs_its_name_and_the_missing_kind(string kind, string error)
    {
        var root = t.Panel("LoginPanel");
        // The widget carries only an Image, so the lookup by name succeeds and the binding fails
        // at the missing control.
        ToolkitHost.Widget("SendBtn_Inter", root.Transform);
        var panel = new BasePanel(root);
        panel.Start();

        switch (kind)
        {
            case "Btn": panel.AddBtnOnClick("SendBtn_Inter", () => { }); break;
            case "Slider": panel.AddSliderValueChange("SendBtn_Inter", _ => { }); break;
            case "Dropdown": panel.AddDropDownValueChange("SendBtn_Inter", _ => { }); break;
            case "InputChange": panel.AddInputFieldValueChange("SendBtn_Inter", _ => { }); break;
            case "InputEnd": panel.AddInputFieldEndEditor("SendBtn_Inter", _ => { }); break;
            // Serves the "Toggle" row. A new kind added to the data without its own case would
            // also land here and test the toggle instead.
            default: panel.AddToggleValueChange("SendBtn_Inter", _ => { }); break;
        }

        // Logged compares the whole text, so the name and the suffix must join exactly, as in
        // "SendBtn_Inter不存在Button".
        Assert.True(t.Logged(LogLevel.Error, "SendBtn_Inter" + error));
    }

    [Fact]
    public void Lookups_fail_after_the_registry_is_cleared_at_scene_end_or_the_widget_is_destroyed()
    {
        var root = t.Panel("TaskPanel");
        var close = ToolkitHost.Widget("CloseBtn_Inter", root.Transform);
        var other = ToolkitHost.Widget("OkBtn_Inter", root.Transform);
        var panel = new BasePanel(root);
        panel.Start();

        // Immediate destruction matters because no frame is stepped before the lookup on the next
        // line.
        SceneObject.DestroyImmediate(other);
        Assert.Null(panel.GetChild("OkBtn_Inter"));
        t.Registry.Clear();
        Assert.Null(panel.GetChild("CloseBtn_Inter"));
        Assert.True(t.Logged(LogLevel.Error, "TaskPanel下的CloseBtn_Inter没有注册"));
        // Clearing only forgets the registration; the widget itself lives on, so the failed lookup
        // above is not caused by a destroyed object.
        Assert.True(SceneObject.Exists(close));
    }

    [Fact]
    public void A_fading_panel_switches_input_at_the_first_frame_and_calls_back_once_after_the_fade()
    {
        // Created before the panel, so it lies beneath the panel's background and is hit only
        // while the panel lets the pointer through.
        var under = ToolkitHost.Widget("Under", t.Canvas.Transform);
        under.RectTransform!.Stretch();
        var root = t.Panel("PausePanel");
        ToolkitHost.Widget("Bg", root.Transform).RectTransform!.Stretch();
        var panel = new BasePanel(root);
        panel.Start();
        panel.HideSelfPanel();
        var events = t.Host.GetModule<EventSystem>();
        var centre = new Vector2(640, 360);
        Assert.Equal(under, events.Raycast(centre));

        var calls = 0;
        panel.ShowSelfPanel_Ani(0.5f, () => calls++);
        // No frame has been stepped since the call, so input is already blocked while the fade has
        // yet to run.
        Assert.NotEqual(under, events.Raycast(centre));
        // 29 frames of 1/60 s make 0.48 s, just short of the 0.5 s fade. The 10 frames after that
        // reach 0.65 s, which also leaves room to catch a second callback.
        t.Host.StepFrames(29, 1f / 60f);
        Assert.Equal(0, calls);
        t.Host.StepFrames(10, 1f / 60f);
        Assert.Equal(1, calls);
        Assert.Equal(1f, panel.P_CanvasGroup!.Alpha);

        panel.HideSelfPanel_Ani(0.5f);
        // Hiding works the same way: the pointer reaches the widget below at once, before the
        // alpha has faded.
        Assert.Equal(under, events.Raycast(centre));
        t.Host.StepFrames(40, 1f / 60f);
        Assert.Equal(0f, panel.P_CanvasGroup.Alpha);
        // A hidden panel stays active; it is only transparent and open to clicks.
        Assert.True(root.ActiveInHierarchy);
    }
}
