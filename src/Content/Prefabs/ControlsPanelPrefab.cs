/*
 * Builds the object tree of the key-binding page and registers that builder under the panel's
 * path. Build puts a heading and a scrolling list on the left, calling Row for each entry of
 * GameActions.All, and stacks the mode and speed settings on the right. Modes and SpeedRow each
 * take the current y and return the y for the next block, so their order of calls is the order on
 * screen. ControlsPanel supplies the names of the key cells and is added to the root once the tree
 * is complete.
 */
using System.Globalization;
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// The controls page: a scrolling table of every action with its two keys and its gamepad
/// button (each a button that takes the next key or gamepad button pressed) and what it
/// conflicts with; beside it hold or toggle for fly, crawl and run, the two camera speeds,
/// upside-down looking and a reset to the game's own controls.
/// </summary>
internal static class ControlsPanelPrefab
{
    /// <summary>
    /// Distance from one row's top to the next: 64 units of row and 6 of gap. The list's content
    /// height and wheel step are derived from it, so they follow when it changes.
    /// </summary>
    public const float RowHeight = 70f;

    public static void Register() => Resources.RegisterPrefab(ControlsPanel.PanelPath, Build);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI(ControlsPanel.PanelName);
        var card = UiKit.Window(root, "controls.title", Icons.Get("gear"), new Vector2(1800, 1000), Palette.Slate, "CloseBtn_Inter");

        // The table's heading and its rows.
        var head = SceneObject.CreateUI("Heading", card.Transform);
        head.Rect().Place(new Vector2(0, 1), new Vector2(1080, 50), new Vector2(40, -130), new Vector2(0, 1));
        // The x values repeat those in Row, where the name starts at 10 and the cells at 320, 520
        // and 720. Move a column in both places or the headings drift from their cells.
        foreach (var (text, x, w) in new[] { ("controls.col.action", 10f, 300f), ("controls.col.key", 320f, 190f), ("controls.col.key2", 520f, 190f), ("controls.col.pad", 720f, 190f) })
        {
            Label(head.Transform, "Col", text, 30, Palette.Ink.WithAlpha(0.7f), TextAnchor.MiddleLeft).Rect().Place(new Vector2(0, 0.5f), new Vector2(w, 50), new Vector2(x, 0), new Vector2(0, 0.5f));
        }

        var actions = GameActions.All;
        // The content is exactly as tall as all rows together, so scrolling ends at the last one.
        // The 735 units of view show ten and a half rows at a time.
        var list = ScrollList(card.Transform, "ActionList", new Vector2(1080, 735), actions.Length * RowHeight);
        list.WheelStep = RowHeight * 2;
        list.Rect().Place(new Vector2(0, 1), new Vector2(1080, 735), new Vector2(40, -185), new Vector2(0, 1));
        for (var i = 0; i < actions.Length; i++)
        {
            Row(list.Content!.SceneObject.Transform, actions[i], i);
        }

        // The modes and camera speeds at the right.
        var side = SceneObject.CreateUI("Side", card.Transform);
        side.Rect().Place(new Vector2(1, 1), new Vector2(620, 820), new Vector2(-30, -130), new Vector2(1, 1));
        // Measured from the top of the side column, so it falls below zero as blocks are added:
        // -405 after the three mode rows, -635 after the two speed rows.
        var y = 0f;
        y = Modes(side.Transform, "controls.fly", "FlyMode", ["controls.fly.hold", "controls.fly.toggle"], y);
        y = Modes(side.Transform, "controls.crawl", "CrawlMode", ["controls.crawl.press", "controls.crawl.hold"], y);
        y = Modes(side.Transform, "controls.run", "RunMode", ["controls.run.auto", "controls.run.hold", "controls.run.toggle"], y);
        y = SpeedRow(side.Transform, "controls.mouse", "MouseSpeed_Inter", y);
        y = SpeedRow(side.Transform, "controls.stick", "StickSpeed_Inter", y);
        UiKit.CheckBox(side.Transform, "InvertY_Inter", "controls.invert", 600, false).Rect().Place(new Vector2(0, 1), new Vector2(600, 56), new Vector2(0, y - 10), new Vector2(0, 1));
        y -= 90;
        var size = new Vector2(400, 90);
        UiKit.Button(side.Transform, "ResetBtn_Inter", "controls.reset", Palette.Berry, size, Icons.Get("load"), 34)
            .Rect().Place(new Vector2(0, 1), size, new Vector2(0, y - 10), new Vector2(0, 1));

