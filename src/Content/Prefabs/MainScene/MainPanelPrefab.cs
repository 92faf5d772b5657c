/*
 * Assembles the campus HUD as one object tree: Build creates the root, calls a builder for each
 * screen region and wires up the references that cross regions. The coin button sits on the status
 * card but opens a dialog through the free-outfit button's component, so both of those are built
 * before it. The task arrow's list of controls to avoid is gathered by object name once the
 * regions exist. Components such as HudStatus, FirstVisitGuide and PromptStrip are handed their
 * labels and images here, so a builder creates its widgets first and attaches the component last.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// The campus HUD. Status (hunger, money, personal panel) at the top left, the clock at the top
/// centre, settings, tasks and pause at the top right with the free-outfit button below, the
/// joystick at the bottom left, the action buttons at the bottom right, and the prompt strip
/// in the lower middle. Its notices and dialogs sit at the end, found by name.
/// </summary>
internal static class MainPanelPrefab
{
    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI("MainPanel");
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        // The card's transform is kept because the coin button is added to it further down, once
        // the free-outfit component exists.
        var status = BuildStatus(root.Transform);
        BuildClock(root.Transform);
        var free = BuildTopRight(root.Transform);
        var coins = UiKit.RoundButton(status, "CoinBtn", Icons.Get("coin"), "hud.coins", Key.G, "G", Palette.Accent, 96);
        // Sits in the card's bottom right corner. Being 96 high and 10 up, it ends 106 above the
        // card's bottom, below the hunger track, whose lower edge is at 130 (200 - 42 - 28).
        coins.Rect().Place(new Vector2(1, 0), new Vector2(96, 96), new Vector2(-14, 10), new Vector2(1, 0));
        // The listener is a method of the freeCloth component, which is why BuildTopRight has to
        // run before this button is wired.
        coins.GetComponent<Button>()!.OnClick.AddListener(free.showgetcoinpanel);
        BuildGuide(root.Transform);
        MapPanelPrefab.BuildMiniMap(root.Transform);
        MapPanelPrefab.BuildTaskArrow(root.Transform);
        BuildJoystick(root.Transform);
        BuildActions(root.Transform);
        BuildPrompt(root.Transform);
        MainDialogs.Build(root.Transform);
        // Has to follow the builders above, as it looks up their objects by name; a control added
        // after this call would not be in the arrow's list.
        KeepArrowClear(root);
        root.AddComponent<FitRoom>();
        root.AddComponent<HudArrangement>();
        return root;
    }

    // The task arrow slides past the controls at the screen's edges instead of covering them.
    private static void KeepArrowClear(SceneObject root)
    {
        // Without an arrow in the tree there is nothing to configure, so the method leaves
        // quietly.
        if (root.Transform.Find("TaskArrow")?.SceneObject.GetComponent<TaskArrow>() is not { } arrow)
        {
            return;
        }

        var clear = new List<RectTransform>();
        if (root.Transform.Find("Actions") is { } actions)
        {
            // Takes the direct children of Actions, so a button added to that area is avoided
            // without a change here. OfType drops children that have no RectTransform.
            clear.AddRange(actions.Children.Select(c => c.SceneObject.RectTransform).OfType<RectTransform>());
        }

        // The minimap starts hidden, so the search walks the whole tree, shown or not.
        var wanted = new HashSet<string> { "Rest", "Guide", "MiniMap", "FreeClothBtn" };
        root.Walk(o =>
        {
            if (wanted.Contains(o.Name) && o.RectTransform is { } rect)
            {
                clear.Add(rect);
            }
        }, includeInactive: true);

        arrow.KeepClearOf = clear;
    }

    /// <summary>
    /// Builds the top left card and returns its transform, so that Build can add the coin button to
    /// it. Inside, the person button covers x 25 to 175, the icons start at 200 and the bar and
    /// texts at 265.
    /// </summary>
    private static Transform BuildStatus(Transform parent)
    {
        var card = Backing(parent, "StatusCard", Palette.Glass, 36);
        card.Rect().Place(new Vector2(0, 1), new Vector2(600, 200), new Vector2(30, -30), new Vector2(0, 1));
        var person = UiKit.RoundButton(card.Transform, "OtherBtn_Inter", Icons.Get("person"), "hud.person", Key.X, "X", Palette.Sky, 150);
        person.Rect().Place(new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(25, 0), new Vector2(0, 0.5f));

        var hungerIcon = UiKit.Icon(card.Transform, "HungerIcon", Icons.Get("hunger"), 52);
        hungerIcon.Rect().Place(new Vector2(0, 1), new Vector2(52, 52), new Vector2(200, -30), new Vector2(0, 1));
        // The track is the bar's pale background. At 28 high with a rounding of 14, its ends are
        // half circles, and the bar inside uses the same 14 to match.
        var track = Backing(card.Transform, "HungerTrack", Color.White.WithAlpha(0.25f), 14);
        track.Rect().Place(new Vector2(0, 1), new Vector2(320, 28), new Vector2(265, -42), new Vector2(0, 1));
        var bar = Panel(track.Transform, "HungerBar", HudStatus.Calm, 14);
        // The bar covers the whole track and its visible length comes from FillAmount: 0 shows
        // nothing, 0.5 the left or right half, 1 the full 320. The rectangle itself keeps its
        // size.
        bar.Rect().Stretch();
        var barImg = bar.GetComponent<Image>()!;
        barImg.Type = ImageType.Filled;
        barImg.FillMethod = FillMethod.Horizontal;
        barImg.FillAmount = 0;
        // Keeps the bar from catching pointer hits, as it is there for display.
        barImg.RaycastTarget = false;
        // The caption and the money text below start from the StatusRules start values, so the
        // template already reads sensibly before HudStatus writes to them.
        var hungerText = Label(card.Transform, "HungerText", HudStatus.HungerCaption(StatusRules.HungerStart), 30, Color.White, TextAnchor.MiddleLeft);
        hungerText.At(0, 1, 320, 40, 265, -72);
        hungerText.OutlineColor = Palette.Ink;

        Icon(card.Transform, "CoinIcon", Icons.Get("coin"), 52, Color.FromHex("#FFC940")).Rect().Place(new Vector2(0, 0), new Vector2(52, 52), new Vector2(200, 28), new Vector2(0, 0));
        var money = Label(card.Transform, "MoneyText", StatusRules.MoneyStart.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Color.White, TextAnchor.MiddleLeft);
        money.At(0, 0, 200, 56, 265, 26);
        money.OutlineColor = Palette.Ink;

        // The hunger level in words at the bar's right end (shown above calm), so it reads without its colour.
        var level = SceneObject.CreateUI("HungerLevel", track.Transform);
        // Spans the track but stops 10 short of its right end, so the right-aligned word keeps off
        // the rounded edge.
        level.Rect().Stretch(0, 0, 10, 0);
        var levelText = Label(level.Transform, "Text", string.Empty, 26, Color.White, TextAnchor.MiddleRight);
        levelText.Rect().Stretch();
        levelText.OutlineColor = Palette.Ink;
        // The wrapper is hidden rather than the label, so the label inside stays active and shows
        // as soon as the wrapper does.
        level.SetActive(false);

        // Attached after the widgets exist, then given direct references to them. Moving a label
        // within the card therefore doesn't break HudStatus, but replacing one means assigning it
        // again here.
        var status = card.AddComponent<HudStatus>();
        status.LevelText = levelText;
        status.HungerText = hungerText;
        status.HungerBar = barImg;
        status.MoneyText = money;
        return card.Transform;
    }

    /// <summary>The first visit's guide, at the right between the free-outfit button and the action buttons.</summary>
    private static void BuildGuide(Transform parent)
    {
        var card = Panel(parent, "Guide", Palette.Night.WithAlpha(0.86f), 28);
        // 190 high, so it ends where the talk button's circle begins.
        card.Rect().Place(new Vector2(1, 1), new Vector2(600, 190), new Vector2(-170, -300), new Vector2(1, 1));
        var img = card.GetComponent<Image>()!;
        img.OutlineColor = Color.FromHex("#FFC940");
        img.OutlineWidth = 3f;
        var title = Label(card.Transform, "Title", "guide.title", 30, Color.FromHex("#FFC940"), TextAnchor.MiddleLeft);
        // The pivot is changed after At has set the position, so the same offset now places the
        // label's left edge at its middle height. The counter does this with its right edge, and
        // with both at -26 the two line up on one row.
        title.At(0, 1, 300, 40, 24, -26).Rect().Pivot = new Vector2(0, 0.5f);
        var counter = Label(card.Transform, "Counter", "1/4", 28, Color.White.WithAlpha(0.7f), TextAnchor.MiddleRight);
        counter.At(1, 1, 120, 40, -24, -26).Rect().Pivot = new Vector2(1, 0.5f);
        var text = Label(card.Transform, "Text", string.Empty, 30, Color.White, TextAnchor.UpperLeft);
        // The insets run left, bottom, right, top. The 70 at the bottom clears the buttons, which
        // reach up to 68 (12 + 56), and the 52 at the top clears the title row.
        text.Rect().Stretch(24, 70, 24, 52);
        var next = UiKit.Button(card.Transform, "NextBtn", "guide.next", Palette.Accent, new Vector2(200, 56), null, 28, Key.N, "N");
        next.Rect().Place(new Vector2(1, 0), new Vector2(200, 56), new Vector2(-16, 12), new Vector2(1, 0));
        var skip = UiKit.Button(card.Transform, "SkipBtn", "guide.skip", Palette.Slate, new Vector2(140, 56), null, 28);
        // Stands left of the next button, which takes up 16 to 216 from the card's right edge;
        // starting at 230 leaves a gap of 14.
        skip.Rect().Place(new Vector2(1, 0), new Vector2(140, 56), new Vector2(-230, 12), new Vector2(1, 0));
        var guide = card.AddComponent<FirstVisitGuide>();
        guide.Label = text;
        guide.Counter = counter;
        guide.Next = next;
        guide.Skip = skip;
    }

    private static void BuildClock(Transform parent)
    {
        var card = Backing(parent, "ClockCard", Palette.Glass, 36);
        card.Rect().Place(new Vector2(0.5f, 1), new Vector2(360, 160), new Vector2(0, -30), new Vector2(0.5f, 1));
        var time = Label(card.Transform, "TimeMsg_Inter", "07:00", 76, Color.White);
        time.At(0.5f, 1, 340, 90, 0, -12);
        // Hangs the time from its top edge, while the week line below stands on its bottom edge.
        // Both offsets are then margins to the card's own edges, 12 and 14.
        time.Rect().Pivot = new Vector2(0.5f, 1);
        time.OutlineColor = Palette.Ink;
        var week = Label(card.Transform, "WeekMsg_Inter", string.Empty, 36, Color.FromHex("#FFE2A8"));
        week.At(0.5f, 0, 340, 50, 0, 14);
        week.Rect().Pivot = new Vector2(0.5f, 0);
    }

    /// <summary>
    /// Builds the row of round buttons and the free-outfit button below it. Returns the freeCloth
    /// component, because the coin button on the status card calls one of its methods.
    /// </summary>
    private static freeCloth BuildTopRight(Transform parent)
    {
        var row = SceneObject.CreateUI("TopButtons", parent);
        row.Rect().Place(new Vector2(1, 1), new Vector2(630, 150), new Vector2(-30, -30), new Vector2(1, 1));
        // The array runs from right to left on screen: the first entry lands in the corner and
        // later ones go to its left. The names are what other code finds the buttons by.
        var buttons = new (string Name, Sprite Icon, string Caption, Key Key, string KeyText, Color Color)[]
        {
            ("SettingBtn_Inter", Icons.Get("gear"), "hud.settings", Key.O, "O", Palette.Slate),
            ("TaskBtn_Inter", Icons.Get("task"), "hud.tasks", Key.J, "J", Palette.Sky),
            ("PauseBtn_Inter", Icons.Get("pause"), "hud.pause", Key.Escape, "Esc", Palette.Accent),
            ("MapBtn_Inter", Icons.Get("map"), "hud.map", Key.M, "M", Palette.Mint),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            var o = UiKit.RoundButton(row.Transform, b.Name, b.Icon, b.Caption, b.Key, b.KeyText, b.Color, 140);
            // Steps 160 to the left per button, 140 for the button and 20 for the gap. The fourth
            // one (i = 3) sits at -480 and ends at -620, inside the row's width of 630; a fifth
            // would need a wider row.
            o.Rect().Place(new Vector2(1, 0.5f), new Vector2(140, 140), new Vector2(-i * 160, 0), new Vector2(1, 0.5f));
            if (b.Key == Key.Escape)
            {
                // Esc closes windows everywhere; on the HUD it is the pause key, which the player may move elsewhere.
                o.GetComponent<KeyButton>()!.Action = GameAction.Pause;
            }
        }

        // The free-outfit button: its second child is the countdown.
        var free = Panel(parent, "FreeClothBtn", Palette.Violet, 40);
        free.Rect().Place(new Vector2(1, 1), new Vector2(470, 84), new Vector2(-30, -200), new Vector2(1, 1));
        var img = free.GetComponent<Image>()!;
        img.OutlineColor = Color.White.WithAlpha(0.85f);
        img.OutlineWidth = 3;
        free.AddComponent<Button>().TargetGraphic = img;
        // Created before the countdown on purpose: creation order sets the child index, so this
        // label is child 0 and the countdown child 1. Anything new belongs after the countdown.
        Label(free.Transform, "Label", "hud.freeoutfit", 36, Color.White, TextAnchor.MiddleLeft).Rect().Stretch(84, 0, 200, 0);
        var countdown = Label(free.Transform, "Countdown", "1:0", 34, Color.FromHex("#FFE2A8"), TextAnchor.MiddleRight);
        countdown.Rect().Stretch(0, 0, 86, 0);
        var gift = UiKit.Icon(free.Transform, "Icon", Icons.Get("gift"), 50);
        gift.Rect().Place(new Vector2(0, 0.5f), new Vector2(50, 50), new Vector2(22, 0), new Vector2(0, 0.5f));
        UiKit.KeyBadge(free.Transform, "U", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(1, 0.5f));
        // KeyBadge draws the letter and AddKey binds the key, so changing the key means changing
        // both lines.
        UiKit.AddKey(free, Key.U);
        var component = free.AddComponent<freeCloth>();
        // The component is added after the Button, then its click method is hooked up, so a tap
        // and the bound key go through the same button.
        free.GetComponent<Button>()!.OnClick.AddListener(component.click);
        return component;
    }

    // The joystick's look is the character controls' own widget; the panel attaches its component when it starts.
    private static void BuildJoystick(Transform parent)
    {
        var stick = EasyTouchWidget.Build(parent);
        var rest = stick.SceneObject.Transform.Find("Rest");
        // Removes the component but leaves its object and the child Rest, which was looked up
        // beforehand because the component is needed to reach it. DestroyImmediate takes effect at
        // once, so the component is already gone when the finished panel is returned.
        SceneObject.DestroyImmediate(stick);
        // If the widget has no child named Rest, the tinting and the key label are skipped and the
        // HUD is still built.
        if (rest != null)
        {
            // Darker than the character controls' stand-in, so the stick shows on the light paths too.
            rest.SceneObject.GetComponent<Image>()!.Color = Palette.Ink.WithAlpha(0.28f);
            if (rest.Find("RestKnob")?.SceneObject.GetComponent<Image>() is { } knob)
            {
                knob.Color = Palette.Ink.WithAlpha(0.45f);
            }

            var keys = Label(rest, "Keys", "WASD", 30, Color.White);
            keys.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 44), Vector2.Zero);
            keys.OutlineColor = Palette.Ink;
            // Lets a longer key text get smaller to stay within the 200 by 44 box, since
            // MoveKeysLabel may replace WASD.
            keys.Overflow = TextOverflow.Shrink;
            keys.SceneObject.AddComponent<MoveKeysLabel>(); // the move keys as bound now, or the left stick
        }
    }

    private static void BuildActions(Transform parent)
    {
        var area = SceneObject.CreateUI("Actions", parent);
        // The area is just big enough for its buttons: the talk button ends at its top edge (390 +
        // 170 = 560), and the kick button reaches 590 (440 + 150) of the 640 width.
        area.Rect().Place(new Vector2(1, 0), new Vector2(640, 560), new Vector2(-30, 30), new Vector2(1, 0));
        Place(UiKit.RoundButton(area.Transform, "InteracteBtn_Inter", Icons.Get("hand"), "hud.interact", Key.Y, "Y", Palette.Accent, 210), 210, -20, 20);
        Place(FlyButton(area.Transform), 160, -250, 20);
        Place(UiKit.RoundButton(area.Transform, "KickBtn_Inter", Icons.Get("kick"), "hud.kick", Key.K, "K", Palette.Berry, 150), 150, -440, 20);
        Place(UiKit.RoundButton(area.Transform, "SwiBehaviourBtn_Inter", Icons.Get("crawl"), "hud.crawl", Key.C, "C", Palette.Mint, 150), 150, -40, 260);
        Place(UiKit.RoundButton(area.Transform, "BagBtn_Inter", Icons.Get("bag"), "hud.bag", Key.B, "B", Palette.Slate, 150), 150, -220, 220);
        Place(UiKit.RoundButton(area.Transform, "DialogueBtn_Inter", Icons.Get("chat"), "hud.talk", Key.T, "T", Palette.Violet, 170), 170, -230, 390);
    }

    /// <summary>
    /// Measures from the area's bottom right corner to the button's own bottom right corner, so x
    /// is zero or negative going left and y grows upward. Example: the interact button at -20 with
    /// size 210 ends at -230, which leaves 20 to the fly button at -250.
    /// </summary>
    private static void Place(Component o, float size, float x, float y) =>
        o.Rect().Place(new Vector2(1, 0), new Vector2(size, size), new Vector2(x, y), new Vector2(1, 0));

    /// <summary>The fly button (F is held, so no key press binding): its second child is the unlock countdown.</summary>
    private static Button FlyButton(Transform parent)
    {
        var fly = UiKit.RoundButton(parent, "FlyingBtn_Inter", Icons.Get("wing"), "hud.fly", Key.None, "F", Palette.Sky, 160);
        var countdown = Label(fly.Transform, "Countdown", "2:0", 34, Color.White);
        countdown.Rect().Place(new Vector2(0, 1), new Vector2(96, 44), new Vector2(-6, 4), new Vector2(0, 1));
        countdown.OutlineColor = Palette.Ink;
        // The button comes with children of its own, so a new label lands behind them; this moves
        // it to index 1, the place it is read from.
        countdown.Transform.SetSiblingIndex(1);
        return fly;
    }

    private static void BuildPrompt(Transform parent)
    {
        var area = SceneObject.CreateUI("ShowMsgArea_Inter", parent);
        // Anchored at 30 percent of the parent's height, so the prompt keeps its relative place on
        // screens of other heights.
        area.Rect().Place(new Vector2(0.5f, 0.3f), new Vector2(1000, 110), Vector2.Zero);
        // The strip and the message both start with an alpha of 0, so an empty prompt shows
        // nothing although its objects are active.
        var strip = Backing(area.Transform, "Strip", Palette.Night.WithAlpha(0f), 40);
        strip.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(880, 96), Vector2.Zero);
        var msg = Label(area.Transform, "Msg_Inter", string.Empty, 44, new Color(1, 1, 1, 0));
        msg.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(880, 96), new Vector2(0, -70));
        msg.OutlineColor = Palette.Night;
        // One line as a rule; a line too long for the strip (English runs longer) goes onto two, smaller.
        msg.Wrap = true;
        msg.Overflow = TextOverflow.Shrink;
        // The strip is given the message it belongs to as a direct reference; the two are
        // siblings, so neither moves the other through the tree.
        strip.AddComponent<PromptStrip>().Target = msg;
    }
}
