using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// A view of the campus from above inside a masked rectangle: the patches and place labels the
/// content put in, and what moves — the player as an arrow turned her way, the classmates as
/// dots, the car, and a marker on each open task. It lays everything out again each frame it
/// is seen, from a centre (world x, z) and a zoom (canvas units per metre). The big map pans by
/// dragging and zooms with the wheel round the pointer; the minimap follows the player.
/// </summary>
public sealed class MapView : Component, IBeginDragHandler, IDragHandler, IScrollHandler
{
    private readonly List<(RectTransform Item, Vector2 Min, Vector2 Max)> areas = [];
    private readonly List<(RectTransform Item, Vector2 At, Vector2 Offset)> pins = [];
    private readonly List<Image> classmateDots = [];
    private readonly Image?[] taskMarkers = new Image?[TaskGuide.Targets.Length];
    private Image? playerArrow;
    private Image? carIcon;
    private RectTransform? viewport;
    private readonly TaggedObject carObject = new("Car");

    /// <summary>What the view shows; set by the content that builds it.</summary>
    public CampusMap? Map { get; set; }

    /// <summary>The object the patches, labels and markers live under (stretched over the view).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Sixteen pictures of the player's arrow, pointing north and then every 22.5° clockwise.</summary>
    public IReadOnlyList<Sprite> Arrows { get; set; } = [];

    public Sprite? Dot { get; set; }

    public Sprite? CarSprite { get; set; }

    public Sprite? TaskSprite { get; set; }

    /// <summary>Canvas units per metre of the player arrow, dots and markers (they keep their size when zooming).</summary>
    public float MarkerSize { get; set; } = 34f;

    /// <summary>The minimap: centred on the player, no panning or zooming.</summary>
    public bool FollowPlayer { get; set; }

    /// <summary>Canvas units per metre.</summary>
    public float Zoom { get; set; } = 4f;

    /// <summary>The world point (x, z) at the middle of the view.</summary>
    public Vector2 Centre { get; set; }

    /// <summary>Whether the view is seen (and so worth laying out); by default, whenever it is active.</summary>
    public Func<bool>? IsSeen { get; set; }

    /// <summary>The smallest zoom: the whole map fits the view.</summary>
    public float FitZoom
    {
        get
        {
            if (Map == null || viewport == null)
            {
                return Zoom;
            }

            var size = new Vector2(viewport.Rect.Width, viewport.Rect.Height);
            return MathF.Min(size.X / Map.Size.X, size.Y / Map.Size.Y);
        }
    }

    public float MaxZoom => FitZoom * 6f;

    /// <summary>A patch of the map from <paramref name="min"/> to <paramref name="max"/> (world x, z), scaled with the zoom.</summary>
    public void AddArea(RectTransform item, Vector2 min, Vector2 max) => areas.Add((item, min, max));

    /// <summary>Something that keeps its size and sits centred on a world point (x, z), moved by <paramref name="offset"/> canvas units: a label, a place button.</summary>
    public void AddPin(RectTransform item, Vector2 at, Vector2 offset = default) => pins.Add((item, at, offset));

    /// <summary>Shows the whole map, centred.</summary>
    public void ShowAll()
    {
        if (Map == null)
        {
            return;
        }

        Zoom = FitZoom;
        Centre = Map.Min + (Map.Size * 0.5f);
        Layout();
    }

    /// <summary>Where a world point (x, z) lands in the view, in canvas units from its middle.</summary>
    public Vector2 ToView(Vector2 world) => (world - Centre) * Zoom;

    /// <summary>The world point (x, z) at a position in the view (canvas units from its middle).</summary>
    public Vector2 ToWorld(Vector2 view) => Centre + (view / Zoom);

    protected override void Awake() => viewport = SceneObject.RectTransform;

    protected override void Start()
    {
        if (Content == null)
        {
            return;
        }

        carIcon = MakeMarker("Car", CarSprite, new Color(0.95f, 0.3f, 0.25f, 1f), 1.1f);
        for (var i = 0; i < taskMarkers.Length; i++)
        {
            taskMarkers[i] = MakeMarker("Task" + i, TaskSprite, new Color(1f, 0.82f, 0.2f, 1f), 1.2f);
        }

        playerArrow = MakeMarker("Player", Arrows.Count > 0 ? Arrows[0] : Dot, Color.White, 1.3f);
        if (FollowPlayer)
        {
            Centre = PlayerPosition() is { } p ? new Vector2(p.X, p.Z) : Centre;
        }
        else
        {
            ShowAll();
        }
    }

    protected override void LateUpdate()
    {
        if (!(IsSeen?.Invoke() ?? true) || Map == null || Content == null)
        {
            return;
        }

        Layout();
    }

    /// <summary>Places every patch, label and marker for the current centre and zoom.</summary>
    public void Layout()
    {
        if (Map == null || Content == null)
        {
            return;
        }

        var player = PlayerPosition();
        if (FollowPlayer && player is { } p)
        {
            Centre = new Vector2(p.X, p.Z);
        }

        ClampCentre();
        foreach (var (item, min, max) in areas)
        {
            var a = ToView(min);
            var b = ToView(max);
            item.AnchoredPosition = (a + b) * 0.5f;
            item.SizeDelta = b - a;
        }

        foreach (var (item, at, offset) in pins)
        {
            item.AnchoredPosition = ToView(at) + offset;
        }

        PlaceDynamic(player);
    }

