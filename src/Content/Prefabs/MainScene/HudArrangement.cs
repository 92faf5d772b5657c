using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>
/// Arranges the campus HUD for the room its canvas has. With a 16:9 screen at the interface's
/// own size the canvas holds <see cref="WideRoom"/> and the HUD is as laid out (the clock in the
/// top row's middle, the first visit's guide at the right under the free-outfit button). On a
/// narrower or shorter canvas (a 4:3 window, a larger interface size) the clock keeps its place
/// two thirds as large, the guide moves under the status card at the left (into the middle
/// under the clock while the minimap is up there), and the prompt line down between the
/// joystick and the action buttons, a little narrower; that
/// arrangement needs <see cref="CompactRoom"/>, and where the canvas is smaller still the HUD's
/// <see cref="FitRoom"/> shrinks it to that room, so nothing overlaps or leaves the screen.
/// </summary>
public sealed class HudArrangement : Component
{
    /// <summary>The room the HUD as laid out needs.</summary>
    public static readonly Vector2 WideRoom = new(1660, 1080);

    /// <summary>The room of the compact arrangement.</summary>
    public static readonly Vector2 CompactRoom = new(1600, 910);

    /// <summary>The clock's size in the compact arrangement, so it fits the top row between the status card and the buttons.</summary>
    private const float CompactClock = 0.667f;

    private const float CompactPromptWidth = 760;

    private readonly List<(RectTransform Rect, Placement Wide, Placement Compact)> moves = [];
    private int arranged = -1;

    // The guide: in the compact arrangement under the status card at the left, or in the middle while the minimap takes the left.
    private RectTransform? guide;
    private Placement guideWide;
    private Placement guideMiddle;
    private Placement guideLeft;
    private SceneObject? miniMap;

    /// <summary>True while the compact arrangement is on.</summary>
    public bool Compact => arranged >= 1;

    private readonly record struct Placement(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale = 1f)
    {
        public static Placement Of(RectTransform r) => new(r.AnchorMin, r.Pivot, r.AnchoredPosition, r.SizeDelta, r.LocalScale.X);

        public void Apply(RectTransform r)
        {
            r.AnchorMin = Anchor;
            r.AnchorMax = Anchor;
            r.Pivot = Pivot;
            r.AnchoredPosition = Position;
            r.SizeDelta = Size;
            r.LocalScale = new Vector3(Scale, Scale, 1f);
        }
    }

    protected override void Awake()
    {
        var top = new Vector2(0.5f, 1);
        Add("ClockCard", r => Placement.Of(r) with { Scale = CompactClock });
        miniMap = Transform.Find("MiniMap")?.SceneObject;
        if (Transform.Find("Guide") is RectTransform guideRect)
        {
            guide = guideRect;
            guideWide = Placement.Of(guideRect);
            guideMiddle = new Placement(top, top, new Vector2(0, -250), guideRect.SizeDelta);
            guideLeft = new Placement(new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -250), guideRect.SizeDelta);
        }

        Add("ShowMsgArea_Inter", r => new Placement(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 252), r.SizeDelta));
        if (Transform.Find("ShowMsgArea_Inter") is { } area)
        {
            foreach (var name in new[] { "Strip", "Msg_Inter" })
            {
                if (area.Find(name) is RectTransform r)
                {
                    moves.Add((r, Placement.Of(r), Placement.Of(r) with { Size = new Vector2(CompactPromptWidth, r.SizeDelta.Y) }));
                }
            }
        }

        Arrange();
    }

    protected override void Update() => Arrange();

    private void Add(string name, Func<RectTransform, Placement> compact)
    {
        if (Transform.Find(name) is RectTransform r)
        {
            moves.Add((r, Placement.Of(r), compact(r)));
        }
    }

    private void Arrange()
    {
        if (Transform is not RectTransform { ParentRect: { } parent })
        {
            return;
        }

        var room = parent.Size;
        var compact = room.X < WideRoom.X - 0.5f || room.Y < WideRoom.Y - 0.5f ? 1 : 0;
        var state = compact == 0 ? 0 : miniMap is { ActiveSelf: true } ? 2 : 1;
        if (state == arranged)
        {
            return;
        }

        arranged = state;
        if (guide != null)
        {
            (state == 0 ? guideWide : state == 2 ? guideMiddle : guideLeft).Apply(guide);
        }

        foreach (var (rect, wide, small) in moves)
        {
            (compact == 1 ? small : wide).Apply(rect);
        }

        if (GetComponent<FitRoom>() is { } fit)
        {
            fit.MinSize = compact == 1 ? CompactRoom : WideRoom;
        }
    }
}
