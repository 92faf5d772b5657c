/*
 * Builds three panels of the campus interface from code: the chat dialog at the screen's foot, a
 * window of six task rows and the personal status window. Each public method creates a new root,
 * has UiKit add the card, places the children by offsets from their anchors and returns the root.
 * No state is kept between calls, and no click listeners are attached here. Texts that change
 * during play start empty or at their starting values; in the status window a HudStatus component
 * then drives the hunger bar.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>The chat choices, the task list and the personal status window.</summary>
internal static class ChatTaskPersonPrefab
{
    /// <summary>Height of the HUD's top row of buttons, in reference pixels from the top.</summary>
    private const float TopRowHeight = 200;

    public static SceneObject BuildChat()
    {
        var root = SceneObject.CreateUI("CommunicatePanel");
        root.AddComponent<CanvasGroup>();

        // A light veil: the talk stays visible, while the HUD under it rests until a line is
        // chosen. The HUD's top row stays live (pause, tasks, settings): the veil takes the
        // pointer only below it, and a strip that lets taps through shades the top.
        var shade = new Color(0.05f, 0.08f, 0.14f, 0.18f);
        var card = UiKit.Dialog(root, new Vector2(1200, 460), shade, at: new Vector2(0.5f, 0), offset: new Vector2(0, 40));
        // The lookup relies on Dialog naming its veil "Backdrop"; with another name this line
        // would fail on null.
        var backdrop = root.Transform.Find("Backdrop")!.SceneObject;
        backdrop.Rect().Stretch(0, 0, 0, TopRowHeight);
        var strip = Panel(root.Transform, "BackdropTop", shade);
        strip.GetComponent<Image>()!.RaycastTarget = false;
        var top = strip.Rect();
        // Anchored to both top corners, the strip takes its width from the root, so SizeDelta.X of
        // 0 means full width. With the pivot at the top edge it hangs down by TopRowHeight and
        // ends exactly where the trimmed backdrop begins; both must use the same constant, or the
        // shade shows a gap or a darker band.
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = new Vector2(1, 1);
        top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(0, TopRowHeight);
        top.AnchoredPosition = Vector2.Zero;
        // Child order is drawing order, so the strip, created after the card, is moved down to
        // index 1 to stay behind it.
        strip.Transform.SetSiblingIndex(1);
        UiKit.TitleBar(card, "chat.title", Icons.Get("chat"), Palette.Violet, 96);
        // The list is built without options; the lines to choose from have to be filled in before
        // the player can pick one.
        var lines = UiKit.Dropdown(card.Transform, "CommunicateType_Inter", 1080, []).PlaceAt(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(0.5f, 0.5f));
        lines.MaxVisibleItems = 5;
        Label(card.Transform, "Hint", "chat.hint", 30, Palette.Ink.WithAlpha(0.7f)).At(0.5f, 1, 1080, 44, 0, -238);
        // Both buttons are 420 wide and centred 240 to either side of the middle, so they cover
        // -450 to -30 and 30 to 450 with a gap of 60. A wider size needs larger offsets.
        var size = new Vector2(420, 100);
        UiKit.Button(card.Transform, "SendBtn_Inter", "chat.send", Palette.Accent, size, Icons.Get("chat"), key: Key.Enter, keyText: "Enter")
            .Rect().Place(new Vector2(0.5f, 0), size, new Vector2(-240, 30), new Vector2(0.5f, 0));
        UiKit.Button(card.Transform, "CancelBtn_Inter", "video.cancel", Palette.Slate, size, null, key: Key.Escape, keyText: "Esc")
            .Rect().Place(new Vector2(0.5f, 0), size, new Vector2(240, 30), new Vector2(0.5f, 0));
        return root;
    }

    public static SceneObject BuildTasks()
    {
        var root = SceneObject.CreateUI("TaskPanel");
        var card = UiKit.Window(root, "tasks.title", Icons.Get("task"), new Vector2(1200, 900), Palette.Sky, "CloseBtn_Inter", openKey: Key.J);
        // Rows are 108 high and start every 124, which leaves 16 between them. The last one (i =
        // 5) starts at -140 - 620 = -760 and ends at -868, inside the card's height of 900; a
        // seventh would run past its edge.
        for (var i = 0; i < 6; i++)
        {
            var row = Panel(card.Transform, "TaskItem" + i + "_Inter", Color.White, 26);
            row.Rect().Place(new Vector2(0.5f, 1), new Vector2(1100, 108), new Vector2(0, -140 - (i * 124)), new Vector2(0.5f, 1));
            var img = row.GetComponent<Image>()!;
            img.OutlineColor = Color.FromHex("#D8E2EE");
            img.OutlineWidth = 3;
            img.RaycastTarget = false;

            // Child 0: the task text; child 1: the completed mark, shown when the task is done.
            Label(row.Transform, "Content", string.Empty, 36, Palette.Ink, TextAnchor.MiddleLeft).Rect().Stretch(110, 0, 250, 0);
            var done = Backing(row.Transform, "Done", Palette.Mint, 30);
            done.Rect().Place(new Vector2(1, 0.5f), new Vector2(210, 64), new Vector2(-24, 0), new Vector2(1, 0.5f));
            UiKit.Icon(done.Transform, "Check", Icons.Get("check"), 40).Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(20, 0), new Vector2(0, 0.5f));
            Label(done.Transform, "Text", "tasks.done", 32, Color.White).Rect().Stretch(56, 0, 8, 0);
            // The mark starts hidden, since a new row stands for an unfinished task.
            done.SetActive(false);
            var number = Backing(row.Transform, "Number", Palette.Sky, 32);
            number.Rect().Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(26, 0), new Vector2(0, 0.5f));
            // The index counts from 0 but the player sees 1 to 6.
            Label(number.Transform, "Text", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, Color.White).Rect().Stretch();

            // How far away the task's place is, where the completed mark shows once it is done.
            var distance = Label(row.Transform, "Distance", string.Empty, 32, Palette.Sky, TextAnchor.MiddleRight);
            // This takes nearly the same spot as the completed mark, so only one of the two should
            // have something to show at a time.
            distance.Rect().Place(new Vector2(1, 0.5f), new Vector2(210, 64), new Vector2(-34, 0), new Vector2(1, 0.5f));
        }

        return root;
    }

    public static SceneObject BuildPerson()
    {
        var root = SceneObject.CreateUI("PersonMsgPanel");
        var card = UiKit.Window(root, "person.title", Icons.Get("person"), new Vector2(900, 660), Palette.Sky, "CloseBtn_Inter", openKey: Key.X);
        var avatar = Panel(card.Transform, "Avatar", Palette.SkyLight, 90);
        avatar.Rect().Place(new Vector2(0, 1), new Vector2(180, 180), new Vector2(60, -160), new Vector2(0, 1));
        UiKit.Icon(avatar.Transform, "Icon", Icons.Get("person"), 120).Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(120, 120), Vector2.Zero);

        Row(card.Transform, "Hunger", "person.hunger", Icons.Get("hunger"), Palette.Berry, -170);
        // The start values are only what the labels read until the first change; they come from
        // StatusRules so the window agrees with the game's rules.
        var hunger = Label(card.Transform, "Hunger_Inter", Num(StatusRules.HungerStart), 56, Palette.Ink, TextAnchor.MiddleLeft);
        hunger.At(0, 1, 200, 70, 560, -170);
        var track = Panel(card.Transform, "HungerTrack", Color.FromHex("#E3E8EF"), 14);
        track.Rect().Place(new Vector2(0, 1), new Vector2(560, 28), new Vector2(290, -256), new Vector2(0, 1));
        var bar = Panel(track.Transform, "HungerBar", HudStatus.Calm, 14);
        bar.Rect().Stretch();
        var barImg = bar.GetComponent<Image>()!;
        // A filled image is cut off at FillAmount instead of being resized, so the bar can stay
        // stretched over its track. It starts at 0 and gets its real amount and colour from
        // HudStatus.
        barImg.Type = ImageType.Filled;
        barImg.FillAmount = 0;

        Row(card.Transform, "Money", "person.money", Icons.Get("coin"), Color.FromHex("#D99A00"), -320);
        Label(card.Transform, "Money_Inter", Num(StatusRules.MoneyStart), 56, Palette.Ink, TextAnchor.MiddleLeft).At(0, 1, 260, 70, 560, -320);
        // Created empty because the text needs a number: SetKey supplies the key together with the
        // hunger limit.
        Label(card.Transform, "Hint", string.Empty, 32, Palette.Ink.WithAlpha(0.7f)).SetKey("person.hint", StatusRules.HungerLimit).At(0.5f, 0, 820, 50, 0, 60);
        // Only the bar is handed over. HudStatus skips the texts left null, and its first update
        // with a status panel present writes the bar, because its remembered hunger starts at
        // int.MinValue.
        card.AddComponent<HudStatus>().HungerBar = barImg;
        return root;
    }

    /// <summary>
    /// Adds the badge and caption of one status line; the caller adds the value at the same y. The
    /// badge covers x 290 to 350 and the caption starts at 364.
    /// </summary>
    private static void Row(Transform card, string name, string caption, Sprite icon, Color color, float y)
    {
        var badge = Backing(card, "Badge" + name, color, 30);
        // The badge is 10 shorter than the caption, so it starts 5 lower to share its middle line.
        badge.Rect().Place(new Vector2(0, 1), new Vector2(60, 60), new Vector2(290, y - 5), new Vector2(0, 1));
        UiKit.Icon(badge.Transform, "Icon", icon, 40).Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(40, 40), Vector2.Zero);
        Label(card, "Caption" + name, caption, 40, Palette.Ink, TextAnchor.MiddleLeft).At(0, 1, 200, 70, 364, y);
    }

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
