/*
 * Draws the campus map in two sizes and builds the arrow that points to tasks. The map window and
 * the minimap share MapViewport, whose interactive flag chooses between a large map with place
 * buttons and a small one that follows the player. MapViewport creates patches, coins and name
 * tags under one content object and registers them with a MapView, passing world coordinates. Name
 * tags get their first width here and a MapTag component that adjusts it when the language
 * changes.
 */
using System.Globalization;
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// The campus map window, the HUD's minimap and the task arrow. The map is drawn from the
/// campus's layout (<see cref="Campus.CampusMapData"/>): sand, water, courts, roads, paths and
/// buildings, with a button on each of the thirteen places.
/// </summary>
internal static class MapPanelPrefab
{
    private static readonly Color Ground = Color.FromHex("#86C46C");

    /// <summary>
    /// Indexed by the number of a MapAreaKind, so the order here must follow that enum. A kind
    /// numbered 6 or higher would need another entry, or the lookup would throw.
    /// </summary>
    private static readonly Color[] AreaColors =
    [
        Color.FromHex("#EED9A4"), // sand
        Color.FromHex("#3A92D0"), // water
        Color.FromHex("#D98E5F"), // courts, the track, the pool's deck, the park
        Color.FromHex("#5D6168"), // roads
        Color.FromHex("#EFE6D6"), // paths
        Color.FromHex("#A9B4C2"), // buildings
    ];

    public static void Register() =>
        Resources.RegisterPrefab(UISystem.PanelFolder + MapPanel.PanelName, Build);

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI(MapPanel.PanelName);
        var card = UiKit.Window(root, "map.title", Icons.Get("map"), new Vector2(1720, 1000), Palette.Mint, "CloseBtn_Inter");

        // M closes the map it opened, as Esc does.
        if (card.Transform.Find("TitleBar/CloseBtn_Inter") is { } close)
        {
            UiKit.AddKey(close.SceneObject, Key.M);
        }