        Label(card.Transform, "Hint_Inter", ControlsPanel.IdleHint, 28, Palette.Ink.WithAlpha(0.65f), TextAnchor.MiddleLeft)
            .Rect().Place(new Vector2(0, 0), new Vector2(1700, 44), new Vector2(44, 22), new Vector2(0, 0));
        root.AddComponent<ControlsPanel>();
        return root;
    }

    private static void Row(Transform content, ActionInfo info, int index)
    {
        var row = SceneObject.CreateUI("Row_" + info.Action, content);
        // Each row is centred in its slot with 3 units free above and below. Index 2 starts at
        // -143 and ends at -207, within the slot from -140 to -210.
        row.Rect().Place(new Vector2(0.5f, 1), new Vector2(1060, RowHeight - 6), new Vector2(0, -(index * RowHeight) - 3), new Vector2(0.5f, 1));
        row.AddComponent<Image>().Color = index % 2 == 0 ? Palette.Track.WithAlpha(0.55f) : Color.Clear;
        Label(row.Transform, "Name", info.NameKey, 30, Palette.Ink, TextAnchor.MiddleLeft).Rect().Place(new Vector2(0, 0.5f), new Vector2(300, RowHeight - 6), new Vector2(10, 0), new Vector2(0, 0.5f));
        // The order matters: the position in this array picks the column, and index 2, the gamepad
        // cell, gets its own colour below. Names come from ControlsPanel's own helpers, so they
        // are not spelled out a second time here.
        var cells = new[] { ControlsPanel.KeyCell(info.Action, 0), ControlsPanel.KeyCell(info.Action, 1), ControlsPanel.PadCell(info.Action) };
        for (var c = 0; c < cells.Length; c++)
        {
            var cell = UiKit.Button(row.Transform, cells[c], "—", c == 2 ? Palette.Violet : Palette.Sky, new Vector2(180, 54), null, 28, corner: 14);
            cell.Rect().Place(new Vector2(0, 0.5f), new Vector2(180, 54), new Vector2(320 + (c * 200), 0), new Vector2(0, 0.5f));
        }

        var conflict = Label(row.Transform, "Conflict", string.Empty, 26, Palette.Berry, TextAnchor.MiddleLeft);
        // Starts 15 units after the last cell, which ends at 900, and stops at 1055 in a row 1060
        // wide. With so little room, longer text has to shrink.
        conflict.Rect().Place(new Vector2(0, 0.5f), new Vector2(140, RowHeight - 6), new Vector2(915, 0), new Vector2(0, 0.5f));
        conflict.Overflow = TextOverflow.Shrink;
    }

    // A caption and a row of tabs "<prefix>0_Inter" …; returns the y below them.
    private static float Modes(Transform side, string caption, string prefix, string[] labels, float y)
    {
        Label(side, "Caption", caption, 34, Palette.Ink, TextAnchor.MiddleLeft).Rect().Place(new Vector2(0, 1), new Vector2(600, 50), new Vector2(0, y), new Vector2(0, 1));
        var row = SceneObject.CreateUI(prefix + "Choices", side);
        row.Rect().Place(new Vector2(0, 1), new Vector2(620, 70), new Vector2(0, y - 52), new Vector2(0, 1));
        var group = row.AddComponent<ToggleGroup>();
        // The tabs and the 12-unit gaps between them fill the row's 620 units: two tabs get 304
        // each, three get about 198.7. An empty labels array would divide by zero, giving a
        // useless width, though the loop would then make no tabs.
        var width = (620f - ((labels.Length - 1) * 12f)) / labels.Length;
        for (var i = 0; i < labels.Length; i++)
        {
            // The index becomes part of the name, as in "FlyMode0_Inter", so the order of labels
            // decides which name each choice gets. All tabs of a row share one group.
            var tab = UiKit.Tab(row.Transform, prefix + i.ToString(CultureInfo.InvariantCulture) + "_Inter", labels[i], group, new Vector2(width, 64), i == 0);
            tab.Rect().Place(new Vector2(0, 0.5f), new Vector2(width, 64), new Vector2(i * (width + 12f), 0), new Vector2(0, 0.5f));
            // Relies on UiKit.Tab making a child called "Label" that carries a Text; without it
            // the null-forgiving operators do not help and this line throws.
            var label = tab.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
            label.FontSize = 28;
            label.Overflow = TextOverflow.Shrink;
        }

        // The tabs end 122 units below y (52 down, 70 tall), which leaves 13 before the next
        // block.
        return y - 135;
    }

    /// <summary>
    /// Adds a caption, a slider and a value text, and returns the y for the next block. The value
    /// text is named after the slider, as in "MouseSpeed_InterValue", so renaming one renames both.
    /// </summary>
    private static float SpeedRow(Transform side, string caption, string name, float y)
    {
        Label(side, "Caption", caption, 32, Palette.Ink, TextAnchor.MiddleLeft).Rect().Place(new Vector2(0, 1), new Vector2(600, 46), new Vector2(0, y), new Vector2(0, 1));
        var slider = UiKit.Slider(side, name, 470, 0.5f);
        // The limits are set before the value, so that 1 is applied within the speed range and not
        // the range the slider was made with. It matches the "×1.00" text below.
        slider.MinValue = ControlOptions.MinSpeed;
        slider.MaxValue = ControlOptions.MaxSpeed;
        slider.SetValueWithoutNotify(1f);
        slider.Rect().Place(new Vector2(0, 1), new Vector2(470, 44), new Vector2(0, y - 54), new Vector2(0, 1));
        Label(side, name + "Value", "×1.00", 30, Palette.Ink, TextAnchor.MiddleRight).Rect().Place(new Vector2(0, 1), new Vector2(120, 44), new Vector2(480, y - 54), new Vector2(0, 1));
        // The slider ends 98 units below y, so 17 remain free.
        return y - 115;
    }
}
