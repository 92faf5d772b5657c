/*
 * Checks the full map, the minimap and the task arrow by playing the real campus: each test enters
 * it, sends keys, taps, wheel or finger input through the fixture, lets time run, and then reads
 * panels and transforms. Expected positions come from CampusLayout and from the MapView's own
 * ToView and ToWorld, so the tests follow the layout when it changes. View units and screen
 * positions differ by the canvas's ScaleFactor, which has to be applied whenever the two are
 * compared. Waits after keys and teleports give panels and the HUD time to settle before they are
 * read.
 */
using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>The campus map, the minimap and the task arrow, on the real campus through the real HUD.</summary>
public sealed class MapTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up at each use, because the campus is entered inside the test, after the fixture
    /// field has been set up.
    /// </summary>
    private static MapPanel Map => HudGame.Ui.MapPanel!;

    private static IMainChar MC => MainFacade.GetInstance().CharSystem!.P_MC!;

    /// <summary>
    /// Drops the height: world X and Z become the X and Y of the flat map, so (3, 7, 5) becomes (3,
    /// 5).
    /// </summary>
    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    [Fact]
    public void M_and_the_map_button_open_the_map_over_the_hud_and_M_or_Esc_close_it()
    {
        var ui = game.EnterCampus();
        Assert.True(HudGame.IsHidden(Map));

        game.Press(Key.M);
        game.Wait(0.5f);
        Assert.True(HudGame.IsShownAndTakesInput(Map));
        // The first panel in the list is exempt; every later one has to be hidden while the map is
        // up.
        Assert.All(ui.Panels.Skip(1), p => Assert.True(HudGame.IsHidden(p), p.P_PanelObject.Name));

        // The same press of M that opened it does not close it; the next one does.
        game.Press(Key.M);
        game.Wait(0.5f);
        Assert.True(HudGame.IsHidden(Map));

        game.Tap(ui.P_MainPanel!, "MapBtn_Inter");
        game.Wait(0.5f);
        Assert.True(HudGame.IsShownAndTakesInput(Map));
        game.Press(Key.Escape);
        game.Wait(0.5f);
        Assert.True(HudGame.IsHidden(Map));
        // Guards against a close that leaves time slowed or stopped, which would hold up whatever
        // runs on game time afterwards.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_tap_on_a_place_sends_her_there_as_the_place_list_does_and_is_refused_outside_the_normal_mode()
    {
        game.EnterCampus();
        game.Press(Key.M);
        game.Wait(0.5f);

        // Refused while sitting: she stays, the map stays open, the place list's prompt shows.
        MC.MCState = MCState.Sitting;
        var at = MC.CharObject.Transform.Position;
        // The button's number is the MoveAreaType value, which is also the index into
        // CampusLayout.Places. Reordering one without the other would send her to the wrong place.
        game.Tap(Map, "Place" + (int)MoveAreaType.Canteen + "_Inter");
        Assert.Equal(at, MC.CharObject.Transform.Position);
        Assert.Equal("传送失败,请确保当前状态正常", HudGame.Prompt);
        Assert.True(Map.IsShown());

        // The state has to be put back before the second tap, or that tap would be refused like
        // the first.
        MC.MCState = MCState.Normal;
        game.Tap(Map, "Place" + (int)MoveAreaType.Canteen + "_Inter");
        game.Wait(0.5f);
        var canteen = CampusLayout.Places[(int)MoveAreaType.Canteen].Position;
        Assert.True(Vector2.Distance(Ground(canteen), Ground(MC.CharObject.Transform.Position)) < 1f, $"she is at {MC.CharObject.Transform.Position}");
        Assert.True(HudGame.IsHidden(Map));
        // The place list has to agree with a trip started from the map, so its selection is
        // checked as well as her position.
        Assert.Equal(MoveAreaType.Canteen, HudGame.Ui.P_SettingPanel!.MoveAreaType);
    }

    [Fact]
    public void The_map_is_drawn_from_the_layout_every_place_at_its_marker_and_the_player_arrow_on_her()
    {
        game.EnterCampus();
        game.Press(Key.M);
        game.Wait(0.5f);
        var view = Map.View!;
        var viewRect = view.SceneObject.RectTransform!.WorldRect;
        var scale = view.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;

        // Where a world point shows on the screen, read back through the view's own transform.
        Vector2 OnScreen(Vector2 world) => viewRect.Center + (view.ToView(world) * scale);

        for (var i = 0; i < (int)MoveAreaType.Max; i++)
        {
            var button = Map.GetChild("Place" + i + "_Inter")!;
            var marker = Ground(CampusLayout.Places[i].Position);
            var label = button.RectTransform!.WorldRect.Center;
            var spot = OnScreen(marker);
            // The label has to sit at a lower Y than its spot, less than 60 canvas units away, and
            // within 2 screen units of it sideways. At a scale of 1.5 the vertical limit is 90 on
            // the screen.
            Assert.True(MathF.Abs(label.X - spot.X) < 2f && label.Y < spot.Y && spot.Y - label.Y < 60f * scale, $"place {i}: label {label}, spot {spot}");
            Assert.True(viewRect.Contains(spot), $"place {i} is outside the map at {spot}");
        }

        var arrow = view.Content!.Find("Player")!.SceneObject;
        Assert.True(arrow.ActiveInHierarchy);
        var her = OnScreen(Ground(MC.CharObject.Transform.Position));
        Assert.True(Vector2.Distance(her, arrow.RectTransform!.WorldRect.Center) < 2f);

        // Every kind of ground is on the map, and every road and path of the layout (and the plaza).
        var names = Enumerable.Range(0, view.Content.ChildCount).Select(i => view.Content.GetChild(i).SceneObject.Name).ToHashSet();
        Assert.All(Enum.GetNames<MapAreaKind>(), kind => Assert.Contains(kind, names));
        // An exact count catches a road that was dropped or drawn twice, which the check by kind
        // would miss: 5 roads and 7 paths would call for 13 areas.
        Assert.Equal(CampusLayout.Roads.Length + CampusLayout.Paths.Length + 1, view.Map!.Areas.Count(a => a.Kind is MapAreaKind.Road or MapAreaKind.Path));
    }

    [Fact]
    public void The_wheel_zooms_round_the_pointer_and_a_drag_pans_without_running_off_the_map()
    {
        game.EnterCampus();
        game.Press(Key.M);
        game.Wait(0.5f);
        var view = Map.View!;
        var rect = view.SceneObject.RectTransform!.WorldRect;
        var fit = view.Zoom;
        // Set off centre by a twentieth of each side. At the exact centre, zooming round the
        // pointer and zooming round the middle would look the same.
        var pointer = rect.Center + new Vector2(rect.Width * 0.05f, rect.Height * 0.05f);
        var scale = view.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        // The way back from screen to world: subtract the centre, then divide by the scale. The
        // same sum after the zoom has to give nearly the same world point.
        var under = view.ToWorld((pointer - rect.Center) / scale);

        game.Host.Input.SetMousePosition(pointer);
        game.Host.Input.AddWheel(4f);
        game.Host.StepFrames(2);
        Assert.True(view.Zoom > fit * 2f, $"zoom {view.Zoom} from {fit}");
        var stays = view.ToWorld((pointer - rect.Center) / scale);
        Assert.True(Vector2.Distance(under, stays) < 0.5f, $"{under} moved to {stays}");

        // Zooming out stops at the whole map; a drag at that zoom cannot move it.
        game.Host.Input.AddWheel(-20f);
        game.Host.StepFrames(2);
        Assert.Equal(fit, view.Zoom, 3);
        var whole = view.Centre;
        Drag(rect.Center, rect.Center + new Vector2(300, 0));
        Assert.Equal(whole, view.Centre);

        // Zoomed in, a drag to the right shows what lies west.
        game.Host.Input.SetMousePosition(rect.Center);
        game.Host.Input.AddWheel(4f);
        game.Host.StepFrames(2);
        var before = view.Centre;
        Drag(rect.Center, rect.Center + new Vector2(200, 0));
        Assert.True(view.Centre.X < before.X - 5f, $"{before} → {view.Centre}");
        // The drag was level, so the north-south centre has to hold to one decimal place.
        Assert.Equal(before.Y, view.Centre.Y, 1);
    }

    [Fact]
    public void Open_tasks_show_on_the_map_the_list_tells_their_distance_and_a_done_task_shows_neither()
    {
        var ui = game.EnterCampus();
        game.Press(Key.J);
        game.Wait(1.1f);
        var tasks = ui.P_TaskPanel!;
        Text Distance(int id) => tasks.GetChild("TaskItem" + id + "_Inter")!.Transform.Find("Distance")!.SceneObject.GetComponent<Text>()!;
        var her = MC.CharObject.Transform.Position;
        var ferris = CampusLayout.Places[(int)MoveAreaType.FerrisWheel].Position;
        // The distance is rounded to whole metres before the unit is added, so 37.4 reads as 37米.
        // Both points go through the same GroundDistance helper.
        Assert.Equal(MathF.Round(TaskGuide.GroundDistance(her, ferris)) + "米", Distance(4).Value);

        tasks.FinishTheTask(4, 10);
        game.Wait(0.1f);
        Assert.Equal(string.Empty, Distance(4).Value);
        game.Press(Key.Escape);
        game.Wait(1.1f);

        game.Press(Key.M);
        game.Wait(0.5f);
        var content = Map.View!.Content!;
        // A finished task's marker stays among the map's children and is switched off, so Find
        // still returns it. Removing it instead would break this line with a null.
        Assert.False(content.Find("Task4")!.SceneObject.ActiveSelf);
        Assert.True(content.Find("Task3")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_task_arrow_points_at_the_nearest_open_task_and_goes_when_she_is_there_or_it_is_switched_off()
    {
        game.EnterCampus();
        var arrow = HudGame.Ui.P_MainPanel!.PanelObject.Transform.Find("TaskArrow")!.SceneObject.GetComponent<TaskArrow>()!;

        // At the computer room's door the nearest open task is the computer's, and she is there: no arrow.
        Assert.True(HudGame.Ui.P_SettingPanel!.TryTeleport((int)MoveAreaType.ComputerRoom));
        game.Wait(0.2f);
        // The target is still held while the arrow is hidden, so TaskId alone doesn't tell whether
        // an arrow is on screen.
        Assert.Equal(3, arrow.TaskId);
        Assert.False(arrow.Arrow!.SceneObject.ActiveSelf);

        // At the school gate it points somewhere and tells the distance to that task's place.
        Assert.True(HudGame.Ui.P_SettingPanel.TryTeleport((int)MoveAreaType.SchoolGate));
        game.Wait(0.2f);
        Assert.True(arrow.Arrow.SceneObject.ActiveSelf);
        // Both ends count, so ids 0 to 5 pass, the same six the loop below finishes. An id of -1
        // means there is no open task.
        Assert.InRange(arrow.TaskId, 0, 5);
        Assert.EndsWith("米", arrow.Distance!.Value, StringComparison.Ordinal);

        // Every task done: no arrow.
        for (var id = 0; id < 6; id++)
        {
            HudGame.Ui.P_TaskPanel!.FinishTheTask(id, 0);
        }

        game.Wait(0.1f);
        Assert.Equal(-1, arrow.TaskId);
        Assert.False(arrow.Arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_task_arrow_never_covers_the_joystick_the_action_buttons_or_the_guide_whichever_way_she_faces()
    {
        game.EnterCampus();
        var hud = HudGame.Ui.P_MainPanel!.PanelObject;
        var arrow = hud.Transform.Find("TaskArrow")!.SceneObject.GetComponent<TaskArrow>()!;
        // The list is gathered once, but which controls are active is asked again at each heading,
        // since that can change while the loop runs.
        var controls = hud.Transform.Find("Actions")!.Children.Select(c => c.SceneObject)
            .Concat(new[] { "Rest", "Guide" }.Select(n => FindTool.ToFindChild(hud, n)!))
            .ToList();
        Assert.True(HudGame.Ui.P_SettingPanel!.TryTeleport((int)MoveAreaType.SchoolGate));

        // Turned every 15°, the place lies ahead, beside and behind her: the arrow sits at every edge.
        var shown = 0;
        // Runs from 0 to 345 in steps of 15, which is 24 headings.
        for (var yaw = 0f; yaw < 360f; yaw += 15f)
        {
            MC.CharObject.Transform.Rotation = QuaternionMath.Euler(0, yaw, 0);
            // Has to follow the turn, since the camera is placed from her transform.
            CameraTestTool.SwingBehind(MC.CharObject.Transform);
            game.Wait(0.1f);
            if (!arrow.Arrow!.SceneObject.ActiveSelf)
            {
                continue;
            }

            shown++;
            // One box round the arrow and its distance label also takes in any gap between them,
            // so a control lying in that gap counts as covered.
            var box = Union(arrow.Arrow.SceneObject.RectTransform!.WorldRect, arrow.Arrow.Transform.Find("DistancePill")!.SceneObject.RectTransform!.WorldRect);
            foreach (var c in controls.Where(c => c.ActiveInHierarchy))
            {
                var r = c.RectTransform!.WorldRect;
                // Strict comparisons let edges touch: a box ending at X 150 beside a control
                // starting at X 150 is no overlap.
                var overlaps = box.Max.X > r.Min.X && box.Min.X < r.Max.X && box.Max.Y > r.Min.Y && box.Min.Y < r.Max.Y;
                Assert.False(overlaps, $"facing {yaw}°: the arrow {box} covers {c.Name} {r}");
            }
        }

        // Headings without an arrow are skipped above, so without this an arrow that stayed hidden
        // would pass. At least 13 have to show it.
        Assert.True(shown > 12, $"the arrow showed at {shown} of 24 headings");

        static Rect Union(Rect a, Rect b)
        {
            // Rect takes a corner and a size, not two corners. Boxes from (0, 0) to (10, 10) and
            // from (20, 5) to (30, 15) join into one at (0, 0), 30 wide and 15 high.
            var min = Vector2.Min(a.Min, b.Min);
            var max = Vector2.Max(a.Max, b.Max);
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    [Fact]
    public void The_minimap_and_arrow_switches_show_and_hide_them_and_are_remembered()
    {
        game.EnterCampus();
        var hud = HudGame.Ui.P_MainPanel!.PanelObject.Transform;
        var mini = Game.UI.Hud.FindIncludingInactivePublic(hud, "MiniMap")!;
        var arrowLayer = hud.Find("TaskArrow")!.SceneObject;
        Assert.False(mini.ActiveSelf);
        Assert.True(arrowLayer.ActiveSelf);

        game.Press(Key.M);
        game.Wait(0.5f);
        game.Tap(Map, "MiniMapToggle_Inter");
        game.Tap(Map, "TaskArrowToggle_Inter");
        Assert.True(mini.ActiveSelf);
        Assert.False(arrowLayer.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(MapPanel.MiniMapKey));
        // The fallback of 1 makes a missing key fail, so a stored 0 is needed to pass.
        Assert.Equal(0, PlayerPrefs.GetInt(MapPanel.TaskArrowKey, 1));

        // The minimap follows her (as far as the map's edge), her arrow on her spot.
        game.Press(Key.M);
        game.Wait(0.5f);
        var view = mini.GetComponentInChildren<MapView>()!;
        var atGate = view.Centre;
        Assert.True(HudGame.Ui.P_SettingPanel!.TryTeleport((int)MoveAreaType.Auditorium));
        game.Wait(0.2f);
        var auditorium = Ground(CampusLayout.Places[(int)MoveAreaType.Auditorium].Position);
        // The edge can hold the centre back from her exact spot, so the test asks for a move of
        // more than 20 on both axes.
        Assert.True(view.Centre.X > atGate.X + 20f && view.Centre.Y > atGate.Y + 20f, $"minimap centre {atGate} → {view.Centre}");
        var player = view.Content!.Find("Player")!.SceneObject.RectTransform!;
        // Compares against ToView and not the middle of the minimap, so it also holds where the
        // edge keeps her off centre.
        Assert.True(Vector2.Distance(player.AnchoredPosition, view.ToView(Ground(MC.CharObject.Transform.Position))) < 0.5f);
        Assert.True(Vector2.Distance(Ground(MC.CharObject.Transform.Position), auditorium) < 1f);
    }

    /// <summary>
    /// Presses at the start, moves in ten equal steps, then lifts. A drag of 300 goes 30 at a time,
    /// and since the tenth step already reaches the end, lifting there adds no movement. The extra
    /// frame lets the view take in the release.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        game.Finger(from, true);
        for (var i = 1; i <= 10; i++)
        {
            game.Finger(Vector2.Lerp(from, to, i / 10f), true);
        }

        game.Finger(to, false);
        game.Host.StepFrames(1);
    }
}