    private void PlaceDynamic(Vector3? player)
    {
        var mc = MainFacade.GetInstance().CharSystem?.P_MC;
        if (playerArrow != null)
        {
            playerArrow.SceneObject.SetActive(player != null);
            if (player is { } p && mc != null)
            {
                playerArrow.SceneObject.RectTransform!.AnchoredPosition = ToView(new Vector2(p.X, p.Z));
                if (Arrows.Count > 0)
                {
                    playerArrow.Sprite = Arrows[HeadingIndex(mc.CharObject.Transform.Forward, Arrows.Count)];
                }
            }
        }

        var classmates = MainFacade.GetInstance().CharSystem?.HumanAIs;
        var count = classmates?.Count ?? 0;
        while (classmateDots.Count < count && Content != null)
        {
            var dot = MakeMarker("Classmate" + classmateDots.Count, Dot, new Color(0.25f, 0.75f, 1f, 1f), 0.45f);
            if (dot == null)
            {
                break;
            }

            // Under the car, the task markers and the player.
            dot.Transform.SetSiblingIndex(areas.Count + pins.Count);
            classmateDots.Add(dot);
        }

        for (var i = 0; i < classmateDots.Count; i++)
        {
            var shown = i < count;
            classmateDots[i].SceneObject.SetActive(shown);
            if (shown)
            {
                var at = classmates![i].CharObject.Transform.Position;
                classmateDots[i].SceneObject.RectTransform!.AnchoredPosition = ToView(new Vector2(at.X, at.Z));
            }
        }

        var car = carObject.Get();
        if (carIcon != null)
        {
            carIcon.SceneObject.SetActive(car != null);
            if (car != null)
            {
                var at = car.Transform.Position;
                carIcon.SceneObject.RectTransform!.AnchoredPosition = ToView(new Vector2(at.X, at.Z));
            }
        }

        var tasks = Hud.System?.P_TaskPanel;
        var from = player ?? Vector3.Zero;
        for (var id = 0; id < taskMarkers.Length; id++)
        {
            if (taskMarkers[id] is not { } marker)
            {
                continue;
            }

            var target = tasks == null || tasks.IsFinished(id) || Map == null ? null : TaskGuide.TargetOf(id, from, Map, classmates, car);
            marker.SceneObject.SetActive(target != null);
            if (target is { } t)
            {
                marker.SceneObject.RectTransform!.AnchoredPosition = ToView(new Vector2(t.X, t.Z));
            }
        }
    }

    /// <summary>Which of <paramref name="count"/> arrow pictures points along <paramref name="forward"/> (0 = north, clockwise).</summary>
    public static int HeadingIndex(Vector3 forward, int count)
    {
        if (count <= 0)
        {
            return 0;
        }

        var angle = MathF.Atan2(forward.X, forward.Z);
        var step = MathF.Tau / count;
        var i = (int)MathF.Round(angle / step);
        return ((i % count) + count) % count;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A drag that began on a place's label pans the map; its release is not a click.
        eventData.EligibleForClick = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (FollowPlayer)
        {
            return;
        }

        Centre -= eventData.Delta / (CanvasScale() * Zoom);
        Layout();
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (FollowPlayer || viewport == null || eventData.ScrollDelta == 0f)
        {
            return;
        }

        // The point under the pointer stays where it is.
        var rect = viewport.WorldRect;
        var local = (eventData.Position - rect.Center) / CanvasScale();
        var under = ToWorld(local);
        Zoom = Math.Clamp(Zoom * MathF.Pow(1.25f, eventData.ScrollDelta), FitZoom, MaxZoom);
        Centre = under - (local / Zoom);
        Layout();
    }

    private float CanvasScale() => SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor is > 0f and var s ? s : 1f;

    private void ClampCentre()
    {
        if (Map == null || viewport == null)
        {
            return;
        }

        // The view may not run off the map: at the fitting zoom the centre is the map's middle.
        var half = new Vector2(viewport.Rect.Width, viewport.Rect.Height) * 0.5f / Zoom;
        var lo = Map.Min + half;
        var hi = Map.Max - half;
        var mid = Map.Min + (Map.Size * 0.5f);
        Centre = new Vector2(
            lo.X <= hi.X ? Math.Clamp(Centre.X, lo.X, hi.X) : mid.X,
            lo.Y <= hi.Y ? Math.Clamp(Centre.Y, lo.Y, hi.Y) : mid.Y);
    }

    private static Vector3? PlayerPosition() =>
        MainFacade.GetInstance().CharSystem?.P_MC?.CharObject.Transform.Position;

    private Image? MakeMarker(string name, Sprite? sprite, Color color, float scale)
    {
        if (Content == null)
        {
            return null;
        }

        var o = SceneObject.CreateUI(name, Content);
        var rt = o.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(MarkerSize * scale, MarkerSize * scale);
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }
}