        var view = MapViewport(card.Transform, "Map", new Vector2(1300, 850), interactive: true);
        // The window is 1720 wide: 30 of margin and 1300 of map leave 390 at the right, enough for
        // the 340 wide side column with its own margin of 30.
        view.Rect().Place(new Vector2(0, 1), new Vector2(1300, 850), new Vector2(30, -130), new Vector2(0, 1));
        Side(card.Transform);
        return root;
    }

    /// <summary>The minimap in the HUD's top left corner under the status card, hidden until switched on.</summary>
    public static void BuildMiniMap(Transform hud)
    {
        var frame = Backing(hud, "MiniMap", Palette.Glass, 30);
        // Starts 20 below the status card, which ends at -230 (-30 - 200).
        frame.Rect().Place(new Vector2(0, 1), new Vector2(340, 340), new Vector2(30, -250), new Vector2(0, 1));
        var view = MapViewport(frame.Transform, "View", new Vector2(310, 310), interactive: false);
        // Centred in the frame, so the 340 frame shows as a border of 15 around the 310 view.
        view.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(310, 310), Vector2.Zero);
        var badge = Backing(frame.Transform, "North", Palette.Ink.WithAlpha(0.85f), 20);
        badge.Rect().Place(new Vector2(0, 1), new Vector2(40, 40), new Vector2(8, -8), new Vector2(0, 1));
        Label(badge.Transform, "Text", "map.north", 26, Color.White).Rect().Stretch();
        // Starts hidden to agree with the minimap check box in the map window, which starts
        // unticked.
        frame.SetActive(false);
    }

    /// <summary>The arrow at the screen's edge that points to the nearest open task, with the distance under it.</summary>
    public static void BuildTaskArrow(Transform hud)
    {
        var layer = SceneObject.CreateUI("TaskArrow", hud);
        layer.Rect().Stretch();
        // One array serves both uses: the first sprite is the arrow's starting picture, and
        // TaskArrow receives the whole set.
        var arrows = Icons.MapArrows();
        var arrow = Icon(layer.Transform, "Arrow", arrows[0], 84, Color.FromHex("#FFC940"));
        arrow.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(84, 84), Vector2.Zero);
        var pill = Backing(arrow.Transform, "DistancePill", Palette.Ink.WithAlpha(0.8f), 20);
        // The pill is a child of the arrow and hangs 6 below its lower edge, so it moves and hides
        // with the arrow.
        pill.Rect().Place(new Vector2(0.5f, 0), new Vector2(200, 44), new Vector2(0, -6), new Vector2(0.5f, 1));
        var distance = Label(pill.Transform, "Distance", string.Empty, 30, Color.White);
        distance.Rect().Stretch();
        var component = layer.AddComponent<TaskArrow>();
        component.Arrows = arrows;
        component.Arrow = arrow;
        component.Distance = distance;
        component.Map = Resources.Load<CampusMap>(CampusMap.ResourcePath);
        // Hides the arrow's picture but leaves the layer active, so the TaskArrow component on the
        // layer can run and bring the picture back.
        arrow.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Builds a clipped map and fills it from the map data, in the order areas, job coins, places.
    /// Interactive gives the window's version: it takes pointer input, starts at zoom 5 and has a
    /// button per place. Otherwise the result is the minimap, with zoom 3.2, plain labels and the
    /// player followed.
    /// </summary>
    private static SceneObject MapViewport(Transform parent, string name, Vector2 size, bool interactive)
    {
        // Uses the registered map if there is one and builds it from the layout if the load gives
        // null, so a viewport has data either way.
        var map = Resources.Load<CampusMap>(CampusMap.ResourcePath) ?? Campus.CampusMapData.Build();
        var o = Panel(parent, name, Ground, interactive ? 24 : 20);
        o.Rect().SizeDelta = size;
        // The large map has to catch the pointer; the minimap's background lets it through to what
        // lies behind.
        o.GetComponent<Image>()!.RaycastTarget = interactive;
        // Cuts off what reaches past the frame, which is needed because the zoomed content can be
        // larger than the viewport.
        o.AddComponent<RectMask2D>();
        var content = SceneObject.CreateUI("Content", o.Transform).Rect();
        // Everything drawn on the map goes under this one object, which MapView holds as Content.
        content.Stretch();

        var view = o.AddComponent<MapView>();
        view.Map = map;
        view.Content = content;
        view.Arrows = Icons.MapArrows();
        view.Dot = Icons.Get("map-dot");
        view.CarSprite = Icons.Get("map-car");
        view.TaskSprite = Icons.Get("star");
        view.FollowPlayer = !interactive;
        view.Zoom = interactive ? 5f : 3.2f;
        view.MarkerSize = interactive ? 34f : 26f;

        foreach (var area in map.Areas)
        {
            // Round areas use the circle sprite and the others a plain rectangle. The 10 is a
            // starting size; the area's own extent goes to MapView through AddArea below.
            var patch = area.Round
                ? Icon(content, area.Kind.ToString(), Icons.Get("circle"), 10, AreaColors[(int)area.Kind])
                : Backing(content, area.Kind.ToString(), AreaColors[(int)area.Kind]).GetComponent<Image>()!;
            if (area.Kind == MapAreaKind.Building)
            {
                patch.OutlineColor = Palette.Ink.WithAlpha(0.6f);
                patch.OutlineWidth = 2f;
            }

            Centre(patch.Rect());
            // Passes on the area's two corners instead of screen positions, so the patch is tied
            // to the map's coordinates and not to this viewport's size.
            view.AddArea(patch.Rect(), area.Min, area.Max);
        }

        // The jobs' spots, as coins.
        foreach (var (_, at, _) in Campus.CampusLayout.JobSpots)
        {
            var job = Icon(content, "Job", Icons.Get("coin"), interactive ? 30 : 22);
            Centre(job.Rect());
            // The map is seen from above, so X and Z are kept and the height Y is dropped.
            view.AddPin(job.Rect(), new Vector2(at.X, at.Z));
        }

        foreach (var place in map.Places)
        {
            // The map's own short names ("map.place.Home" …), which follow a switch of language.
            var caption = "map.place." + place.Area.ToString();
            // The name sits under the place's spot, which stays free for the player and the task markers.
            var at = new Vector2(place.Position.X, place.Position.Z);
            var spot = Icon(content, "Spot", Icons.Get("circle"), interactive ? 14 : 10, Color.White);
            Centre(spot.Rect());
            view.AddPin(spot.Rect(), at);
            var pin = interactive ? PlaceButton(content, place, caption) : PlaceLabel(content, caption);
            // The offset puts the name just below its spot. On the large map a 50 high button
            // centred 34 down starts 9 below the spot's centre, clear of the dot's radius of 7; on
            // the minimap a 32 high label 22 down starts at 6, clear of a radius of 5.
            view.AddPin(pin, at, new Vector2(0, interactive ? -34 : -22));
        }

        return o;
    }

    // A place on the big map: its name on a dark tag; a tap sends the player there.
    private static RectTransform PlaceButton(Transform parent, MapPlace place, string caption)
    {
        // The name carries the area's number, so an area with the value 3 gives "Place3_Inter".
        // Changing the enum's numbers therefore changes the button names.
        var name = "Place" + ((int)place.Area).ToString(CultureInfo.InvariantCulture) + "_Inter";
        // The first width is worked out here because MapTag.Use just stores its values and resizes
        // at the next language change. With padding 44 and step 30, "Home" gives 44 + 4 x 15.6 =
        // 106.4, and three Chinese characters give 134.
        var button = UiKit.Button(parent, name, caption, Palette.Ink.WithAlpha(0.82f), new Vector2(MapTag.Width(Texts.Get(caption), 44f, 30f), 50), null, 28, corner: 14);
        var rt = button.Rect();
        Centre(rt);
        // Must get the same padding and step as the width above, or the tag would change its
        // proportions after a switch of language.
        button.SceneObject.AddComponent<MapTag>().Use(caption, 44f, 30f);
        return rt;
    }

    // A place on the minimap: its name only.
    private static RectTransform PlaceLabel(Transform parent, string caption)
    {
        var label = Label(parent, "Place", caption, 22, Color.White);
        label.OutlineColor = Palette.Ink;
        var rt = label.Rect();
        // Works like the button's width with smaller steps: four letters give 24 + 4 x 12.48 =
        // 73.92. The height of 32 stays, as MapTag changes X alone.
        rt.SizeDelta = new Vector2(MapTag.Width(Texts.Get(caption), 24f, 24f), 32);
        Centre(rt);
        label.SceneObject.AddComponent<MapTag>().Use(caption, 24f, 24f);
        return rt;
    }

    private static void Side(Transform card)
    {
        var side = SceneObject.CreateUI("Side", card);
        side.Rect().Place(new Vector2(1, 1), new Vector2(340, 850), new Vector2(-30, -130), new Vector2(1, 1));
        var legend = new (string Caption, Sprite Icon, Color Tint)[]
        {
            ("map.legend.you", Icons.Get("map-arrow-0"), Color.White),
            ("map.legend.classmates", Icons.Get("map-dot"), Color.FromHex("#40BFFF")),
            ("map.legend.car", Icons.Get("map-car"), Color.FromHex("#F24D40")),
            ("map.legend.tasks", Icons.Get("star"), Color.FromHex("#FFD133")),
            ("map.legend.jobs", Icons.Get("coin"), Color.White),
        };
        var legendCard = Panel(side.Transform, "Legend", Palette.Night.WithAlpha(0.85f), 24);
        legendCard.Rect().Place(new Vector2(0.5f, 1), new Vector2(340, 390), Vector2.Zero, new Vector2(0.5f, 1));
        for (var i = 0; i < legend.Length; i++)
        {
            var (caption, icon, tint) = legend[i];
            // Rows are 74 apart, starting 28 from the top. The fifth (i = 4) begins at -324 and
            // ends at -372, inside the card's 390; a sixth row needs a taller card and lower check
            // boxes.
            Icon(legendCard.Transform, "Icon" + i, icon, 48, tint).Rect().Place(new Vector2(0, 1), new Vector2(48, 48), new Vector2(28, -28 - (i * 74)), new Vector2(0, 1));
            Label(legendCard.Transform, "Caption" + i, caption, 32, Color.White, TextAnchor.MiddleLeft).At(0, 1, 240, 48, 96, -28 - (i * 74));
        }

        // The last argument is the box's starting state: the minimap is off and the task arrow on.
        // The boxes start at -420, 30 below the legend card.
        UiKit.CheckBox(side.Transform, "MiniMapToggle_Inter", "map.minimap", 320, false).PlaceAt(new Vector2(0, 1), new Vector2(10, -420), new Vector2(0, 1));
        UiKit.CheckBox(side.Transform, "TaskArrowToggle_Inter", "map.arrow", 320, true).PlaceAt(new Vector2(0, 1), new Vector2(10, -490), new Vector2(0, 1));
        var hint = Label(side.Transform, "Hint", "map.hint", 30, Palette.Ink.WithAlpha(0.75f), TextAnchor.UpperLeft);
        hint.At(0, 1, 330, 160, 10, -580);
        // With the pivot in the top left corner, the position set by At marks where the text
        // begins, so the hint runs down from -580.
        hint.Rect().Pivot = new Vector2(0, 1);
    }

    /// <summary>
    /// Puts anchors and pivot in the middle, so a position counts from the parent's centre and a
    /// change of size grows evenly to all sides. Pins and patches need this before MapView places
    /// them.
    /// </summary>
    private static void Centre(RectTransform rt)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
    }
}
