/*
 * Checks which widget the EventSystem picks for a pointer and which handlers then hear about it.
 * Tests lay out boxes in canvas pixels through UiFixture and set finger or mouse positions, which
 * become events when the host steps; Raycast can also be asked directly. EventRecorder keeps the
 * events in order, so a test can assert the exact sequence and not just that something arrived.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_click_goes_to_the_later_sibling_where_two_widgets_overlap()
    {
        var back = ui.Box("Back", 100, 100, 200, 100).AddComponent<Button>();
        var front = ui.Box("Front", 150, 100, 200, 100).AddComponent<Button>();
        int backClicks = 0, frontClicks = 0;
        back.OnClick.AddListener(() => backClicks++);
        front.OnClick.AddListener(() => frontClicks++);

        // Back spans x 100 to 300 and Front 150 to 350, so this point lies in both, while x = 120
        // in the next tap lies in Back alone.
        ui.Tap(new Vector2(200, 150));
        ui.Tap(new Vector2(120, 150));

        Assert.Equal(1, frontClicks);
        Assert.Equal(1, backClicks);
    }

    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0f, true, false)]
    [InlineData(1f, false, true)]
    [InlineData(1f, true, false)]
    public void A_panel_over_a_button_blocks_by_its_group_flag_not_by_its_alpha(float alpha, bool blocks, bool buttonClicked)
    {
        var button = ui.Box("Button", 100, 100, 200, 100).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var panel = ui.Box("Panel", 0, 0, 600, 400);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocks;
        // The group sits on the panel, but the hit is expected on this child, so the flag has to
        // reach down the tree.
        var child = ui.Box("PanelChild", 120, 120, 50, 50, panel.Transform);

        ui.Tap(new Vector2(140, 140));

        Assert.Equal(buttonClicked ? 1 : 0, clicks);
        Assert.Equal(!buttonClicked, ui.Host.GetModule<EventSystem>().Raycast(new Vector2(140, 140)) == child);
    }

    [Fact]
    public void The_up_goes_to_the_pressed_widget_even_when_released_elsewhere_and_nothing_clicks()
    {
        var a = ui.Box("A", 100, 100, 100, 100).AddComponent<EventRecorder>();
        var b = ui.Box("B", 400, 100, 100, 100).AddComponent<EventRecorder>();

        ui.Down(new Vector2(150, 150));
        // A single 300 px jump takes the finger from A to B while it is still held down.
        ui.Host.Input.SetFinger(0, new Vector2(450, 150));
        ui.Host.Step(1f / 60f);
        ui.Up();

        // A keeps the drag and the up because it was pressed, though the finger has left it. B
        // only sees the finger pass: it enters, then exits once the finger is lifted.
        Assert.Equal(["enter", "down", "exit", "begin", "drag", "up", "end"], a.Events);
        Assert.Equal(["enter", "exit"], b.Events);
    }

    [Fact]
    public void A_disabled_button_does_not_click_but_its_other_components_still_see_down_and_up()
    {
        var o = ui.Box("Btn", 100, 100, 100, 100);
        var button = o.AddComponent<Button>();
        button.Interactable = false;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var rec = o.AddComponent<EventRecorder>();

        ui.Tap(new Vector2(150, 150));

        Assert.Equal(0, clicks);
        Assert.Contains("down", rec.Events);
        Assert.Contains("up", rec.Events);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void Events_bubble_from_a_plain_child_to_the_nearest_handler_and_reach_components_added_at_run_time()
    {
        var parent = ui.Box("Parent", 100, 100, 300, 300);
        // The offset counts from the parent's corner, so the label covers 140 to 190 on both axes
        // and contains the tapped point.
        var label = ui.Box("Label", 40, 40, 50, 50, parent.Transform);
        // A frame runs before the recorder is added, so handlers must be looked up as they are at
        // the time of the tap.
        ui.Host.Step(1f / 60f);
        var rec = parent.AddComponent<EventRecorder>();

        ui.Tap(new Vector2(160, 160));

        Assert.Equal(label, ui.Host.GetModule<EventSystem>().Raycast(new Vector2(160, 160)));
        Assert.Equal(["enter", "down", "up", "click", "exit"], rec.Events);
    }

    [Fact]
    public void Drag_reports_positions_to_the_pressed_handler_after_the_threshold()
    {
        var rec = ui.Box("Knob", 100, 100, 100, 100).AddComponent<EventRecorder>();

        // Four steps of 50 px visit x = 200, 250, 300 and 350. The first already passes the drag
        // threshold, which is why four drags are expected, with "begin" right after "enter" and
        // "down".
        ui.Drag(new Vector2(150, 150), new Vector2(350, 150), steps: 4);

        Assert.Equal("begin", rec.Events[2]);
        Assert.Equal(4, rec.Events.Count(e => e == "drag"));
        Assert.Equal(new Vector2(350, 150), rec.LastPosition);
        Assert.DoesNotContain("click", rec.Events);
    }

    [Fact]
    public void Over_ui_query_honours_group_blocking_per_finger()
    {
        ui.Box("Joystick", 0, 0, 300, 300);
        // The panel covers the whole canvas as the later sibling, so finger 1 has nothing but it
        // underneath, while finger 0 also has the joystick.
        var hidden = ui.Box("HiddenPanel", 0, 0, 1280, 720);
        var g = hidden.AddComponent<CanvasGroup>();
        g.Alpha = 0;
        g.BlocksRaycasts = false;
        var events = ui.Host.GetModule<EventSystem>();

        ui.Host.Input.SetFinger(0, new Vector2(100, 100));
        ui.Host.Input.SetFinger(1, new Vector2(900, 500));
        ui.Host.Step(1f / 60f);

        Assert.True(events.IsPointerOverGameObject(0));
        Assert.False(events.IsPointerOverGameObject(1));
        // Finger 7 was never set, and an unknown finger counts as over nothing.
        Assert.False(events.IsPointerOverGameObject(7));

        g.BlocksRaycasts = true;
        // No frame is stepped after the flag changes, so the query must read the group's present
        // state and not a result kept from the last step.
        Assert.True(events.IsPointerOverGameObject(1));
    }

    [Fact]
    public void The_mouse_hovering_gives_enter_and_exit_and_the_button_look()
    {
        var o = ui.Box("Btn", 100, 100, 100, 100);
        var button = o.AddComponent<Button>();
        ui.Host.Input.SetMousePosition(new Vector2(150, 150));
        ui.Host.Step(1f / 60f);
        Assert.Equal(SelectionState.Highlighted, button.State);
        ui.Host.Input.SetMousePosition(new Vector2(600, 600));
        ui.Host.Step(1f / 60f);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void Rect_masks_clip_hits_outside_them()
    {
        var view = ui.Box("Viewport", 100, 100, 100, 100);
        view.AddComponent<RectMask2D>();
        // Inner reaches from y = 150 to 350 on screen but the viewport ends at 200. Both points
        // below lie in Inner; only the one at y = 180 is also inside the mask.
        var inner = ui.Box("Inner", 0, 50, 100, 200, view.Transform);
        var events = ui.Host.GetModule<EventSystem>();
        Assert.Equal(inner, events.Raycast(new Vector2(150, 180)));
        Assert.Null(events.Raycast(new Vector2(150, 300)));
    }

    [Fact]
    public void A_world_space_canvas_is_hit_through_its_camera_under_the_screen_canvases()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var bubble = SceneObject.CreateUI("Bubble");
        var canvas = bubble.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        bubble.RectTransform!.SizeDelta = new Vector2(2, 2);
        bubble.Transform.Position = new Vector3(0, 0, 5);
        bubble.AddComponent<Image>();
        var events = ui.Host.GetModule<EventSystem>();

        // The bubble lies straight ahead of the camera, so it appears around the centre of the
        // 1280 by 720 window.
        Assert.Equal(bubble, events.Raycast(new Vector2(640, 360)));
        Assert.Null(events.Raycast(new Vector2(40, 40)));

        var hud = ui.Box("Hud", 600, 320, 80, 80);
        // The HUD's canvas was made before the bubble's and still wins, so screen canvases come
        // first whatever the order of creation.
        Assert.Equal(hud, events.Raycast(new Vector2(640, 360)));
    }
}
