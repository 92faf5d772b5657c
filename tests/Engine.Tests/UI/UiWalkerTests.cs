using System.Numerics;

namespace CampusLife.Engine.Tests.UI;

/// <summary>
/// The draw list every canvas becomes: the same rules for the screen, for world-space canvases
/// and for the ray caster, which hits what is drawn on top.
/// </summary>
public sealed class UiWalkerTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>A tree that meets every rule: group alpha, ignored and disabled groups, a group that does not block, tint, a mask, disabled and inactive parts, kinds.</summary>
    private void Populate(Transform root)
    {
        var panel = ui.Box("Panel", 0, 0, 400, 400, root);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var tinted = ui.Box("Tinted", 10, 10, 50, 50, panel.Transform).GetComponent<Image>()!;
        tinted.Color = new Color(1, 0, 0, 1);
        tinted.Tint = new Color(0.5f, 1, 1, 0.5f);
        ui.Box("Off", 10, 10, 50, 50, panel.Transform).GetComponent<Image>()!.Enabled = false;
        ui.Box("Hidden", 10, 10, 50, 50, panel.Transform).SetActive(false);
        var ghost = ui.Box("Ghost", 60, 10, 50, 50, panel.Transform);
        var ghostGroup = ghost.AddComponent<CanvasGroup>();
        ghostGroup.Alpha = 0.5f;
        ghostGroup.BlocksRaycasts = false;
        ui.Box("GhostChild", 0, 0, 20, 20, ghost.Transform);
        var loud = ui.Box("Loud", 120, 10, 50, 50, panel.Transform);
        loud.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        var label = SceneObject.CreateUI("Label", loud.Transform);
        label.RectTransform!.Stretch();
        var text = label.AddComponent<Text>();
        text.Value = "你好";
        text.RaycastTarget = false;
        var offGroup = ui.Box("OffGroup", 180, 10, 50, 50, panel.Transform);
        var off = offGroup.AddComponent<CanvasGroup>();
        off.Alpha = 0f;
        off.Enabled = false;
        var mask = ui.Box("Mask", 100, 100, 100, 100, panel.Transform);
        mask.AddComponent<RectMask2D>();
        ui.Box("Inside", 50, 50, 100, 100, mask.Transform);
        ui.Box("Unpainted", 250, 10, 40, 40, panel.Transform).GetComponent<Image>()!.Sprite = new Sprite("nothing");
        ui.Box("Picture", 300, 10, 40, 40, panel.Transform).GetComponent<Image>()!.Sprite = new Sprite("pic", 2, 2, () => new byte[16]);
    }

    private static UiDrawList Build(Canvas canvas, in UiProjection projection)
    {
        var list = new UiDrawList();
        UiWalker.Build(canvas, projection, list);
        return list;
    }

    [Fact]
    public void A_screen_canvas_becomes_its_graphics_in_drawing_order_with_the_rules_applied()
    {
        Populate(ui.Canvas.Transform);
        var list = Build(ui.Canvas.GetComponent<Canvas>()!, UiProjection.Screen(720));

        var rows = list.Items.ToArray().Select(i => (i.Owner.Name, i.Kind, i.Alpha, i.RaycastTarget, Clipped: i.Clip != UiDrawList.NoClip)).ToArray();
        (string, UiDrawKind, float, bool, bool)[] expected =
        [
            ("Panel", UiDrawKind.Shape, 0.5f, true, false),
            ("Tinted", UiDrawKind.Shape, 0.5f, true, false),
            ("Ghost", UiDrawKind.Shape, 0.25f, false, false),
            ("GhostChild", UiDrawKind.Shape, 0.25f, false, false),
            ("Loud", UiDrawKind.Shape, 1f, true, false),
            ("Label", UiDrawKind.Text, 1f, false, false),
            ("OffGroup", UiDrawKind.Shape, 0.5f, true, false),
            ("Mask", UiDrawKind.Shape, 0.5f, true, false),
            ("Inside", UiDrawKind.Shape, 0.5f, true, true),
            ("Unpainted", UiDrawKind.Shape, 0.5f, true, false),
            ("Picture", UiDrawKind.Sprite, 0.5f, true, false),
        ];
        Assert.Equal(expected, rows);

        // Colours carry the tint; rectangles are window pixels from the top left; the mask clips its subtree to itself.
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f), list[1].Color);
        Assert.Equal(new Rect(10, 660, 50, 50), list[1].Box);
        Assert.Equal(new Rect(100, 520, 100, 100), list[8].Clip);
        Assert.Equal(list[7].Box, list[8].Clip);
    }

    [Fact]
    public void Hitting_a_canvas_without_its_list_finds_what_the_list_read_from_the_end_finds()
    {
        Populate(ui.Canvas.Transform);
        var canvas = ui.Canvas.GetComponent<Canvas>()!;
        var projection = UiProjection.Screen(720);
        var list = Build(canvas, projection);
        var hits = 0;
        for (var x = 0; x < 420; x += 5)
        {
            for (var y = 300; y < 720; y += 5)
            {
                var p = new Vector2(x, y);
                var expected = list.Hit(p);
                Assert.Equal(expected, UiWalker.Hit(canvas, projection, p));
                hits += expected != null && expected.Name != "Panel" ? 1 : 0;
            }
        }

        Assert.True(hits > 100, $"only {hits} points hit something above the panel");
    }

    [Fact]
    public void A_world_canvas_facing_the_camera_gives_the_same_items_as_the_screen_canvas()
    {
        Populate(ui.Canvas.Transform);
        var screen = Build(ui.Canvas.GetComponent<Canvas>()!, UiProjection.Screen(720));

        // A window-sized world canvas ten units ahead, scaled so one of its units is one pixel there.
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var world = SceneObject.CreateUI("World");
        var canvas = world.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        world.RectTransform!.SizeDelta = new Vector2(1280, 720);
        world.Transform.Position = new Vector3(0, 0, 10);
        world.Transform.LocalScale = new Vector3(2f * MathF.Tan(30f * Mathf.Deg2Rad) * 10f / 720f);
        Populate(world.Transform);
        Assert.True(UiProjection.TryWorld(canvas, cam, 720, out var projection));
        var seen = Build(canvas, projection);

        Assert.Equal(screen.Count, seen.Count);
        for (var i = 0; i < screen.Count; i++)
        {
            var (a, b) = (screen[i], seen[i]);
            Assert.Equal((a.Owner.Name, a.Kind, a.Color, a.Alpha, a.RaycastTarget, a.Caret), (b.Owner.Name, b.Kind, b.Color, b.Alpha, b.RaycastTarget, b.Caret));
            AssertNear(a.Box, b.Box);
            AssertNear(a.Clip, b.Clip);
            Assert.Equal(a.Scale, b.Scale, 3);
        }
    }

    [Fact]
    public void The_ray_caster_hits_what_is_drawn_on_top()
    {
        var under = ui.Box("Under", 0, 0, 200, 200);
        var over = ui.Box("Over", 100, 0, 200, 200);
        var child = ui.Box("Child", 0, 0, 50, 50, under.Transform);
        var faded = ui.Box("Faded", 400, 0, 100, 100);
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Box("Below", 600, 0, 100, 100);
        var passing = ui.Box("Passing", 600, 0, 100, 100);
        passing.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Box("Glass", 600, 0, 100, 100).GetComponent<Image>()!.RaycastTarget = false;

        // A canvas enabled later with a lower sorting order lies below; one of equal order enabled later lies above.
        var low = Overlay("Low", -1);
        ui.Box("LowBox", 800, 0, 100, 100, low.Transform);
        ui.Box("BaseBox", 850, 0, 100, 100);
        var high = Overlay("High", 0);
        ui.Box("HighBox", 900, 0, 100, 100, high.Transform);

        var events = ui.Host.GetModule<EventSystem>();
        (Vector2 At, string? Hit)[] cases =
        [
            (new(150, 100), "Over"), // the later sibling is drawn over the earlier
            (new(20, 20), "Child"), // a child is drawn over its parent
            (new(450, 50), "Faded"), // a faded-out group still takes the pointer
            (new(650, 50), "Below"), // through a group that does not block and a graphic that is no target
            (new(820, 50), "LowBox"),
            (new(870, 50), "BaseBox"),
            (new(920, 50), "HighBox"),
            (new(1200, 600), null),
        ];
        foreach (var (at, hit) in cases)
        {
            Assert.Equal(hit, events.Raycast(at)?.Name);
        }
    }

    [Fact]
    public void A_world_canvas_is_hit_where_it_is_drawn_turned_to_the_camera_and_only_with_its_words()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var far = Bubble("Far", cam, 12f, "很远");
        var near = Bubble("Near", cam, 8f, "");
        var events = ui.Host.GetModule<EventSystem>();

        // Turned 70° away, the canvas still faces the camera when drawn, so it is hit across its full width.
        far.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 70f * Mathf.Deg2Rad);
        Assert.Equal("Far", events.Raycast(new Vector2(640 + 40, 360))?.Name);

        // The nearer bubble has no words yet: it is neither drawn nor hit, until it speaks.
        var list = new UiDrawList();
        Assert.True(UiProjection.TryWorld(near.GetComponent<Canvas>()!, cam, 720, out var projection));
        UiWalker.Build(near.GetComponent<Canvas>()!, projection, list);
        Assert.Equal(0, list.Count);
        Assert.Equal("Far", events.Raycast(new Vector2(640, 360))?.Name);
        near.GetComponentInChildren<Text>()!.Value = "你好";
        Assert.Equal("Near", events.Raycast(new Vector2(640, 360))?.Name);

        // A fading label fades the bubble's frame with it.
        near.GetComponentInChildren<Text>()!.Color = new Color(0, 0, 0, 0.4f);
        UiWalker.Build(near.GetComponent<Canvas>()!, projection, list);
        Assert.Equal(0.4f, list[0].Alpha, 3);
    }

    private static SceneObject Overlay(string name, int sortingOrder)
    {
        var o = SceneObject.CreateUI(name);
        var c = o.AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(1280, 720);
        c.SortingOrder = sortingOrder;
        c.Refresh(1280, 720);
        return o;
    }

    /// <summary>A 2×2-unit bubble (frame and label) <paramref name="depth"/> units in front of the camera.</summary>
    private static SceneObject Bubble(string name, Camera cam, float depth, string words)
    {
        var o = SceneObject.CreateUI(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = cam;
        o.RectTransform!.SizeDelta = new Vector2(2, 2);
        o.Transform.Position = new Vector3(0, 0, depth);
        o.AddComponent<Image>();
        var label = SceneObject.CreateUI("Label", o.Transform);
        label.RectTransform!.Stretch();
        var text = label.AddComponent<Text>();
        text.Value = words;
        text.RaycastTarget = false;
        return o;
    }

    private static void AssertNear(Rect a, Rect b)
    {
        Assert.True(
            MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f,
            $"{a} differs from {b}");
    }
}
