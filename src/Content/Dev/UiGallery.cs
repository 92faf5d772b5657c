using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// The development scene "UiGallery": every widget in each of its looks, Chinese and Latin text
/// at several sizes, rich text, and a pointer-routing demonstration (a hidden panel over a
/// button lets clicks through; a visible one blocks them).
/// </summary>
public static class UiGallery
{
    public const string SceneName = "UiGallery";

    public static void Register() => SceneManager.Register(SceneName, _ => Build());

    private static void Build()
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.AddComponent<Camera>().BackgroundColor = Color.FromHex("#DCE6F2");

        var canvas = UiKit.Canvas();
        var bg = UiKit.Backing(canvas.Transform, "Background", Color.FromHex("#E9EEF5"));
        bg.Rect().Stretch();
        var title = UiKit.Label(canvas.Transform, "Title", "控件展示 UI Gallery", 56, UiKit.Palette.Ink);
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(1200, 76), new Vector2(0, -6));
        var status = UiKit.Label(canvas.Transform, "Status", "指针事件: 等待输入 (waiting)", 28, UiKit.Palette.AccentDark);
        status.Rect().Place(new Vector2(0.5f, 1f), new Vector2(1800, 44), new Vector2(0, -84));

        var left = Section(canvas.Transform, "按钮 Buttons", 0.125f, 450, 890);
        var mid = Section(canvas.Transform, "滑动条与下拉 Slider", 0.375f, 450, 890);
        var routing = Section(canvas.Transform, "指针路由 Routing", 0.625f, 450, 890);
        var right = Section(canvas.Transform, "文字 Text & Input", 0.875f, 450, 890);

        GalleryWidgets.Buttons(left, status);
        GalleryWidgets.Toggles(left, status);
        var dropdown = GalleryWidgets.SlidersAndDropdowns(mid, status);
        var openWindow = GalleryWidgets.Routing(routing, status);
        GalleryWidgets.Texts(right, status);
        GalleryWidgets.TaskWindow(canvas.Transform, openWindow);
        dropdown.MaxVisibleItems = 5;
        canvas.AddComponent<GalleryDriver>().Dropdown = dropdown;
    }

    private static Transform Section(Transform parent, string caption, float x, float w, float h)
    {
        var panel = UiKit.Panel(parent, caption, Color.White, 28);
        panel.Rect().Place(new Vector2(x, 0.5f), new Vector2(w, h), new Vector2(0, -40), new Vector2(0.5f, 0.5f));
        var img = panel.GetComponent<Image>()!;
        img.OutlineColor = new Color(0.12f, 0.16f, 0.23f, 0.12f);
        img.OutlineWidth = 2;
        img.RaycastTarget = false;
        var label = UiKit.Label(panel.Transform, "Caption", caption, 34, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        label.Rect().Place(new Vector2(0, 1), new Vector2(w - 48, 60), new Vector2(24, -16));
        return panel.Transform;
    }
}

/// <summary>Opens the long drop-down half a second after the gallery is up (after any scripted click), so a screenshot shows the scrolling list.</summary>
internal sealed class GalleryDriver : Component
{
    private int frames;
    private bool touched;

    public Dropdown? Dropdown { get; set; }

    protected override void Update()
    {
        frames++;

        // Someone is using the gallery (or a scripted click is): leave the list closed.
        touched |= Input.TouchCount > 0;
        if (frames == 30 && Dropdown != null && !touched)
        {
            Dropdown.Show();
            Dropdown.OpenList?.ScrollBy(Dropdown.OpenList.ItemHeight * 2.5f);
        }
    }
}
