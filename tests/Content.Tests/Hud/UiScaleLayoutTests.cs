/*
 * Measures the HUD, the campus windows, the start menu and the dressing room at several screen
 * sizes and interface scales, and looks for pieces that leave the screen, leave their card or
 * cover each other. HudBoxes and PanelBoxes turn the live scene into rectangles, and Check
 * compares these and adds a line of text for each fault. The tests assert only after all scales
 * have run, so one failure lists every fault found. Scale and screen size must be set and frames
 * stepped before boxes are taken, because the rectangles are read from the finished layout.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>
/// The HUD and every panel at the window shapes players use and at each interface size: every
/// button, card and control lies on the screen, none overlaps another, and a window's controls
/// stay on its card.
/// </summary>
public sealed class UiScaleLayoutTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each pair is a test run of its own: two wide 16:9 screens and one 4:3 screen, where width is
    /// the tighter side.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1024, 768 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_hud_and_every_panel_fit_the_screen_without_overlap_at_every_interface_size(int width, int height)
    {
        var ui = game.EnterCampus();
        // Every piece the HUD can show at once: the talk button, the minimap, the prompt line.
        EventCenter.BroadcastEvent(EventType.TriggerDiaEvent);
        MiniMap(ui, true);
        var faults = new List<string>();
        // One entry per scale, in the order of the scales, for the growth check at the end.
        var sizes = new List<(float Hud, float Window)>();
        foreach (var scale in DisplayOptions.UiScales)
        {
            DisplayOptions.UiScale = scale;
            game.Host.SetScreenSize(width, height);
            // Lets the new scale and size pass through the layout; rectangles read earlier could
            // still be those of the previous round.
            game.Host.StepFrames(2);
            var at = $"{width}x{height} at {scale}%";

            // The HUD as it first shows (with the first visit's guide, with and without the minimap), then with the guide done.
            var main = ui.P_MainPanel!.PanelObject;
            Check(at + ", the HUD with the guide and the minimap", HudBoxes(main), null, faults);
            MiniMap(ui, false);
            Check(at + ", the HUD with the guide", HudBoxes(main), null, faults);
            MiniMap(ui, true);
            Guide(ui).End();
            game.Host.StepFrames(2);
            Check(at + ", the HUD", HudBoxes(main), null, faults);
            var card = ui.OptionsPanel!.PanelObject.Transform.Find("Card")!.SceneObject.RectTransform!.WorldRect;
            // The interact button's width stands for the HUD and the options card's height for the
            // windows.
            sizes.Add((ui.P_MainPanel.GetChild("InteracteBtn_Inter")!.RectTransform!.WorldRect.Width, card.Height));
            // Undoes the end of the guide, so the next scale again begins with the guide showing.
            GameOptions.GuideSeen = false;
            Guide(ui).Show();

            foreach (var (name, open, close) in Windows(ui))
            {
                open();
                game.Host.StepFrames(2);
                var root = WindowRoot(ui, name);
                // A window without a child named Card passes null, and Check then tests only the
                // screen edges and overlaps.
                Check($"{at}, {name}", PanelBoxes(root), root.Transform.Find("Card")?.SceneObject, faults);
                close();
                game.Host.StepFrames(2);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // A larger size never draws the HUD or a window smaller, and on a 16:9 screen 150 % draws both a good deal larger.
        for (var i = 1; i < sizes.Count; i++)
        {
            // Assumes that the scales are listed from small to large. Equal sizes pass, since a
            // small screen may leave no room to grow, and half a pixel is allowed for rounding.
            Assert.True(sizes[i].Hud >= sizes[i - 1].Hud - 0.5f && sizes[i].Window >= sizes[i - 1].Window - 0.5f, $"{width}x{height}: {string.Join(", ", sizes)}");
        }

        // Compares the ratio in whole numbers: 1280 x 9 and 720 x 16 are both 11520, while 1024 x
        // 9 = 9216 differs from 768 x 16 = 12288, so the 4:3 screen skips this check.
        if (width * 9 == height * 16)
        {
            Assert.True(sizes[^1].Hud > sizes[0].Hud * 1.15f && sizes[^1].Window > sizes[0].Window * 1.1f, $"{width}x{height}: {string.Join(", ", sizes)}");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_start_menu_and_the_dressing_room_fit_the_screen_without_overlap_at_every_interface_size(int width, int height)
    {
        game.Launch();
        game.Wait(1.5f);
        var faults = new List<string>();
        var start = StartFacade.GetInstance();
        var menu = start.GetStartPanel()!.PanelObject;
        var dressing = start.GetChangeClothesPanel()!;
        foreach (var scale in DisplayOptions.UiScales)
        {
            DisplayOptions.UiScale = scale;
            game.Host.SetScreenSize(width, height);
            game.Host.StepFrames(2);
            var at = $"{width}x{height} at {scale}%";
            Check(at + ", the start menu", PanelBoxes(menu), menu.Transform.Find("Menu")!.SceneObject, faults);

            // The dressing room with both of its notes up, as after an item bought with coins.
            dressing.ShowSelfPanel();
            foreach (var note in new[] { "CloNote", ChangeClothesPanel.CoinNoteName })
            {
                dressing.PanelObject.Transform.Find(note)?.SceneObject.SetActive(true);
            }

            game.Host.StepFrames(1);
            var boxes = PanelBoxes(dressing.PanelObject);
            // The notes are not controls, so PanelBoxes does not return them; they are added by
            // hand to be tested against the buttons around them.
            boxes.AddRange(Children(dressing.PanelObject.Transform).Where(o => o.Name is "CloNote" || o.Name == ChangeClothesPanel.CoinNoteName).Select(BoxOf));
            Check(at + ", the dressing room", boxes, dressing.PanelObject.Transform.Find("Card")!.SceneObject, faults);
            // Closed again so that the next scale measures the start menu without the dressing
            // room open.
            dressing.HideSelfPanel();
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private void MiniMap(UISystem ui, bool on)
    {
        ui.MapPanel!.GetChild("MiniMapToggle_Inter")!.GetComponent<Toggle>()!.IsOn = on;
        game.Host.StepFrames(2);
    }

    /// <summary>
    /// The search includes inactive objects because the guide must still be found after it has
    /// ended and may be switched off.
    /// </summary>
    private static FirstVisitGuide Guide(UISystem ui) =>
        Game.UI.Hud.FindIncludingInactivePublic(ui.P_MainPanel!.PanelObject.Transform, "Guide")!.GetComponent<FirstVisitGuide>()!;

    /// <summary>
    /// The names come from Windows. Option pages carry a page number after the panel's name, so
    /// they are matched by their beginning, and other names must match exactly; an unknown one
    /// makes First throw.
    /// </summary>
    private static SceneObject WindowRoot(UISystem ui, string name) => name switch
    {
        "MapPanel" => ui.MapPanel!.PanelObject,
        _ when name.StartsWith(OptionsPanel.PanelName, StringComparison.Ordinal) => ui.OptionsPanel!.PanelObject,
        _ => ui.Panels.First(p => p.PanelObject.Name == name).PanelObject,
    };

    /// <summary>Every window of the campus, each page of the options on its own, with how to open and close it.</summary>
    private static IEnumerable<(string Name, Action Open, Action Close)> Windows(UISystem ui)
    {
        foreach (var panel in ui.Panels)
        {
            if (panel != ui.P_MainPanel)
            {
                yield return (panel.PanelObject.Name, panel.ShowSelfPanel, panel.HideSelfPanel);
            }
        }

        yield return ("MapPanel", () => ui.MapPanel!.ShowSelfPanel(), () => ui.MapPanel!.HideSelfPanel());
        var options = ui.OptionsPanel!;
        for (var page = 0; page < options.PageCount; page++)
        {
            // The loop has a single page variable, which both steps of the lambda would share; the
            // copy keeps each page's number even if the action runs after the loop has moved on.
            var p = page;
            yield return ($"{OptionsPanel.PanelName} page {p}", () =>
            {
                options.Open();
                options.ShowPage(p);
            }, options.Close);
        }
    }

    /// <summary>
    /// Owner lets Check tell a parent and its child from two separate pieces, and Round selects the
    /// circle test in Overlap.
    /// </summary>
    private readonly record struct Box(string Name, SceneObject Owner, Rect Rect, bool Round);

    /// <summary>The HUD's buttons and controls, and its cards (the drawn pieces straight under the panel).</summary>
    private static List<Box> HudBoxes(SceneObject main)
    {
        var boxes = new List<Box>();
        foreach (var child in Children(main.Transform))
        {
            if (IsDialog(child))
            {
                continue;
            }

            // The image's own colour and the canvas groups above it fade separately, so both must
            // be above 0.02 for the piece to count as visible.
            if (child.GetComponent<Image>() is { } img && img.Color.A > 0.02f && Alpha(child) > 0.02f)
            {
                boxes.Add(BoxOf(child));
            }

            // The prompt line where a prompt reads (its strip rests below it, hidden, between prompts).
            if (child.Name == "ShowMsgArea_Inter" && child.Transform.Find("Strip")?.SceneObject.RectTransform is { } strip)
            {
                // Takes the strip's size but centres it on the message area: a 400 x 40 strip
                // around centre (640, 100) gives a box from (440, 80). This tests the place of a
                // prompt even while none is showing.
                var (c, size) = (child.RectTransform!.WorldRect.Center, new Vector2(strip.WorldRect.Width, strip.WorldRect.Height));
                boxes.Add(new Box("the prompt line", child, new Rect(c.X - (size.X * 0.5f), c.Y - (size.Y * 0.5f), size.X, size.Y), false));
                continue;
            }

            child.Walk(o =>
            {
                // The child itself is left to the image check above, so a button directly under
                // the panel is not listed twice.
                if (o != child && IsControl(o) && Alpha(o) > 0.02f)
                {
                    boxes.Add(BoxOf(o));
                }
            });
        }

        return boxes;
    }

    /// <summary>A window's controls (those in a scrolling list count by the list's own box).</summary>
    private static List<Box> PanelBoxes(SceneObject root)
    {
        var boxes = new List<Box>();
        root.Walk(o =>
        {
            // Rows of a scrolling list may lie outside its visible part, where the mask cuts them
            // off. Only the list's box is taken, and the parent search below leaves out the
            // controls inside it.
            if (o.GetComponent<RectMask2D>() != null)
            {
                boxes.Add(BoxOf(o));
            }
            else if (IsControl(o) && Alpha(o) > 0.02f && o.Transform.Parent?.SceneObject.GetComponentInParent<RectMask2D>() == null)
            {
                boxes.Add(BoxOf(o));
            }
        });
        return boxes;
    }

    private static bool IsControl(SceneObject o) => o.GetComponent<Button>() != null || o.GetComponent<Toggle>() != null || o.GetComponent<Slider>() != null || o.GetComponent<Dropdown>() != null;

    // The notices and dialogs of the HUD carry their own canvas group and stay hidden during play.
    private static bool IsDialog(SceneObject o) => o.GetComponent<CanvasGroup>() != null;

    /// <summary>
    /// Gives direct children only, and skips those that are inactive themselves or through a
    /// parent.
    /// </summary>
    private static IEnumerable<SceneObject> Children(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).SceneObject;
            if (c.ActiveInHierarchy)
            {
                yield return c;
            }
        }
    }

    /// <summary>
    /// Multiplies the canvas groups from the object up to the root, so 0.5 inside 0.5 gives 0.25
    /// and a single hidden ancestor gives 0.
    /// </summary>
    private static float Alpha(SceneObject o)
    {
        var a = 1f;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } g)
            {
                a *= g.Alpha;
            }
        }

        return a;
    }

    private static Box BoxOf(SceneObject o)
    {
        var r = o.RectTransform!.WorldRect;
        // A circle is a square, to within one unit, whose corner radius is about half its width:
        // 100 x 100 with radius 50 is round, with radius 20 it is not. The local size is used here
        // rather than the scaled one on the screen.
        var round = o.GetComponent<Image>() is { } img && o.RectTransform.Rect is var local
            && MathF.Abs(local.Width - local.Height) < 1f && img.CornerRadius >= (local.Width * 0.49f);
        return new Box(o.Name, o, r, round);
    }

    /// <summary>Every box on the screen, none over another, and those inside <paramref name="card"/> (when given) within its edges.</summary>
    private static void Check(string at, List<Box> boxes, SceneObject? card, List<string> faults)
    {
        var screen = EngineHost.RequireCurrent();
        foreach (var b in boxes)
        {
            if (b.Rect.X < -0.5f || b.Rect.Y < -0.5f || b.Rect.Max.X > screen.ScreenWidth + 0.5f || b.Rect.Max.Y > screen.ScreenHeight + 0.5f)
            {
                faults.Add($"{at}: {b.Name} {Show(b.Rect)} is off the screen");
            }

            // Only pieces in the card's own branch of the scene must stay within it; others are
            // still held to the screen and overlap rules. The var pattern always matches and
            // merely names the card's rectangle.
            if (card != null && b.Owner != card && Related(b.Owner, card) && card.RectTransform!.WorldRect is var c && !Inside(b.Rect, c))
            {
                faults.Add($"{at}: {b.Name} {Show(b.Rect)} is off its card {Show(c)}");
            }
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no box with itself.
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // A button is meant to lie on the card that contains it, so pieces above or below
                // each other in the scene tree are left out.
                if (!Related(a.Owner, b.Owner) && Overlap(a, b))
                {
                    faults.Add($"{at}: {a.Name} {Show(a.Rect)} overlaps {b.Name} {Show(b.Rect)}");
                }
            }
        }
    }

    private static bool Inside(Rect r, Rect c) => r.X >= c.X - 0.5f && r.Y >= c.Y - 0.5f && r.Max.X <= c.Max.X + 0.5f && r.Max.Y <= c.Max.Y + 0.5f;

    /// <summary>
    /// True when either object contains the other, at any depth, and also for an object and itself,
    /// since both walks begin at the object. Siblings give false.
    /// </summary>
    private static bool Related(SceneObject a, SceneObject b)
    {
        for (var t = a.Transform; t != null; t = t.Parent)
        {
            if (t == b.Transform)
            {
                return true;
            }
        }

        for (var t = b.Transform; t != null; t = t.Parent)
        {
            if (t == a.Transform)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether two boxes share more than half a pixel (round buttons as the circles they are).</summary>
    private static bool Overlap(Box a, Box b)
    {
        if (a.Round && b.Round)
        {
            // Circles meet when their centres are closer than the two radii together: two buttons
            // 100 wide count as overlapping below 99.5.
            return Vector2.Distance(a.Rect.Center, b.Rect.Center) < ((a.Rect.Width + b.Rect.Width) * 0.5f) - 0.5f;
        }

        if (a.Round || b.Round)
        {
            var (circle, box) = a.Round ? (a.Rect, b.Rect) : (b.Rect, a.Rect);
            // Clamping the centre to the rectangle gives its nearest point; with a radius of 50
            // that point must be closer than 49.5 to count. A centre inside the rectangle gives
            // distance 0.
            var nearest = Vector2.Clamp(circle.Center, box.Min, box.Max);
            return Vector2.Distance(circle.Center, nearest) < (circle.Width * 0.5f) - 0.5f;
        }

        // The shared width and height turn negative when the boxes lie apart and are 0 when they
        // only touch, so both must exceed half a pixel.
        var w = MathF.Min(a.Rect.Max.X, b.Rect.Max.X) - MathF.Max(a.Rect.X, b.Rect.X);
        var h = MathF.Min(a.Rect.Max.Y, b.Rect.Max.Y) - MathF.Max(a.Rect.Y, b.Rect.Y);
        return w > 0.5f && h > 0.5f;
    }

    private static string Show(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
